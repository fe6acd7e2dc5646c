using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The drawing screen's tool art, filled in from the SVG templates of assets/tools/: each colour's pencil, crayon, brush and bucket (the panel
/// button, the tool button once chosen, and the cursor), the thickness dots, the magnifier's frame
/// and the pointer arrow. Cursor sprites have their pivot where they draw (the tip, the paint drip),
/// so the stroke starts exactly under the tip.
/// </summary>
public static class ToolArt
{
    /// <summary>Pixel height of tool and content sprites.</summary>
    public const int SpritePixels = 128;

    private const string Ink = "#2b2233";
    private const string Wood = "#f7d6a8";

    // Every stick tool's art is leaned so its tip lands bottom-left at (34, 222) of the 256-unit canvas.
    private static readonly Vector2 StickTip = new(34f / 256f, 1f - (222f / 256f));

    public static Sprite Pencil(string name, Paint paint) => Tipped(name, paint, "tools/pencil.svg");

    public static Sprite Crayon(string name, Paint paint) => Tipped(name, paint, "tools/crayon.svg");

    public static Sprite Brush(string name, Paint paint) => Tipped(name, paint, "tools/brush.svg");

    /// <summary>Where the bucket's body shows nothing but its paint, in the art's 256-unit frame.</summary>
    public static readonly Vector2 BucketBodyPoint = new(150, 176);

    /// <summary>
    /// The fill bucket of one colour: the body is the paint's colour, so each bucket reads as its colour
    /// at a glance; the dark rim and the paint inside the opening keep a white bucket visible on the
    /// white panel. The pivot is the end of the drip.
    /// </summary>
    public static Sprite Bucket(string name, Paint paint) =>
        WithPivot(SvgSprites.FromText(name, Painted("tools/bucket.svg", paint), SpritePixels), new Vector2(214f / 256f, 1f - (196f / 256f)));

    /// <summary>A white dot of <paramref name="diameter"/> (of 128) that the palette tints.</summary>
    public static Sprite ThicknessDot(string name, float diameter)
    {
        var svg = AppAssets.FilledTemplate("tools/thickness-dot.svg", ("R", (diameter / 2).ToString(CultureInfo.InvariantCulture)), ("INK", Ink));
        return SvgSprites.FromText(name, svg, SpritePixels);
    }

    /// <summary>The magnifier's frame: a thick rounded rim and a small ring in the middle where the tip draws.</summary>
    public static Sprite MagnifierFrame() =>
        SvgSprites.FromText("magnifier", AppAssets.FilledTemplate("tools/magnifier.svg", ("INK", Ink)), 256);

    /// <summary>
    /// The pointer arrow, drawn pointing left with its pivot on the tip: the cursor turns it to 300
    /// degrees, which makes it the familiar up-left pointer.
    /// </summary>
    public static Sprite Arrow() =>
        WithPivot(SvgSprites.FromText("arrow", AppAssets.FilledTemplate("tools/arrow.svg", ("INK", Ink)), SpritePixels), new Vector2(8f / 256f, 1f - (140f / 256f)));

    private static Sprite Tipped(string name, Paint paint, string template) =>
        WithPivot(SvgSprites.FromText(name, Painted(template, paint), SpritePixels), StickTip);

    // The definitions go in last, so a token-like text inside a gradient is never replaced.
    private static string Painted(string template, Paint paint) =>
        AppAssets.FilledTemplate(template, ("PAINT", paint.Fill), ("WOOD", Wood), ("INK", Ink), ("DEFS", paint.Definitions));

    private static Sprite WithPivot(Sprite sprite, Vector2 pivot) =>
        new(sprite.Texture, sprite.Rect, pivot, sprite.PixelsPerUnit, sprite.Name);
}
