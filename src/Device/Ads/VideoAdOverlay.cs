/*
 * Draws a full-window ad and turns its clock and clicks into the callbacks its creator passed in.
 * OnOpened clears Completed and reports the ad as shown; Tick then compares SecondsShown with the
 * length and reports the end once, and OnClick either reports the action button or closes the ad.
 * Completed is the state these share: it stops a second report, switches the countdown and reward
 * texts, and is handed to the Closed callback. Drawing and hit areas use the same static layout
 * helpers, so what is painted and what can be clicked stay together.
 */
using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Ads;

/// <summary>
/// A full-window ad: the interstitial ("interstitial-ad") or the reward video ("reward-ad"). The
/// "video" plays for its length with a countdown; the close button works at any time, but only a
/// video watched to the end counts as complete (and earns a reward video's reward). A still ad
/// (length 0) has no countdown. Closing takes it off screen at once.
/// </summary>
public sealed class VideoAdOverlay : AdOverlay
{
    /// <summary>Above the banner and the splash ad, below the notices.</summary>
    public const int Order = 96_000;

    private static readonly Color Backdrop = new(0.08f, 0.09f, 0.14f, 0.94f);
    private static readonly Color Ink = Color.FromHex("#2d2a4a");
    private static readonly Color Muted = Color.FromHex("#5c5a78");
    private static readonly Color Gold = Color.FromHex("#ffc233");
    private static readonly Color ControlFill = new(1, 1, 1, 0.92f);
    private readonly AdCreative creative;
    private readonly float length;
    private readonly bool reward;
    private readonly VideoAdCallbacks callbacks;

    internal VideoAdOverlay(AdScreen screen, AdCreative creative, float lengthSeconds, bool reward, VideoAdCallbacks callbacks)
        : base(screen)
    {
        this.creative = creative;
        // A negative length becomes 0, which the rest of the class treats as a still ad without
        // countdown or progress bar.
        length = Math.Max(0, lengthSeconds);
        this.reward = reward;
        this.callbacks = callbacks;
    }

    /// <inheritdoc/>
    public override string Kind => reward ? "reward-ad" : "interstitial-ad";

    /// <inheritdoc/>
    public override int OverlayOrder => Order;

    /// <summary>True once the video has played to its end.</summary>
    public bool Completed { get; private set; }

    /// <summary>Whole seconds the video still plays.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(length - (float)SecondsShown));

    /// <summary>
    /// Completed is set before the callback runs, so a callback that reads it sees true and later
    /// ticks don't report again. A still ad has length 0, so it completes on its first tick.
    /// Completing doesn't close the ad; it stays until a click does.
    /// </summary>
    internal override void Tick()
    {
        if (!Completed && SecondsShown >= length)
        {
            Completed = true;
            callbacks.Completed();
        }
    }

    /// <summary>
    /// Clearing the flag first lets an overlay that is opened again report its end again.
    /// </summary>
    private protected override void OnOpened()
    {
        Completed = false;
        callbacks.Shown();
    }

    private protected override Rect Area(Vector2 window) => new(0, 0, window.X, window.Y);

    private protected override IEnumerable<(string Name, Rect Rect)> ButtonAreas(Vector2 window)
    {
        yield return ("close", CloseRect(window));
        yield return ("open", ActionRect(window));
    }

    /// <summary>
    /// The "open" click leaves the ad up and the video running; any other name counts as close.
    /// </summary>
    private protected override void OnClick(string button)
    {
        if (button == "open")
        {
            callbacks.BarClicked();
            return;
        }

        // Read before Close, so the callback gets the state at the moment of the click. Closed
        // runs last, when the ad has already been taken down.
        var completed = Completed;
        Close();
        callbacks.Closed(completed);
    }

    private protected override void Draw(AdPainter painter, Rect area)
    {
        // Area starts at 0,0 and spans the window, so its size can be passed to the same layout
        // helpers that ButtonAreas uses.
        var window = new Vector2(area.Width, area.Height);
        var unit = MathF.Min(window.X, window.Y);
        painter.Box(area, 0, Backdrop);
        var card = Card(window);
        painter.Box(card, unit * 0.04f, creative.Background);
        var artSide = card.Height * 0.5f;
        creative.DrawArt(painter, new Rect(card.Center.X - (artSide / 2), card.Y + (card.Height * 0.08f), artSide, artSide), SecondsShown);
        painter.TextCentred(creative.Headline, new Vector2(card.Center.X, card.Y + (card.Height * 0.66f)), unit * 0.075f, Ink);
        painter.TextCentred(creative.Line, new Vector2(card.Center.X, card.Y + (card.Height * 0.76f)), unit * 0.042f, Muted);

        var action = ActionRect(window);
        painter.Box(action, action.Height / 2, creative.Accent);
        painter.TextCentred(reward ? "Play now" : "Find out more", action.Center, action.Height * 0.42f, Color.White);
        DrawProgress(painter, card);
        if (reward)
        {
            DrawRewardNote(painter, window, unit);
        }

        var close = CloseRect(window);
        DrawRoundButton(painter, close, ControlFill, (c, r) => painter.Cross(c, r * 0.9f, Ink));
        // SecondsLeft rounds up, so 0.2 seconds before the end still reads 1. The length test
        // keeps the timer off a still ad even before its first tick.
        if (length > 0 && !Completed)
        {
            var timer = new Rect(close.X - (close.Width * 1.25f), close.Y, close.Width, close.Height);
            DrawRoundButton(painter, timer, ControlFill, (c, r) => painter.TextCentred(SecondsLeft.ToString(CultureInfo.InvariantCulture), c, r, Ink));
        }

        DrawBadge(painter, new Vector2(unit * 0.04f, unit * 0.04f), unit * 0.07f);
    }

    /// <summary>
    /// Returning early for a still ad also avoids dividing by zero below.
    /// </summary>
    private void DrawProgress(AdPainter painter, Rect card)
    {
        if (length <= 0)
        {
            return;
        }

        var bar = new Rect(card.X + (card.Width * 0.08f), card.Y + card.Height - (card.Height * 0.07f), card.Width * 0.84f, card.Height * 0.025f);
        painter.Box(bar, bar.Height / 2, new Color(0, 0, 0, 0.12f));
        // SecondsShown can run past the length while the finished ad waits to be closed, so the
        // share is clamped; 7.5 of 15 seconds fills half the bar.
        var done = Math.Clamp((float)SecondsShown / length, 0, 1);
        painter.Box(bar with { Width = bar.Width * done }, bar.Height / 2, creative.Accent);
    }

    private void DrawRewardNote(AdPainter painter, Vector2 window, float unit)
    {
        var text = Completed ? "Reward earned!" : "Watch to the end for your reward";
        var font = unit * 0.045f;
        var size = painter.Measure(text, font);
        var star = font * 0.55f;
        // The extra 4.5 star units hold the star and padding: text starts at 3.3, leaving 1.2 free
        // on its right.
        var box = new Rect((window.X - size.X - (star * 4.5f)) / 2, unit * 0.045f, size.X + (star * 4.5f), font * 1.7f);
        painter.Box(box, box.Height / 2, ControlFill);
        painter.Star(new Vector2(box.X + (star * 1.8f), box.Center.Y), star, Completed ? Gold : Color.FromHex("#c9c6d8"));
        painter.Text(text, new Vector2(box.X + (star * 3.3f), box.Center.Y - (size.Y / 2)), font, Ink);
    }

    private static Rect Card(Vector2 window)
    {
        var unit = MathF.Min(window.X, window.Y);
        // Sizes follow the shorter window side, and the width is capped for narrow windows:
        // 1920x1080 gives 1404 wide, 1080x1920 gives 928.8, both 691.2 high.
        var size = new Vector2(MathF.Min(window.X * 0.86f, unit * 1.3f), unit * 0.64f);
        return new Rect((window.X - size.X) / 2, ((window.Y - size.Y) / 2) + (unit * 0.01f), size.X, size.Y);
    }

    private static Rect CloseRect(Vector2 window)
    {
        var unit = MathF.Min(window.X, window.Y);
        var side = unit * 0.09f;
        return new Rect(window.X - (unit * 0.04f) - side, unit * 0.04f, side, side);
    }

    private static Rect ActionRect(Vector2 window)
    {
        var unit = MathF.Min(window.X, window.Y);
        var card = Card(window);
        var size = new Vector2(unit * 0.42f, unit * 0.095f);
        // Sits just under the card, but no lower than a small margin above the window's bottom
        // edge. At 1920x1080 the card ends at 896.4, so the button starts at 923.4, above the
        // limit of 955.8.
        return new Rect((window.X - size.X) / 2, MathF.Min(window.Y - size.Y - (unit * 0.02f), card.Y + card.Height + (unit * 0.025f)), size.X, size.Y);
    }
}
