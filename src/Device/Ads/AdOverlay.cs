using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Ads;

/// <summary>
/// An ad the device shows over the app, clearly marked "Ad". It covers <see cref="ScreenRect"/>,
/// takes the pointer there while it is shown, and reacts to clicks on its buttons (a press and a
/// release on the same button). Layout is in window pixels with the origin top-left and follows
/// the window's size. Once closed it draws nothing and takes no input.
/// </summary>
public abstract class AdOverlay : IOverlayDrawer, IDeviceOverlay
{
    private static readonly Color BadgeColor = Color.FromHex("#ffd23f");
    private static readonly Color BadgeText = Color.FromHex("#3b2f00");
    private readonly AdPainter painter = new();

    private protected AdOverlay(AdScreen screen)
    {
        Screen = screen;
    }

    /// <inheritdoc/>
    public abstract string Kind { get; }

    /// <inheritdoc/>
    public abstract int OverlayOrder { get; }

    /// <summary>True from <see cref="Open"/> until it is closed.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The ad's area, in window pixels with the origin top-left, for the window's size now.</summary>
    public RectInt ScreenRect
    {
        get
        {
            var area = Area(WindowSize);
            return new RectInt((int)MathF.Round(area.X), (int)MathF.Round(area.Y), (int)MathF.Round(area.Width), (int)MathF.Round(area.Height));
        }
    }

    /// <summary>A pixel inside each button (its centre, in whole pixels), by name.</summary>
    public IReadOnlyDictionary<string, Vector2> Buttons
    {
        get
        {
            var buttons = new Dictionary<string, Vector2>(StringComparer.Ordinal);
            foreach (var (name, rect) in ButtonAreas(WindowSize))
            {
                buttons.TryAdd(name, new Vector2(MathF.Floor(rect.Center.X), MathF.Floor(rect.Center.Y)));
            }

            return buttons;
        }
    }

    /// <summary>Seconds of the engine's unscaled clock since the ad opened.</summary>
    public double SecondsShown => IsShown ? Now - OpenedAt : 0;

    /// <summary>True for an ad over the whole window, which has the keys while it is up (not a banner).</summary>
    internal virtual bool TakesKeys => true;

    private protected AdScreen Screen { get; }

    private protected double OpenedAt { get; private set; }

    private protected double Now => Screen.Engine.Time.UnscaledTimeSinceStart;

    private protected Vector2 WindowSize => new(Screen.Engine.Backend.Width, Screen.Engine.Backend.Height);

    /// <summary>Puts the ad on screen (again from the start if it is up).</summary>
    public void Open()
    {
        OpenedAt = Now;
        if (!IsShown)
        {
            IsShown = true;
            Screen.Add(this);
            OnOpened();
        }
    }

    /// <summary>Takes the ad off screen; it no longer draws or takes input.</summary>
    public void Close()
    {
        if (IsShown)
        {
            IsShown = false;
            Screen.Remove(this);
        }
    }

    /// <summary>Draws the ad and its "Ad" badge while it is shown; nothing once it is closed.</summary>
    public void DrawOverlay(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (!IsShown)
        {
            return;
        }

        painter.Begin(graphics);
        Draw(painter, Area(painter.Size));
    }

    /// <summary>Presses the named button as a click would; false when the ad has no such button now.</summary>
    public bool Press(string button)
    {
        if (!IsShown || !ButtonAreas(WindowSize).Any(b => b.Name == button))
        {
            return false;
        }

        OnClick(button);
        return true;
    }

    internal bool Contains(Vector2 windowPoint) => IsShown && Area(WindowSize).Contains(windowPoint);

    /// <summary>The button under a window point, topmost first; null when none.</summary>
    internal string? ButtonAt(Vector2 windowPoint)
    {
        foreach (var (name, rect) in ButtonAreas(WindowSize))
        {
            if (rect.Contains(windowPoint))
            {
                return name;
            }
        }

        return null;
    }

    /// <summary>Runs once a frame while the ad is shown, before the frame's input.</summary>
    internal virtual void Tick()
    {
    }

    private protected virtual void OnOpened()
    {
    }

    private protected abstract Rect Area(Vector2 window);

    /// <summary>The buttons now, topmost first; they never overlap each other's centres.</summary>
    private protected abstract IEnumerable<(string Name, Rect Rect)> ButtonAreas(Vector2 window);

    private protected abstract void OnClick(string button);

    private protected abstract void Draw(AdPainter painter, Rect area);

    /// <summary>The yellow "Ad" mark every ad carries, its top-left corner at <paramref name="topLeft"/>.</summary>
    private protected static void DrawBadge(AdPainter painter, Vector2 topLeft, float height)
    {
        var font = height * 0.7f;
        var text = painter.Measure("Ad", font);
        var width = MathF.Max(height * 1.6f, text.X + height);
        painter.Box(new Rect(topLeft.X, topLeft.Y, width, height), height / 2, BadgeColor);
        painter.TextCentred("Ad", topLeft + new Vector2(width / 2, height / 2), font, BadgeText);
    }

    /// <summary>A round button with a mark drawn by <paramref name="mark"/>.</summary>
    private protected static void DrawRoundButton(AdPainter painter, Rect rect, Color fill, Action<Vector2, float> mark)
    {
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        painter.Circle(rect.Center, radius, fill);
        mark(rect.Center, radius);
    }
}
