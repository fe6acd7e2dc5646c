/*
 * Checks text measuring and glyph choice, first with no fonts, then with two small fonts built in
 * memory. Fonts are handed to TextFonts.Current, which belongs to the current engine, and
 * TextMetrics.Measure reads them from there. A test that needs fonts must therefore call Use
 * before it measures.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class TextMetricsTests
{
    /// <summary>
    /// Advances count in thousandths of the text size: 600 for 'A' becomes 0.6, or 6 units at size
    /// 10.
    /// </summary>
    private static readonly FontMetrics TextFont = FontMetrics.Load(FontFixture.Build(new Dictionary<int, int>
    {
        [' '] = 250, ['A'] = 600, ['?'] = 450, ['保'] = 900, ['。'] = 500,
    }));

    /// <summary>
    /// Shares 'A' and '保' with the text font at other advances, so a measured width tells which
    /// font was chosen. It has no '?'.
    /// </summary>
    private static readonly FontMetrics FallbackFont = FontMetrics.Load(FontFixture.Build(new Dictionary<int, int>
    {
        ['A'] = 800, ['B'] = 700, ['保'] = 1000,
    }, format: 12));

    public TextMetricsTests()
    {
        // A fresh engine has no fonts, so none carry over from the previous test.
        Engine.Reset();
    }

    /// <summary>
    /// A narrow character counts 0.55 of the size and a wide one all of it: "3/12" is 4 * 0.55 * 20
    /// = 44. The widest line sets the width, and each further line adds 1.15 times the size, so two
    /// lines at 10 are 21.5 high.
    /// </summary>
    [Theory]
    [InlineData("", 20f, 0f, 0f)]
    [InlineData("3/12", 20f, 44f, 20f)]
    [InlineData("保存成功。", 20f, 100f, 20f)]
    [InlineData("ab\nabcd", 10f, 22f, 21.5f)]
    public void Without_a_font_text_is_estimated_per_character_and_line(string text, float size, float width, float height)
    {
        var measured = TextMetrics.Measure(text, size);
        Assert.Equal(width, measured.X, 3);
        Assert.Equal(height, measured.Y, 3);
    }

    /// <summary>
    /// '。' is wide but missing from the fallback, so it comes from the text font.
    /// </summary>
    [Theory]
    [InlineData('A', GlyphSource.Text, 'A', 0.6f)]
    [InlineData('保', GlyphSource.Fallback, '保', 1f)]
    [InlineData('。', GlyphSource.Text, '。', 0.5f)]
    [InlineData('B', GlyphSource.Fallback, 'B', 0.7f)]
    [InlineData('Z', GlyphSource.Text, '?', 0.45f)]
    public void Each_character_takes_the_glyph_of_the_font_meant_to_draw_it(char c, GlyphSource source, char drawn, float advance)
    {
        // Wide characters prefer the fallback, others the text font; what neither has becomes a question mark.
        TextFonts.Current.Use(TextFont, FallbackFont);

        Assert.Equal(new GlyphChoice(source, drawn, advance), TextFonts.Current.Choose(c));
    }

    [Fact]
    public void With_fonts_text_is_laid_out_by_their_advances()
    {
        TextFonts.Current.Use(TextFont, FallbackFont);

        var placed = new List<(char, float, int)>();
        foreach (var g in TextMetrics.Glyphs("AB\nA", 10, TextFonts.Current))
        {
            placed.Add(((char)g.Glyph.CodePoint, g.X, g.Line));
        }

        // X starts again at 0 on each line, and B stands at 6 because A takes 0.6 * 10.
        Assert.Equal([('A', 0f, 0), ('B', 6f, 0), ('A', 0f, 1)], placed);
        Assert.Equal(new Vector2(13f, 21.5f), TextMetrics.Measure("AB\nA", 10));
        Assert.Equal(new Vector2(0f, 21.5f), TextMetrics.Measure("\n", 10));
    }

    [Fact]
    public void A_character_no_font_can_draw_keeps_its_room_empty()
    {
        // With this font alone there is no '?' to stand in for 'Z', so a blank of the estimated
        // width, 5.5 at size 10, is kept.
        TextFonts.Current.Use(FallbackFont, null);

        Assert.Equal(new GlyphChoice(GlyphSource.Blank, 'Z', TextMetrics.NarrowAdvance), TextFonts.Current.Choose('Z'));
        Assert.Equal(new Vector2(8f + 5.5f, 10f), TextMetrics.Measure("AZ", 10));
    }

    [Fact]
    public void The_fonts_belong_to_their_engine()
    {
        TextFonts.Current.Use(TextFont, null);
        Assert.Equal(6f, TextMetrics.Measure("A", 10).X, 3);

        Engine.Reset();

        Assert.Null(TextFonts.Current.Text);
        Assert.Equal(5.5f, TextMetrics.Measure("A", 10).X, 3);
    }
}
