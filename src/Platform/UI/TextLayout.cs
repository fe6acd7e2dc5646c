using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Breaks a text into lines that fit a width, and keeps them until the text, size, width or measuring
/// device changes, so drawing a label allocates nothing. Lines break at spaces; a word wider than the
/// line (or a run of CJK characters, which has no spaces) breaks between characters; "\n" always breaks.
/// Without a graphics device at hand, text is measured by <see cref="TextMetrics"/>: with the backend's
/// fonts when it has them, estimated otherwise.
/// </summary>
internal sealed class TextLayout
{
    private const float Tolerance = 0.01f;
    private readonly List<string> lines = [];
    private readonly List<float> widths = [];
    private string? text;
    private float fontSize;
    private float maxWidth;
    private bool wrap;
    private IGraphics? measurer;
    private bool valid;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    public static float Measure(IGraphics? graphics, string s, float size) =>
        graphics?.MeasureText(s, size).X ?? TextMetrics.Measure(s, size).X;

    public void Update(string newText, float newFontSize, float newMaxWidth, bool newWrap, IGraphics? graphics)
    {
        if (valid && string.Equals(text, newText, StringComparison.Ordinal) && fontSize == newFontSize && maxWidth == newMaxWidth && wrap == newWrap && ReferenceEquals(measurer, graphics))
        {
            return;
        }

        text = newText;
        fontSize = newFontSize;
        maxWidth = newMaxWidth;
        wrap = newWrap;
        measurer = graphics;
        valid = true;
        lines.Clear();
        widths.Clear();
        foreach (var paragraph in newText.Split('\n'))
        {
            if (wrap)
            {
                WrapParagraph(paragraph.TrimEnd('\r'));
            }
            else
            {
                Emit(paragraph.TrimEnd('\r'));
            }
        }
    }

    private void WrapParagraph(string paragraph)
    {
        var current = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            if (current.Length > 0)
            {
                var candidate = current + " " + word;
                if (Fits(candidate))
                {
                    current = candidate;
                    continue;
                }

                Emit(current);
            }

            current = Fits(word) ? word : BreakWord(word);
        }

        Emit(current);
    }

    /// <summary>Emits the full lines of a word too wide for one line and returns its last part.</summary>
    private string BreakWord(string word)
    {
        var start = 0;
        var end = 0;
        while (end < word.Length)
        {
            var next = end + (char.IsHighSurrogate(word[end]) && end + 1 < word.Length ? 2 : 1);
            if (end > start && !Fits(word[start..next]))
            {
                Emit(word[start..end]);
                start = end;
            }

            end = next;
        }

        return word[start..];
    }

    private bool Fits(string s) => Measure(measurer, s, fontSize) <= maxWidth + Tolerance;

    private void Emit(string line)
    {
        lines.Add(line);
        widths.Add(Measure(measurer, line, fontSize));
    }
}
