using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

namespace Brightleaf.Device;

/// <summary>
/// The phone's web view on the desktop: while a view is shown, its frame is covered by a page card with
/// the address in a title bar and a close button, and it takes the pointer, as a web view over the app
/// does. The page itself opens in the user's browser (the view hands it to the URL opener). Views shown
/// while one is up stack; the close button (a click released on it) closes the top one.
/// </summary>
public sealed class WebViewPanel : IOverlayDrawer, IDeviceOverlay, IWebViewHost
{
    /// <summary>Above the app's canvases and the splash, below the notices.</summary>
    public const int Order = 95_000;

    /// <summary>The name of the close button in <see cref="Buttons"/>.</summary>
    public const string CloseButton = "close";

    private const string Opened = "This page opened in your browser.";

    private const string Refused = "This page could not be opened.";

    private static readonly Color PageColor = Color.FromHex("#fffaf0");
    private static readonly Color BarColor = Color.FromHex("#3a3a8c");
    private static readonly Color CloseColor = Color.FromHex("#ef476f");
    private static readonly Color TextColor = Color.FromHex("#2b2d42");

    private readonly Engine engine;
    private readonly List<WebView> views = [];
    private readonly Mesh2D page = new();
    private readonly Mesh2D bar = new();
    private readonly Mesh2D close = new();
    private Func<Vector2, bool>? capture;
    private Func<Vector2, bool>? previousCapture;
    private int presentedFrame;
    private Rect builtFor;

    internal WebViewPanel(Engine engine)
    {
        this.engine = engine;
    }

    /// <inheritdoc/>
    public int OverlayOrder => Order;

    /// <inheritdoc/>
    public string Kind => "web-view";

    /// <summary>True while a web view is presented.</summary>
    public bool IsShown => Top is not null;

    /// <summary>The top view's frame, window pixels from the top-left.</summary>
    public RectInt ScreenRect
    {
        get
        {
            var frame = Frame();
            return new RectInt((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height);
        }
    }

    /// <summary>The close button of the top view, while one is shown.</summary>
    public IReadOnlyDictionary<string, Vector2> Buttons =>
        IsShown ? new Dictionary<string, Vector2> { [CloseButton] = CloseRect(Frame()).Center } : new Dictionary<string, Vector2>();

    /// <summary>The view on top, while one is shown.</summary>
    public WebView? Top
    {
        get
        {
            views.RemoveAll(static v => !EngineObject.IsAlive(v) || !v.IsShown);
            return views.Count > 0 ? views[^1] : null;
        }
    }

    /// <inheritdoc/>
    /// <remarks>The view goes on top of any others and the panel takes the pointer while it is up.</remarks>
    public void Present(WebView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        views.Remove(view);
        views.Add(view);
        presentedFrame = engine.Time.FrameCount;
        if (capture is not null)
        {
            return;
        }

        engine.FrameStarting += OnFrameStarting;
        // The capture keeps the one below as it is now (see SplashDialog.Show).
        var below = EventSystem.PointerCapture;
        previousCapture = below;
        capture = point => IsShown || below?.Invoke(point) == true;
        EventSystem.PointerCapture = capture;
    }

    /// <inheritdoc/>
    /// <remarks>The pointer goes back to the app once the last view is gone.</remarks>
    public void Dismiss(WebView view)
    {
        views.Remove(view);
        if (Top is null)
        {
            Release();
        }
    }

    /// <inheritdoc/>
    public void DrawOverlay(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (Top is not { } view)
        {
            return;
        }

        var height = graphics.TargetSize.Y;
        var frame = Frame();
        Build(frame);
        var barHeight = BarHeight(frame);
        var bottom = height - frame.Y - frame.Height;
        graphics.DrawMesh(page, Matrix4x4.CreateTranslation(frame.X, bottom, 0), null, Color.White);
        graphics.DrawMesh(bar, Matrix4x4.CreateTranslation(frame.X, height - frame.Y - barHeight, 0), null, Color.White);
        var closeRect = CloseRect(frame);
        graphics.DrawMesh(close, Matrix4x4.CreateTranslation(closeRect.X, height - closeRect.Y - closeRect.Height, 0), null, Color.White);

        var font = barHeight * 0.42f;
        var cross = graphics.MeasureText("X", font);
        graphics.DrawText("X", new Vector2(closeRect.Center.X - (cross.X / 2), height - closeRect.Center.Y + (cross.Y / 2)), font, Color.White);
        var address = view.Url ?? string.Empty;
        graphics.DrawText(Fit(graphics, address, font * 0.8f, frame.Width - closeRect.Width - (barHeight * 0.8f)), new Vector2(frame.X + (barHeight * 0.4f), height - frame.Y - (barHeight * 0.3f)), font * 0.8f, Color.White);
        var bodyFont = Math.Clamp(Math.Min(frame.Width, frame.Height) * 0.045f, 16f, 48f);
        var body = view.IsOpened ? Opened : Refused;
        var measured = graphics.MeasureText(body, bodyFont);
        graphics.DrawText(body, new Vector2(frame.X + ((frame.Width - measured.X) / 2), bottom + (frame.Height / 2) + measured.Y), bodyFont, TextColor);
    }

    private static float BarHeight(Rect frame) => Math.Clamp(MathF.Round(Math.Min(frame.Width, frame.Height) * 0.1f), 48f, 96f);

    /// <summary>The close button in window pixels from the top-left.</summary>
    private static Rect CloseRect(Rect frame)
    {
        var bar = BarHeight(frame);
        var side = bar * 0.8f;
        return new Rect(frame.X + frame.Width - side - (bar * 0.1f), frame.Y + (bar * 0.1f), side, side);
    }

    /// <summary>Shortens <paramref name="text"/> from the end until it fits <paramref name="width"/>.</summary>
    private static string Fit(IGraphics graphics, string text, float font, float width)
    {
        if (graphics.MeasureText(text, font).X <= width)
        {
            return text;
        }

        for (var length = text.Length - 1; length > 0; length--)
        {
            var shorter = text[..length] + "…";
            if (graphics.MeasureText(shorter, font).X <= width)
            {
                return shorter;
            }
        }

        return string.Empty;
    }

    /// <summary>The top view's applied frame (window pixels from the top-left), the whole window when it has none.</summary>
    private Rect Frame()
    {
        var window = new Rect(0, 0, engine.Backend.Width, engine.Backend.Height);
        var frame = Top?.AppliedFrame ?? window;
        return frame.Width > 0 && frame.Height > 0 ? frame : window;
    }

    private void Build(Rect frame)
    {
        if (builtFor == frame)
        {
            return;
        }

        Rectangle(page, new Vector2(frame.Width, frame.Height), PageColor);
        Rectangle(bar, new Vector2(frame.Width, BarHeight(frame)), BarColor);
        var side = CloseRect(frame).Width;
        NoticeLayout.BuildBox(close, new Vector2(side, side), CloseColor);
        builtFor = frame;
    }

    private static void Rectangle(Mesh2D mesh, Vector2 size, Color color)
    {
        mesh.Clear();
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, new(size.X, 0), size, new(0, size.Y)])
        {
            mesh.Positions.Add(new Vector3(corner, 0));
            mesh.Uvs.Add(Vector2.Zero);
            mesh.Colors.Add(color);
        }

        mesh.Indices.AddRange([0, 1, 2, 0, 2, 3]);
        mesh.Changed();
    }

    /// <summary>Reads the input of the frame that just ended: a release on the close button closes the top view.</summary>
    private void OnFrameStarting(int frame)
    {
        if (Top is not { } view)
        {
            Release();
            return;
        }

        // The snapshot read now is the last frame's; the release that opened the view (a right answer at
        // the gate) must not also close it.
        if (frame - 1 <= presentedFrame)
        {
            return;
        }

        var input = engine.Input;
        Vector2? released = input.GetMouseButtonUp(0) ? new Vector2(input.MousePosition.X, input.MousePosition.Y) : null;
        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Ended)
            {
                released = touch.Position;
            }
        }

        if (released is { } point && CloseRect(Frame()).Contains(new Vector2(point.X, engine.Backend.Height - point.Y)))
        {
            view.Close();
        }
    }

    private void Release()
    {
        if (capture is null)
        {
            return;
        }

        engine.FrameStarting -= OnFrameStarting;
        if (EventSystem.PointerCapture == capture)
        {
            EventSystem.PointerCapture = previousCapture;
        }

        capture = null;
        previousCapture = null;
    }
}
