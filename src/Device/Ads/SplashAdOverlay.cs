/*
 * Covers the window with one creative and turns time and clicks into calls on the callbacks it was
 * given. AdScreen drives it at the start of a frame: it routes a click to the button under the
 * pointer, then calls Tick while the ad is shown. The countdown and the time-out both read
 * SecondsShown, so they follow one clock. The static rect helpers serve both hit testing and
 * drawing, which keeps each button clickable exactly where it is painted.
 */
using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Ads;

/// <summary>
/// A splash ad over the whole window: the creative, a "Skip" button counting down the
/// <see cref="Duration"/> seconds, and a button to the advertiser. Skip, the end of the time and a
/// click are reported; the ad stays up until whoever showed it takes it down.
/// </summary>
public sealed class SplashAdOverlay : AdOverlay
{
    /// <summary>Seconds until the ad reports its time is over.</summary>
    public const float Duration = 3f;

    /// <summary>Above the app's own splash dialog.</summary>
    public const int Order = 95_000;

    private static readonly Color Ink = Color.FromHex("#2d2a4a");
    private static readonly Color Muted = Color.FromHex("#5c5a78");
    private static readonly Color SkipFill = new(0.1f, 0.1f, 0.15f, 0.55f);
    private readonly AdCreative creative;
    private readonly SplashAdCallbacks callbacks;
    /// <summary>
    /// Set once the time-out has been reported; it also takes the number off the skip label.
    /// </summary>
    private bool timedOut;

    internal SplashAdOverlay(AdScreen screen, AdCreative creative, SplashAdCallbacks callbacks)
        : base(screen)
    {
        this.creative = creative;
        this.callbacks = callbacks;
    }

    /// <inheritdoc/>
    public override string Kind => "splash-ad";

    /// <inheritdoc/>
    public override int OverlayOrder => Order;

    /// <summary>Whole seconds left on the skip button.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Duration - (float)SecondsShown));

    /// <summary>
    /// The flag goes up before the callback runs, so later frames of an ad left on screen don't
    /// report the time-out again.
    /// </summary>
    internal override void Tick()
    {
        if (!timedOut && SecondsShown >= Duration)
        {
            timedOut = true;
            callbacks.TimedOut();
        }
    }

    private protected override void OnOpened()
    {
        // Cleared before Shown is called, so an ad opened again can report its time-out anew.
        timedOut = false;
        callbacks.Shown();
    }

    private protected override Rect Area(Vector2 window) => new(0, 0, window.X, window.Y);

    private protected override IEnumerable<(string Name, Rect Rect)> ButtonAreas(Vector2 window)
    {
        yield return ("skip", SkipRect(window));
        yield return ("ad", ActionRect(window));
    }

    private protected override void OnClick(string button)
    {
        // Skip works from the first frame, without waiting for the countdown. The only other name
        // ButtonAreas yields is "ad".
        if (button == "skip")
        {
            callbacks.Skipped();
        }
        else
        {
            callbacks.Clicked();
        }
    }

    private protected override void Draw(AdPainter painter, Rect area)
    {
        // Area starts at (0, 0), so its size alone gives the same button rects as ButtonAreas.
        var window = new Vector2(area.Width, area.Height);
        var unit = Unit(window);
        painter.Box(area, 0, creative.Background);
        var middle = window.Y * 0.33f;
        // Passing the running time lets the art move, unlike the banner, which passes a constant
        // 0.
        creative.DrawArt(painter, new Rect((window.X / 2) - (unit * 0.24f), middle - (unit * 0.24f), unit * 0.48f, unit * 0.48f), SecondsShown);
        painter.TextCentred(creative.Headline, new Vector2(window.X / 2, middle + (unit * 0.33f)), unit * 0.08f, Ink);
        painter.TextCentred(creative.Line, new Vector2(window.X / 2, middle + (unit * 0.42f)), unit * 0.045f, Muted);

        var action = ActionRect(window);
        painter.Box(action, action.Height / 2, creative.Accent);
        painter.TextCentred("Find out more", action.Center, action.Height * 0.42f, Color.White);

        var skip = SkipRect(window);
        painter.Box(skip, skip.Height / 2, SkipFill);
        var label = timedOut ? "Skip" : "Skip " + SecondsLeft.ToString(CultureInfo.InvariantCulture);
        painter.TextCentred(label, skip.Center, skip.Height * 0.45f, Color.White);
        DrawBadge(painter, new Vector2(unit * 0.04f, unit * 0.04f), unit * 0.07f);
    }

    /// <summary>
    /// Sizing by the shorter side keeps the layout in proportion in both portrait and landscape
    /// windows.
    /// </summary>
    private static float Unit(Vector2 window) => MathF.Min(window.X, window.Y);

    /// <summary>
    /// In an 800 × 600 window the unit is 600, giving a 144 × 51 button at (632, 24).
    /// </summary>
    private static Rect SkipRect(Vector2 window)
    {
        var unit = Unit(window);
        var size = new Vector2(unit * 0.24f, unit * 0.085f);
        return new Rect(window.X - (unit * 0.04f) - size.X, unit * 0.04f, size.X, size.Y);
    }

    /// <summary>
    /// In an 800 × 600 window this is 300 × 60 at (250, 504), leaving 36 pixels below it.
    /// </summary>
    private static Rect ActionRect(Vector2 window)
    {
        var unit = Unit(window);
        var size = new Vector2(unit * 0.5f, unit * 0.1f);
        return new Rect((window.X - size.X) / 2, window.Y - (unit * 0.06f) - size.Y, size.X, size.Y);
    }
}
