using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Text layout shared by every backend: lines break at '\n' and advance by
/// <see cref="LineSpacing"/> × the font size. <see cref="Estimate"/> sizes text where no font is
/// loaded (headless runs): 0.55 × the font size a character, a full font size for wide (CJK) ones.
/// </summary>
public static class TextMetrics
{
    /// <summary>Distance between baselines of consecutive lines, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Estimated width of a narrow character, in font sizes.</summary>
    public const float NarrowAdvance = 0.55f;

    /// <summary>Height of <paramref name="lines"/> lines of text.</summary>
    public static float Height(int lines, float fontSize) => lines <= 0 ? 0f : fontSize * (1f + ((lines - 1) * LineSpacing));

    /// <summary>
    /// Size of <paramref name="text"/> in pixels: measured with the backend's fonts when it has
    /// them (<see cref="ITextMeasurer"/>), estimated otherwise.
    /// </summary>
    public static Vector2 Measure(string text, float fontSize) =>
        Engine.Current.Backend is ITextMeasurer measurer ? measurer.MeasureText(text, fontSize) : Estimate(text, fontSize);

    /// <summary>An estimate of the size of <paramref name="text"/> without a font.</summary>
    public static Vector2 Estimate(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        float widest = 0f, line = 0f;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }

            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            line += fontSize * (IsWide(c) ? 1f : NarrowAdvance);
        }

        return new Vector2(MathF.Max(widest, line), Height(lines, fontSize));
    }

    /// <summary>True for characters drawn a full em wide: CJK ideographs, kana, Hangul, full-width forms.</summary>
    public static bool IsWide(int codePoint) =>
        codePoint is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6)
            or (>= 0xD800 and <= 0xDBFF);
}
