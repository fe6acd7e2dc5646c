using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The drawing screen's generated art: each colour's pencil, crayon, brush and bucket (the panel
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

    // Every stick tool is drawn upright with its tip at (128, 236), then leaned 45 degrees so the
    // tip lands bottom-left at (34, 222) of the 256-unit canvas.
    private const string Lean = "translate(-94 -14) rotate(45 128 236)";
    private static readonly Vector2 StickTip = new(34f / 256f, 1f - (222f / 256f));

    public static Sprite Pencil(string name, Paint paint) => Tipped(name, paint, """
        <rect fill="{PAINT}" x="100" y="40" width="56" height="140" rx="6"/>
        <rect fill="#ff8fab" x="100" y="18" width="56" height="30" rx="10"/>
        <rect fill="#c9c9d6" x="100" y="40" width="56" height="14"/>
        <polygon fill="{WOOD}" points="100,180 156,180 128,236"/>
        <polygon fill="{PAINT}" points="116,212 140,212 128,236"/>
        """);

    public static Sprite Crayon(string name, Paint paint) => Tipped(name, paint, """
        <rect fill="{PAINT}" x="94" y="40" width="68" height="150" rx="12"/>
        <rect fill="#ffffff" fill-opacity="0.55" x="94" y="84" width="68" height="62"/>
        <path fill="none" d="M94 84 L162 84 M94 146 L162 146"/>
        <polygon fill="{PAINT}" points="100,190 156,190 142,234 114,234"/>
        """);

    public static Sprite Brush(string name, Paint paint) => Tipped(name, paint, """
        <rect fill="#c07a45" x="116" y="6" width="24" height="126" rx="10"/>
        <rect fill="#c9c9d6" x="106" y="128" width="44" height="40" rx="6"/>
        <path fill="{PAINT}" d="M104 166 L152 166 Q160 206 128 238 Q96 206 104 166 Z"/>
        """);

    /// <summary>Where the bucket's body shows nothing but its paint, in the art's 256-unit frame.</summary>
    public static readonly Vector2 BucketBodyPoint = new(150, 176);

    /// <summary>
    /// The fill bucket of one colour: the body is the paint's colour, so each bucket reads as its colour
    /// at a glance; the dark rim and the paint inside the opening keep a white bucket visible on the
    /// white panel. The pivot is the end of the drip.
    /// </summary>
    public static Sprite Bucket(string name, Paint paint)
    {
        var svg = Svg(paint, """
            <path fill="none" d="M56 92 Q128 -10 200 92"/>
            <path fill="{PAINT}" d="M50 90 L206 90 L186 226 Q128 242 70 226 Z"/>
            <path fill="#ffffff" fill-opacity="0.45" stroke="none" d="M72 112 L90 112 L98 214 L82 212 Z"/>
            <path fill="none" stroke-opacity="0.35" stroke-width="6" d="M60 150 Q128 164 196 150"/>
            <ellipse fill="{INK}" cx="128" cy="90" rx="78" ry="22"/>
            <ellipse fill="{PAINT}" stroke="none" cx="128" cy="94" rx="62" ry="14"/>
            <path fill="{PAINT}" d="M196 110 Q236 150 220 196 Q200 196 204 160 Z"/>
            """);
        return WithPivot(SvgSprites.FromText(name, svg, SpritePixels), new Vector2(214f / 256f, 1f - (196f / 256f)));
    }

    /// <summary>A white dot of <paramref name="diameter"/> (of 128) that the palette tints.</summary>
    public static Sprite ThicknessDot(string name, float diameter)
    {
        var r = (diameter / 2).ToString(CultureInfo.InvariantCulture);
        var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 128 128\"><circle cx=\"64\" cy=\"64\" r=\"" + r +
                  "\" fill=\"#ffffff\" stroke=\"" + Ink + "\" stroke-width=\"6\"/></svg>";
        return SvgSprites.FromText(name, svg, SpritePixels);
    }

    /// <summary>The magnifier's frame: a thick rounded rim and a small ring in the middle where the tip draws.</summary>
    public static Sprite MagnifierFrame()
    {
        var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 256 256\"><rect x=\"5\" y=\"5\" width=\"246\" height=\"246\" rx=\"28\" fill=\"none\" stroke=\"#ffffff\" stroke-width=\"10\"/>" +
                  "<rect x=\"2\" y=\"2\" width=\"252\" height=\"252\" rx=\"30\" fill=\"none\" stroke=\"#9fc6ee\" stroke-width=\"4\"/>" +
                  "<circle cx=\"128\" cy=\"128\" r=\"10\" fill=\"none\" stroke=\"" + Ink + "\" stroke-width=\"4\" stroke-opacity=\"0.6\"/></svg>";
        return SvgSprites.FromText("magnifier", svg, 256);
    }

    /// <summary>
    /// The pointer arrow, drawn pointing left with its pivot on the tip: the cursor turns it to 300
    /// degrees, which makes it the familiar up-left pointer.
    /// </summary>
    public static Sprite Arrow()
    {
        var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 256 256\"><g transform=\"translate(8 140) rotate(-60)\" stroke=\"" + Ink +
                  "\" stroke-width=\"12\" stroke-linejoin=\"round\"><polygon fill=\"#ffffff\" points=\"0,0 0,200 56,150 94,220 130,202 92,134 170,130\"/></g></svg>";
        return WithPivot(SvgSprites.FromText("arrow", svg, SpritePixels), new Vector2(8f / 256f, 1f - (140f / 256f)));
    }

    private static Sprite Tipped(string name, Paint paint, string body) =>
        WithPivot(SvgSprites.FromText(name, Svg(paint, "<g transform=\"" + Lean + "\">" + body + "</g>"), SpritePixels), StickTip);

    private static string Svg(Paint paint, string body) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 256 256\">" + paint.Definitions +
        "<g stroke=\"" + Ink + "\" stroke-width=\"9\" stroke-linejoin=\"round\" stroke-linecap=\"round\">" +
        body.Replace("{PAINT}", paint.Fill, StringComparison.Ordinal).Replace("{WOOD}", Wood, StringComparison.Ordinal).Replace("{INK}", Ink, StringComparison.Ordinal) + "</g></svg>";

    private static Sprite WithPivot(Sprite sprite, Vector2 pivot) =>
        new(sprite.Texture, sprite.Rect, pivot, sprite.PixelsPerUnit, sprite.Name);
}
