namespace Brightleaf.Platform.Rendering;

/// <summary>
/// The characters of a text in order, each placed by <see cref="TextMetrics"/>'s layout. Line breaks
/// start a new line and are not yielded themselves. A struct enumerator, so drawing text allocates nothing.
/// </summary>
public ref struct GlyphRun
{
    private readonly string text;
    private readonly float fontSize;
    private readonly TextFonts fonts;
    private int index;
    private float pen;
    private int line;

    internal GlyphRun(string text, float fontSize, TextFonts fonts)
    {
        this.text = text;
        this.fontSize = fontSize;
        this.fonts = fonts;
    }

    /// <summary>The character reached by the last <see cref="MoveNext"/>.</summary>
    public PlacedGlyph Current { get; private set; }

    /// <summary>The run itself, so <c>foreach</c> walks it without allocating.</summary>
    public readonly GlyphRun GetEnumerator() => this;

    /// <summary>Moves to the next character; false at the end.</summary>
    public bool MoveNext()
    {
        while (index < text.Length)
        {
            var c = text[index++];
            if (c == '\n')
            {
                pen = 0f;
                line++;
                continue;
            }

            int codePoint = c;
            if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
            {
                codePoint = char.ConvertToUtf32(c, text[index++]);
            }

            var glyph = fonts.Choose(codePoint);
            Current = new PlacedGlyph(glyph, pen, line);
            pen += glyph.Advance * fontSize;
            return true;
        }

        return false;
    }
}
