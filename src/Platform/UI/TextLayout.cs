using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Breaks a text into lines that fit a width, and keeps them until the text, size, width or fonts
/// change, so drawing a label allocates nothing. Lines break at spaces; a word wider than the line
/// (or a run of CJK characters, which has no spaces) breaks between characters; "\n" always breaks.
/// Text is measured by the engine's one layout (<see cref="TextMetrics"/>) with the current engine's
/// fonts, so a label wraps the same headless and in a window.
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
    private TextFonts? fonts;
    private int fontsVersion;
    private bool valid;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    public void Update(string newText, float newFontSize, float newMaxWidth, bool newWrap)
    {
        var current = TextFonts.Current;
        if (valid && string.Equals(text, newText, StringComparison.Ordinal) && fontSize == newFontSize && maxWidth == newMaxWidth && wrap == newWrap
            && ReferenceEquals(fonts, current) && fontsVersion == current.Version)
        {
            return;
        }

        text = newText;
        fontSize = newFontSize;
        maxWidth = newMaxWidth;
        wrap = newWrap;
        fonts = current;
        fontsVersion = current.Version;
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

    private bool Fits(string s) => Measure(s) <= maxWidth + Tolerance;

    private void Emit(string line)
    {
        lines.Add(line);
        widths.Add(Measure(line));
    }

    private float Measure(string s) => TextMetrics.Measure(s, fontSize, fonts!).X;
}
