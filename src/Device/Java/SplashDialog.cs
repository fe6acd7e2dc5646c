using System.Collections.Immutable;
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Device.Java;

/// <summary>
/// The app's splash dialog on the desktop: a cheerful card over the whole window for
/// <see cref="Duration"/> seconds of unscaled time, or until the scene it was shown over is left,
/// whichever comes first. While it is up it takes the pointer, as a dialog on a phone does.
/// </summary>
public sealed class SplashDialog : IOverlayDrawer, IDeviceOverlay
{
    /// <summary>Seconds the splash stays up at most.</summary>
    public const float Duration = 1.5f;

    /// <summary>Above the app's canvases, below the notices.</summary>
    public const int Order = 90_000;

    private const string Title = "Crayonbox";
    private const string Subtitle = "Let's colour!";

    private static readonly Color Backdrop = Color.FromHex("#fff3c4");
    private static readonly Color CardColor = Color.FromHex("#ffffff");
    private static readonly Color TitleColor = Color.FromHex("#3a3a8c");
    private static readonly Color SubtitleColor = Color.FromHex("#e0531f");

    private static readonly Color[] Crayons =
    [
        Color.FromHex("#ef476f"), Color.FromHex("#f78c2b"), Color.FromHex("#ffd166"),
        Color.FromHex("#06d6a0"), Color.FromHex("#118ab2"), Color.FromHex("#9b5de5"),
    ];

    private readonly DeviceRecord record;
    private readonly Mesh2D backdrop = new();
    private readonly Mesh2D card = new();
    private readonly Mesh2D crayon = new();
    private Func<Vector2, bool>? capture;
    private Func<Vector2, bool>? previousCapture;
    private Scene? scene;
    private double shownAt;
    private bool open;
    private (int Width, int Height) builtFor;

    private Engine engine = Engine.Current;

    internal SplashDialog(DeviceRecord record)
    {
        this.record = record;
    }

    /// <inheritdoc/>
    public int OverlayOrder => Order;

    /// <inheritdoc/>
    public string Kind => "splash";

    /// <summary>True from <see cref="Show"/> until its time is up or its scene is left.</summary>
    public bool IsShown => open && !IsOver();

    /// <summary>The whole window: the splash covers it.</summary>
    public RectInt ScreenRect => new(0, 0, engine.Backend.Width, engine.Backend.Height);

    /// <summary>None: the splash has no buttons and goes by itself.</summary>
    public IReadOnlyDictionary<string, Vector2> Buttons => ImmutableDictionary<string, Vector2>.Empty;

    /// <summary>Shows the splash over the scene that is active now (again from the start if it is up).</summary>
    public void Show()
    {
        if (open && engine != Engine.Current)
        {
            Close();
        }

        engine = Engine.Current;
        scene = engine.Scenes.Active;
        shownAt = engine.Time.UnscaledTimeSinceStart;
        if (open)
        {
            return;
        }

        open = true;
        RenderWorld.Of(engine).AddOverlay(this);
        record.AddOverlay(this);
        engine.FrameStarting += OnFrameStarting;
        // The capture keeps the one below as it is now: the field changes with the next show, and a
        // capture that read it later could end up calling itself through an overlay that came between.
        var below = EventSystem.PointerCapture;
        previousCapture = below;
        capture = point => IsShown || below?.Invoke(point) == true;
        EventSystem.PointerCapture = capture;
    }

    /// <inheritdoc/>
    public void DrawOverlay(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (!IsShown)
        {
            return;
        }

        var size = graphics.TargetSize;
        Build((int)size.X, (int)size.Y);
        var unit = MathF.Min(size.X, size.Y);
        var centre = size / 2;
        var cardSize = CardSize(size);
        graphics.DrawMesh(backdrop, Matrix4x4.Identity, null, Color.White);
        graphics.DrawMesh(card, Matrix4x4.CreateTranslation(centre.X - (cardSize.X / 2), centre.Y - (cardSize.Y / 2), 0), null, Color.White);
        DrawCentred(graphics, Title, centre.Y + (unit * 0.25f), unit * 0.12f, TitleColor);
        DrawCrayons(graphics, centre, cardSize, unit);
        DrawCentred(graphics, Subtitle, centre.Y - (unit * 0.12f), unit * 0.06f, SubtitleColor);
    }

    private static Vector2 CardSize(Vector2 size)
    {
        var unit = MathF.Min(size.X, size.Y);
        return new Vector2(MathF.Min(size.X * 0.9f, unit * 1.1f), unit * 0.6f);
    }

    private static void DrawCentred(IGraphics graphics, string text, float top, float fontSize, Color color)
    {
        var measured = graphics.MeasureText(text, fontSize);
        graphics.DrawText(text, new Vector2((graphics.TargetSize.X - measured.X) / 2, top), fontSize, color);
    }

    private void DrawCrayons(IGraphics graphics, Vector2 centre, Vector2 cardSize, float unit)
    {
        var width = cardSize.X * 0.7f / Crayons.Length;
        var left = centre.X - (width * Crayons.Length / 2);
        for (var i = 0; i < Crayons.Length; i++)
        {
            // A little wave, so the row looks drawn by hand rather than ruled.
            var lift = MathF.Sin(i * 1.3f) * unit * 0.015f;
            var at = Matrix4x4.CreateTranslation(left + (i * width) + (width * 0.2f), centre.Y - (unit * 0.08f) + lift, 0);
            graphics.DrawMesh(crayon, at, null, Crayons[i]);
        }
    }

    private void Build(int width, int height)
    {
        if (builtFor == (width, height))
        {
            return;
        }

        var size = new Vector2(width, height);
        backdrop.Clear();
        AddRectangle(backdrop, size, Backdrop);
        var cardSize = CardSize(size);
        NoticeLayout.BuildBox(card, cardSize, CardColor);
        var unit = MathF.Min(width, height);
        NoticeLayout.BuildBox(crayon, new Vector2(cardSize.X * 0.7f / Crayons.Length * 0.6f, unit * 0.14f), Color.White);
        builtFor = (width, height);
    }

    private static void AddRectangle(Mesh2D mesh, Vector2 size, Color color)
    {
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, new(size.X, 0), size, new(0, size.Y)])
        {
            mesh.Positions.Add(new Vector3(corner, 0));
            mesh.Uvs.Add(Vector2.Zero);
            mesh.Colors.Add(color);
        }

        mesh.Indices.AddRange([0, 1, 2, 0, 2, 3]);
        mesh.Changed();
    }

    private bool IsOver() =>
        engine.Time.UnscaledTimeSinceStart - shownAt >= Duration || !ReferenceEquals(engine.Scenes.Active, scene);

    private void OnFrameStarting(int frame)
    {
        if (open && IsOver())
        {
            Close();
        }
    }

    private void Close()
    {
        open = false;
        engine.FrameStarting -= OnFrameStarting;
        RenderWorld.Of(engine).RemoveOverlay(this);
        record.RemoveOverlay(this);
        if (EventSystem.PointerCapture == capture)
        {
            EventSystem.PointerCapture = previousCapture;
        }
    }
}
