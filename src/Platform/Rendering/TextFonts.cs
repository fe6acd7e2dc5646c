using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// The fonts an engine's text is laid out and drawn with: a text font and a fallback for the
/// characters it lacks (Chinese, Japanese), both optional. The host loads the same files whether it
/// draws into a window or runs headless, so text wraps and measures the same in both. A character
/// takes the text font's glyph; wide characters (<see cref="TextMetrics.IsWide"/>) and those the text
/// font lacks take the fallback's; one neither has is drawn as a question mark. Without any font,
/// text is laid out at estimated widths (<see cref="TextMetrics.NarrowAdvance"/> a character, a whole
/// font size for wide ones) and drawn with the backend's small built-in font.
/// </summary>
public sealed class TextFonts
{
    private readonly CodePointCache<GlyphChoice> choices = new(4096);

    /// <summary>The fonts of <see cref="Engine.Current"/>.</summary>
    public static TextFonts Current => Of(Engine.Current);

    /// <summary>The text font, or null.</summary>
    public FontMetrics? Text { get; private set; }

    /// <summary>The font for characters the text font lacks, or null.</summary>
    public FontMetrics? Fallback { get; private set; }

    /// <summary>Counts the changes of fonts, so layouts and glyph atlases made for older ones are redone.</summary>
    public int Version { get; private set; }

    /// <summary>The fonts of <paramref name="engine"/>.</summary>
    public static TextFonts Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new TextFonts());
    }

    /// <summary>Lays text out and draws it with <paramref name="text"/> and <paramref name="fallback"/> from now on.</summary>
    public void Use(FontMetrics? text, FontMetrics? fallback)
    {
        Text = text;
        Fallback = fallback;
        choices.Clear();
        Version++;
    }

    /// <summary>How <paramref name="codePoint"/> is drawn.</summary>
    public GlyphChoice Choose(int codePoint) => choices.GetOrAdd(codePoint, this, static (fonts, c) => fonts.Decide(c));

    private GlyphChoice Decide(int codePoint)
    {
        if (Text is null && Fallback is null)
        {
            return new GlyphChoice(GlyphSource.Builtin, codePoint, TextMetrics.IsWide(codePoint) ? 1f : TextMetrics.NarrowAdvance);
        }

        if (Text is { } text && !TextMetrics.IsWide(codePoint) && text.HasGlyph(codePoint))
        {
            return new GlyphChoice(GlyphSource.Text, codePoint, text.Advance(codePoint));
        }

        if (Fallback is { } fallback && fallback.HasGlyph(codePoint))
        {
            return new GlyphChoice(GlyphSource.Fallback, codePoint, fallback.Advance(codePoint));
        }

        if (Text is { } wide && wide.HasGlyph(codePoint))
        {
            return new GlyphChoice(GlyphSource.Text, codePoint, wide.Advance(codePoint));
        }

        return codePoint != '?' && Choose('?') is { Source: not GlyphSource.Blank } mark
            ? mark
            : new GlyphChoice(GlyphSource.Blank, codePoint, TextMetrics.NarrowAdvance);
    }
}
