using System.Collections.Immutable;
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device;

/// <summary>
/// Short on-screen notices ("toasts"): white text in a rounded dark box near the
/// bottom centre of the window, for <see cref="Duration"/> seconds of the engine's unscaled clock,
/// fading out at the end. Notices shown while one is up wait their turn, as on a phone. It draws
/// above everything else and does not take the pointer.
/// </summary>
public sealed class NoticeBoard : IOverlayDrawer, IDeviceOverlay
{
    /// <summary>Seconds a notice stays up.</summary>
    public const float Duration = 2.5f;

    /// <summary>Above the app's canvases and the device's other overlays.</summary>
    public const int Order = 100_000;

    private const float FadeSeconds = 0.3f;
    private static readonly Color BoxColor = new(0.13f, 0.13f, 0.13f, 0.88f);

    private readonly Engine engine;
    private readonly DeviceRecord record;
    private readonly List<Notice> queue = [];
    private readonly object gate = new();

    internal NoticeBoard(Engine engine, DeviceRecord record)
    {
        this.engine = engine;
        this.record = record;
    }

    /// <summary>The text on screen now, or null.</summary>
    public string? CurrentText => Front()?.Text;

    /// <inheritdoc/>
    public int OverlayOrder => Order;

    /// <inheritdoc/>
    public string Kind => "notice";

    /// <summary>True while a notice is up.</summary>
    public bool IsShown => Front() is not null;

    /// <summary>The box of the notice up now (window pixels, origin top-left); empty when none is.</summary>
    public RectInt ScreenRect
    {
        get
        {
            var notice = Front();
            if (notice is null)
            {
                return default;
            }

            var (w, h) = (engine.Backend.Width, engine.Backend.Height);
            var layout = notice.LaidOutFor == (w, h) ? notice.Layout! : NoticeLayout.LayOut(notice.Text, w, h, NoticeLayout.EstimateTextSize);
            return NoticeLayout.ToScreenRect(layout.Box, h);
        }
    }

    /// <summary>None: notices take no input.</summary>
    public IReadOnlyDictionary<string, Vector2> Buttons => ImmutableDictionary<string, Vector2>.Empty;

    private double Now => engine.Time.UnscaledTimeSinceStart;

    /// <summary>Records <paramref name="text"/> and shows it once the notices before it are gone.</summary>
    public void ShowNotice(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        record.RecordNotice(text);
        lock (gate)
        {
            queue.Add(new Notice(text, Now));
        }
    }

    /// <inheritdoc/>
    public void DrawOverlay(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        var notice = Front();
        if (notice is null)
        {
            return;
        }

        var size = graphics.TargetSize;
        LayOut(notice, graphics, (int)size.X, (int)size.Y);
        var fade = Math.Clamp((float)((notice.Start + Duration - Now) / FadeSeconds), 0f, 1f);
        var layout = notice.Layout!;
        var box = layout.Box;
        graphics.DrawMesh(notice.Mesh!, Matrix4x4.CreateTranslation(box.X, box.Y, 0), null, Color.White.WithAlpha(fade));
        var top = box.Center.Y + (layout.Lines.Sum(l => l.Size.Y) / 2);
        foreach (var (line, lineSize) in layout.Lines)
        {
            graphics.DrawText(line, new Vector2(box.Center.X - (lineSize.X / 2), top), layout.FontSize, Color.White.WithAlpha(fade));
            top -= lineSize.Y;
        }
    }

    /// <summary>Measures once per notice and window size, so the box mesh is built once for a notice.</summary>
    private static void LayOut(Notice notice, IGraphics graphics, int width, int height)
    {
        if (notice.Mesh is not null && notice.LaidOutFor == (width, height))
        {
            return;
        }

        notice.Layout = NoticeLayout.LayOut(notice.Text, width, height, graphics.MeasureText);
        notice.Mesh ??= new Mesh2D();
        NoticeLayout.BuildBox(notice.Mesh, new Vector2(notice.Layout.Box.Width, notice.Layout.Box.Height), BoxColor);
        notice.LaidOutFor = (width, height);
    }

    /// <summary>The notice up now; those whose time is over leave the queue and the next one starts.</summary>
    private Notice? Front()
    {
        var now = Now;
        lock (gate)
        {
            while (queue.Count > 0 && now >= queue[0].Start + Duration)
            {
                var end = queue[0].Start + Duration;
                queue.RemoveAt(0);
                if (queue.Count > 0)
                {
                    queue[0].Start = Math.Max(queue[0].ShownAt, end);
                }
            }

            return queue.Count > 0 ? queue[0] : null;
        }
    }
}
