/*
 * Tests the font reader against generated files with known advances, against damaged copies of
 * them, and against the bundled fonts. Advances come back as a fraction of the font size, so 600
 * units of 1000 read as 0.6. A damaged file may either be refused with InvalidDataException or
 * load and then answer lookups; any other exception fails the test.
 */
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class FontMetricsTests
{
    private static readonly Dictionary<int, int> Advances = new() { [' '] = 250, ['A'] = 600, ['?'] = 450, ['保'] = 1000, [0x1F600] = 1200 };

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void Characters_map_to_their_advances_in_font_sizes(int format)
    {
        var font = FontMetrics.Load(FontFixture.Build(Advances, format));

        Assert.Equal((true, 0.6f), (font.HasGlyph('A'), font.Advance('A')));
        Assert.Equal((true, 0.25f), (font.HasGlyph(' '), font.Advance(' ')));
        Assert.Equal((true, 1f), (font.HasGlyph('保'), font.Advance('保')));
        // A character that isn't mapped still has a width, that of the missing-glyph mark: 500 /
        // 1000.
        Assert.Equal((false, 0.5f), (font.HasGlyph('B'), font.Advance('B')));
        // Numbers below zero or past the last Unicode code point, 0x10FFFF, are answered with
        // false and don't throw.
        Assert.False(font.HasGlyph(-1));
        Assert.False(font.HasGlyph(0x110000));

        // Format 4 maps only the basic plane.
        Assert.Equal(format == 12, font.HasGlyph(0x1F600));
    }

    [Fact]
    public void A_cut_or_corrupt_font_is_refused_and_never_read_out_of_bounds()
    {
        var good = FontFixture.Build(Advances, 12);
        var damaged = new List<byte[]>();
        for (var length = 0; length < good.Length; length++)
        {
            damaged.Add(good[..length]);
        }

        for (var i = 0; i < good.Length; i++)
        {
            // Extremes and near misses of the byte's own value; the cast below wraps, so 0xFF + 1
            // becomes 0.
            foreach (var value in new[] { 0x00, 0x7F, 0x80, 0xFF, good[i] + 1, good[i] + 8, good[i] - 1 })
            {
                var copy = (byte[])good.Clone();
                copy[i] = (byte)value;
                damaged.Add(copy);
            }
        }

        foreach (var bytes in damaged)
        {
            FontMetrics font;
            try
            {
                font = FontMetrics.Load(bytes);
            }
            catch (InvalidDataException)
            {
                continue;
            }

            foreach (var c in new[] { 0, ' ', 'A', 'B', '保', 0xFFFF, 0x1F600, 0x10FFFF })
            {
                // The value doesn't matter, since a changed byte may give a different but readable
                // advance; only the lookup must not throw.
                _ = font.Advance(c);
            }
        }

        // The last byte belongs to hmtx, so the directory claims one byte more than the file has.
        Assert.Throws<InvalidDataException>(() => FontMetrics.Load(good[..^1]));
    }

    [Theory]
    [InlineData(4, 6)]
    [InlineData(12, 12)]
    public void A_character_map_that_claims_more_entries_than_the_file_holds_is_refused(int format, int countAt)
    {
        var bytes = FontFixture.Build(Advances, format);

        // The character map is the fixture's first table, its one subtable right after its header.
        var count = FontFixture.FirstSubtable + countAt + (format == 4 ? 1 : 3);
        // Adds one entry through the low byte of the count. Format 4 holds twice the segment
        // count, so 12 becomes 14; format 12 holds the group count, so 5 becomes 6.
        bytes[count] += format == 4 ? (byte)2 : (byte)1;

        Assert.Throws<InvalidDataException>(() => FontMetrics.Load(bytes));
    }

    [Fact]
    public void The_bundled_fonts_cover_the_text_the_app_shows()
    {
        var text = FontMetrics.Load(BundledFonts.Text);
        var fallback = FontMetrics.Load(BundledFonts.Fallback);

        Assert.All("Crayonbox 3/12 ?", c => Assert.True(text.HasGlyph(c), c + " is in the text font"));
        Assert.False(text.HasGlyph('保'));
        Assert.All("保存成功。", c => Assert.True(fallback.HasGlyph(c), c + " is in the fallback font"));

        // The text font's figures share one width, so a counter does not jitter as it changes.
        Assert.All("0123456789", c => Assert.Equal(text.Advance('0'), text.Advance(c)));
        // A wide and a narrow letter must differ clearly, which shows that advances are read per
        // glyph.
        Assert.InRange(text.Advance('W'), 2 * text.Advance('i'), 4 * text.Advance('i'));
    }
}
