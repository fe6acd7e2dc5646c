/*
 * Keeps a fixed list of made-up adverts and paints the moving picture that goes with each. A
 * caller picks one through At, then calls DrawArt each frame with the elapsed seconds. DrawArt
 * branches on Art and builds the scene from boxes, bars and circles, later shapes covering earlier
 * ones. No state is kept between frames, so the same area and time give the same picture.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Ads;

/// <summary>
/// A placeholder advertisement: a friendly headline, its colours and a simple picture drawn from
/// shapes. Nothing in it names or shows a real product; it only has to look like an ad a parent
/// would not mind a child seeing.
/// </summary>
internal sealed record AdCreative(string Headline, string Line, Color Background, Color Accent, AdArt Art)
{
    public static readonly AdCreative[] All =
    [
        new("Stack the blocks!", "A building game for little hands", Color.FromHex("#fff1c1"), Color.FromHex("#f08a24"), AdArt.Blocks),
        new("Pop the balloons!", "Count the colours as they fly", Color.FromHex("#dff3ff"), Color.FromHex("#2a7fc1"), AdArt.Balloons),
        new("Follow the rainbow!", "Stories about colours, read aloud", Color.FromHex("#ffe6f0"), Color.FromHex("#c2457a"), AdArt.Rainbow),
        new("Good morning, sun!", "Songs for the start of the day", Color.FromHex("#e9f9e4"), Color.FromHex("#3f9b46"), AdArt.Sun),
    ];

    /// <summary>
    /// The rainbow reads the first five entries without wrapping, so the list must not get shorter
    /// than that.
    /// </summary>
    private static readonly Color[] Bright =
    [
        Color.FromHex("#ef476f"), Color.FromHex("#f78c2b"), Color.FromHex("#ffd166"),
        Color.FromHex("#06d6a0"), Color.FromHex("#118ab2"), Color.FromHex("#9b5de5"),
    ];

    /// <summary>
    /// Wraps any index, negative ones too: with four entries, -1 % 4 is -1, adding 4 gives 3, the
    /// last advert.
    /// </summary>
    public static AdCreative At(int index) => All[((index % All.Length) + All.Length) % All.Length];

    /// <summary>Draws the picture into <paramref name="area"/>; <paramref name="seconds"/> moves it a little, as a video would.</summary>
    public void DrawArt(AdPainter painter, Rect area, double seconds)
    {
        var unit = MathF.Min(area.Width, area.Height);
        var c = area.Center;
        // Reduced while still a double, so the float keeps fine steps on long runs; the motion
        // jumps once every 1000 seconds.
        var t = (float)(seconds % 1000);
        switch (Art)
        {
            case AdArt.Blocks:
                var bottom = c.Y + (unit * 0.45f);
                for (var i = 0; i < 3; i++)
                {
                    var side = unit * (0.32f - (i * 0.05f));
                    // The factor i keeps the lowest block still and lets higher ones sway more.
                    var sway = MathF.Sin((t * 2) + i) * unit * 0.02f * i;
                    painter.Box(new Rect(c.X - (side / 2) + sway, bottom - side, side, side), side * 0.15f, Bright[(i * 2) % Bright.Length]);
                    bottom -= side + (unit * 0.02f);
                }

                break;
            case AdArt.Balloons:
                for (var i = 0; i < 3; i++)
                {
                    var x = c.X + ((i - 1) * unit * 0.3f);
                    var y = c.Y - (unit * 0.1f) + (MathF.Sin((t * 1.5f) + (i * 2)) * unit * 0.05f);
                    painter.Bar(new Vector2(x, y + (unit * 0.3f)), unit * 0.3f, unit * 0.012f, 90, Color.FromHex("#7a7a7a"));
                    painter.Circle(new Vector2(x, y), unit * 0.15f, Bright[((i * 2) + 1) % Bright.Length]);
                }

                break;
            case AdArt.Rainbow:
                var foot = c.Y + (unit * 0.25f);
                // Cutting off everything below foot turns the full circles into arches.
                painter.PushClip(new Rect(area.X, area.Y, area.Width, foot - area.Y));
                // Largest first, radii 0.45 down to 0.21 of unit, so each smaller circle leaves a
                // band 0.06 wide showing.
                for (var i = 0; i < 5; i++)
                {
                    painter.Circle(new Vector2(c.X, foot), unit * (0.45f - (i * 0.06f)), Bright[i]);
                }

                // Painting the hollow in Background only looks like a gap if that colour is
                // already behind the picture.
                painter.Circle(new Vector2(c.X, foot), unit * 0.15f, Background);
                painter.PopClip();
                break;
            case AdArt.Sun:
                // Each bar crosses the centre and makes two opposite rays, so eight bars 22.5
                // degrees apart cover the full turn with sixteen.
                for (var i = 0; i < 8; i++)
                {
                    painter.Bar(c, unit * 0.8f, unit * 0.06f, (i * 22.5f) + (t * 20), Color.FromHex("#ffb703"));
                }

                painter.Circle(c, unit * 0.28f, Color.FromHex("#ffd166"));
                painter.Circle(c + new Vector2(-unit * 0.09f, -unit * 0.05f), unit * 0.03f, Color.FromHex("#5a3e1b"));
                painter.Circle(c + new Vector2(unit * 0.09f, -unit * 0.05f), unit * 0.03f, Color.FromHex("#5a3e1b"));
                painter.Bar(c + new Vector2(0, unit * 0.09f), unit * 0.16f, unit * 0.035f, 0, Color.FromHex("#5a3e1b"));
                break;
        }
    }
}
