using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Ads;

/// <summary>
/// A banner: a strip along the bottom edge of the window, centred, 300 × 35 device points where a
/// point is a 400th of the window's height, and never wider than 45 % of the window. That keeps it
/// between the side columns of the app's screens and below their lowest controls. Its creative
/// changes at the carousel interval the ad carries, and its picture stands still in between: the strip
/// shares the screen with the app, and one that moved all the time would keep the window drawing at full
/// rate while the child does nothing (the full-window ads, shown for seconds, move). The cross opens a dislike choice ("Hide" or
/// "Keep"); the banner stays until whoever showed it takes it down.
/// </summary>
public sealed class BannerAdOverlay : AdOverlay
{
    /// <summary>The banner's size in device points.</summary>
    public static readonly Vector2 PointSize = new(300, 35);

    /// <summary>Above the app, below the full-window ads and the splash dialog.</summary>
    public const int Order = 85_000;

    /// <summary>The reason a "Hide" reports.</summary>
    public const string HideReason = "Not interested";

    private static readonly Color Ink = Color.FromHex("#2d2a4a");
    private static readonly Color Muted = Color.FromHex("#5c5a78");
    private static readonly Color CrossFill = Color.FromHex("#e9e7f2");
    private readonly int firstCreative;
    private readonly Func<int> interval;
    private readonly BannerAdCallbacks callbacks;
    private bool asking;

    internal BannerAdOverlay(AdScreen screen, int firstCreative, Func<int> intervalMilliseconds, BannerAdCallbacks callbacks)
        : base(screen)
    {
        this.firstCreative = firstCreative;
        interval = intervalMilliseconds;
        this.callbacks = callbacks;
    }

    /// <inheritdoc/>
    public override string Kind => "banner-ad";

    /// <inheritdoc/>
    public override int OverlayOrder => Order;

    /// <summary>Which of the placeholder creatives shows now: one more each carousel interval.</summary>
    public int CreativeIndex
    {
        get
        {
            var ms = interval();
            return firstCreative + (ms > 0 ? (int)(SecondsShown * 1000 / ms) : 0);
        }
    }

    /// <summary>True while the dislike choice is open.</summary>
    public bool IsAskingDislike => asking;

    /// <summary>The banner's place in a window of <paramref name="window"/> pixels (origin top-left).</summary>
    public static Rect Place(Vector2 window)
    {
        var point = window.Y / 400f;
        var size = PointSize * point;
        var width = MathF.Floor(MathF.Min(size.X, window.X * 0.45f));
        var height = MathF.Floor(size.Y);
        return new Rect(MathF.Round((window.X - width) / 2), window.Y - height, width, height);
    }

    private protected override void OnOpened()
    {
        asking = false;
        var area = Place(WindowSize);
        callbacks.Rendered(area.Width, area.Height);
        callbacks.Shown();
    }

    /// <summary>A banner shares the screen with the app, which keeps the keys.</summary>
    internal override bool TakesKeys => false;

    private protected override Rect Area(Vector2 window) => Place(window);

    private protected override IEnumerable<(string Name, Rect Rect)> ButtonAreas(Vector2 window)
    {
        var area = Place(window);
        if (asking)
        {
            yield return ("hide", Choice(area, 0));
            yield return ("keep", Choice(area, 1));
            yield break;
        }

        var cross = Cross(area);
        yield return ("dislike", cross);
        yield return ("ad", new Rect(area.X, area.Y, cross.X - area.X - (area.Height * 0.1f), area.Height));
    }

    private protected override void OnClick(string button)
    {
        switch (button)
        {
            case "dislike":
                asking = true;
                break;
            case "hide":
                asking = false;
                callbacks.Disliked(0, HideReason);
                break;
            case "keep":
                asking = false;
                callbacks.DislikeCancelled();
                break;
            default:
                callbacks.Clicked();
                break;
        }
    }

    private protected override void Draw(AdPainter painter, Rect area)
    {
        var creative = AdCreative.At(CreativeIndex);
        var h = area.Height;
        var border = MathF.Max(1, h * 0.05f);

        // Square at the window's edge, rounded above it.
        painter.Box(area, h * 0.22f, creative.Accent);
        painter.Box(new Rect(area.X, area.Y + (h / 2), area.Width, h / 2), 0, creative.Accent);
        var inner = new Rect(area.X + border, area.Y + border, area.Width - (2 * border), area.Height - border);
        painter.Box(inner, h * 0.18f, creative.Background);
        painter.Box(new Rect(inner.X, inner.Y + (inner.Height / 2), inner.Width, inner.Height / 2), 0, creative.Background);

        if (asking)
        {
            var question = Fit(painter, "Hide this ad?", h * 0.32f, Choice(area, 0).X - inner.X - (h * 0.5f));
            var size = painter.Measure("Hide this ad?", question);
            painter.Text("Hide this ad?", new Vector2(inner.X + (h * 0.3f), area.Y + ((h - size.Y) / 2)), question, Ink);
            DrawChoice(painter, Choice(area, 0), "Hide", creative.Accent, Color.White);
            DrawChoice(painter, Choice(area, 1), "Keep", CrossFill, Ink);
            return;
        }

        var badgeHeight = h * 0.34f;
        DrawBadge(painter, new Vector2(inner.X + (h * 0.15f), area.Y + ((h - badgeHeight) / 2)), badgeHeight);
        var art = new Rect(inner.X + (h * 0.95f), area.Y + (h * 0.12f), h * 0.76f, h * 0.76f);
        creative.DrawArt(painter, art, seconds: 0);
        var textLeft = art.X + art.Width + (h * 0.2f);
        var cross = Cross(area);
        var room = cross.X - textLeft - (h * 0.15f);
        painter.Text(creative.Headline, new Vector2(textLeft, area.Y + (h * 0.16f)), Fit(painter, creative.Headline, h * 0.34f, room), Ink);
        painter.Text(creative.Line, new Vector2(textLeft, area.Y + (h * 0.56f)), Fit(painter, creative.Line, h * 0.24f, room), Muted);
        DrawRoundButton(painter, cross, CrossFill, (c, r) => painter.Cross(c, r * 0.9f, Muted));
    }

    /// <summary>The font size, at most <paramref name="size"/>, at which <paramref name="text"/> fits in <paramref name="room"/> pixels.</summary>
    private static float Fit(AdPainter painter, string text, float size, float room)
    {
        var width = painter.Measure(text, size).X;
        return width <= room || width <= 0 ? size : MathF.Max(1, size * MathF.Max(0, room) / width);
    }

    private static Rect Cross(Rect area)
    {
        var side = area.Height * 0.56f;
        return new Rect(area.X + area.Width - side - (area.Height * 0.22f), area.Y + ((area.Height - side) / 2), side, side);
    }

    private static Rect Choice(Rect area, int index)
    {
        var size = new Vector2(area.Height * 1.6f, area.Height * 0.56f);
        var right = area.X + area.Width - (area.Height * 0.22f) - ((1 - index) * (size.X + (area.Height * 0.2f)));
        return new Rect(right - size.X, area.Y + ((area.Height - size.Y) / 2), size.X, size.Y);
    }

    private static void DrawChoice(AdPainter painter, Rect rect, string label, Color fill, Color ink)
    {
        painter.Box(rect, rect.Height / 2, fill);
        painter.TextCentred(label, rect.Center, rect.Height * 0.5f, ink);
    }
}
