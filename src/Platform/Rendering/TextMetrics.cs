using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// The one text layout of the engine: characters advance the pen by their font's metrics
/// (<see cref="TextFonts"/>), lines break at '\n' and lie <see cref="LineSpacing"/> font sizes apart.
/// Backends draw the glyphs where <see cref="Glyphs"/> places them and measure with
/// <see cref="Measure(string, float)"/>, so a text has one size in every host, with or without a window.
/// </summary>
public static class TextMetrics
{
    /// <summary>Distance between baselines of consecutive lines, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Width of a narrow character when no font is loaded, in font sizes.</summary>
    public const float NarrowAdvance = 0.55f;

    /// <summary>Height of <paramref name="lines"/> lines of text.</summary>
    public static float Height(int lines, float fontSize) => lines <= 0 ? 0f : fontSize * (1f + ((lines - 1) * LineSpacing));

    /// <summary>Size in pixels of <paramref name="text"/> with the fonts of the current engine.</summary>
    public static Vector2 Measure(string text, float fontSize) => Measure(text, fontSize, TextFonts.Current);

    /// <summary>Size in pixels of <paramref name="text"/> with <paramref name="fonts"/>: the widest line, and the height of all lines.</summary>
    public static Vector2 Measure(string text, float fontSize, TextFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        // The pen only moves right along a line, so the furthest glyph end is the widest line.
        var widest = 0f;
        foreach (var placed in Glyphs(text, fontSize, fonts))
        {
            widest = MathF.Max(widest, placed.X + (placed.Glyph.Advance * fontSize));
        }

        return new Vector2(widest, Height(LineCount(text), fontSize));
    }

    /// <summary>The characters of <paramref name="text"/> placed at <paramref name="fontSize"/>; allocates nothing.</summary>
    public static GlyphRun Glyphs(string text, float fontSize, TextFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fonts);
        return new GlyphRun(text, fontSize, fonts);
    }

    /// <summary>True for characters drawn a full em wide: CJK ideographs, kana, Hangul, full-width forms.</summary>
    public static bool IsWide(int codePoint) =>
        codePoint is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6)
            or (>= 0x10000 and <= 0x10FFFF);

    private static int LineCount(string text)
    {
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }
}
