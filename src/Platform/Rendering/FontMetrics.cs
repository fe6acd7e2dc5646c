using System.Buffers.Binary;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// What text layout needs of a TrueType or OpenType font file: which characters it has a glyph for
/// and how far each one advances the pen. Sizes are in font sizes, where a font size is the height
/// from the font's ascender to its descender (the "hhea" table), the scale a rasteriser given a
/// pixel height uses, so a layout and the glyphs drawn for it agree. The file's bytes stay with the
/// metrics for a backend to rasterise the same glyphs from.
/// <para>
/// Every offset in the file is checked against its length when it is loaded (or, for the few read
/// per character, when read): a cut or corrupt file is refused with an <see cref="InvalidDataException"/>
/// and never read out of bounds. Characters are looked up in the Unicode character map that a
/// rasteriser picks too (the last Unicode or Windows Unicode one), in format 0, 4, 6, 12 or 13.
/// </para>
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The largest font file read (the bundled CJK font is about 4 MiB).</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private readonly byte[] data;
    private readonly int characterMap;
    private readonly ushort mapFormat;
    private readonly int metrics;
    private readonly int metricCount;
    private readonly float unitsPerSize;
    private readonly CodePointCache<int> glyphs = new(4096);

    private FontMetrics(byte[] data)
    {
        this.data = data;
        if (data.Length < 12 || U32(0) is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }

        var (header, _) = Table("hhea", 36);
        var ascender = (short)U16(header + 4);
        var descender = (short)U16(header + 6);
        if (ascender - descender <= 0)
        {
            throw new InvalidDataException("the font's ascender is not above its descender");
        }

        unitsPerSize = ascender - descender;
        metricCount = U16(header + 34);
        if (metricCount == 0)
        {
            throw new InvalidDataException("the font has no horizontal metrics");
        }

        (metrics, _) = Table("hmtx", metricCount * 4);
        (characterMap, mapFormat) = FindCharacterMap();
    }

    /// <summary>The font file, for rasterising the glyphs these metrics describe.</summary>
    public ReadOnlyMemory<byte> Data => data;

    /// <summary>Reads <paramref name="bytes"/> (kept, not copied).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font this can read.</exception>
    public static FontMetrics Load(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new FontMetrics(bytes);
    }

    /// <summary>Reads the font file <paramref name="path"/>, at most <see cref="MaxFileBytes"/> long.</summary>
    /// <exception cref="InvalidDataException">The file is too large, not a plain file, or not a font this can read.</exception>
    public static FontMetrics Load(string path)
    {
        var bytes = BoundedFile.Read(path, MaxFileBytes, out var refusal);
        return bytes is null ? throw new InvalidDataException(refusal) : new FontMetrics(bytes);
    }

    /// <summary>Whether the font has a glyph for <paramref name="codePoint"/>.</summary>
    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) > 0;

    /// <summary>How far the glyph of <paramref name="codePoint"/> (or the font's missing-glyph mark) moves the pen, in font sizes.</summary>
    public float Advance(int codePoint)
    {
        var glyph = GlyphIndex(codePoint);
        var entry = metrics + (Math.Min(glyph, metricCount - 1) * 4);
        return U16(entry) / unitsPerSize;
    }

    private int GlyphIndex(int codePoint) =>
        (uint)codePoint > 0x10FFFF ? 0 : glyphs.GetOrAdd(codePoint, this, static (font, c) => font.Lookup(c));

    private int Lookup(int c) => mapFormat switch
    {
        0 => c < 256 ? data[characterMap + 6 + c] : 0,
        4 => LookupSegments(c),
        6 => LookupTrimmed(c),
        _ => LookupGroups(c, constant: mapFormat == 13),
    };

    /// <summary>Format 4: segments of the basic plane, each mapped by a delta or through an array of glyph ids.</summary>
    private int LookupSegments(int c)
    {
        if (c > 0xFFFF)
        {
            return 0;
        }

        var segments = U16(characterMap + 6) / 2;
        if (segments == 0)
        {
            return 0;
        }

        var ends = characterMap + 14;
        int low = 0, high = segments - 1;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (U16(ends + (mid * 2)) < c)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        var starts = ends + (segments * 2) + 2;
        var start = U16(starts + (low * 2));
        if (U16(ends + (low * 2)) < c || start > c)
        {
            return 0;
        }

        var delta = U16(starts + (segments * 2) + (low * 2));
        var rangeAt = starts + (segments * 4) + (low * 2);
        var range = U16(rangeAt);
        if (range == 0)
        {
            return (c + delta) & 0xFFFF;
        }

        var at = rangeAt + range + ((c - start) * 2);
        if (at < 0 || at + 2 > data.Length)
        {
            return 0;
        }

        var glyph = U16(at);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>Format 6: one run of consecutive characters.</summary>
    private int LookupTrimmed(int c)
    {
        var first = U16(characterMap + 6);
        var count = U16(characterMap + 8);
        return c >= first && c - first < count ? U16(characterMap + 10 + ((c - first) * 2)) : 0;
    }

    /// <summary>Formats 12 and 13: sorted groups of characters, mapped to consecutive glyphs or to one.</summary>
    private int LookupGroups(int c, bool constant)
    {
        var count = (int)U32(characterMap + 12);
        int low = 0, high = count - 1;
        while (low <= high)
        {
            var mid = low + ((high - low) / 2);
            var group = characterMap + 16 + (mid * 12);
            if (c < U32(group))
            {
                high = mid - 1;
            }
            else if (c > U32(group + 4))
            {
                low = mid + 1;
            }
            else
            {
                var glyph = U32(group + 8) + (constant ? 0 : (uint)c - U32(group));
                return glyph <= ushort.MaxValue ? (int)glyph : 0;
            }
        }

        return 0;
    }

    private (int Offset, ushort Format) FindCharacterMap()
    {
        var (table, tableLength) = Table("cmap", 4);
        var end = table + tableLength;
        var count = U16(table + 2);
        Need(table + 4, count * 8, end);
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var record = table + 4 + (i * 8);
            var platform = U16(record);
            var encoding = U16(record + 2);

            // Unicode variation sequences (platform 0, encoding 5) map no characters on their own.
            if ((platform == 0 && encoding != 5) || (platform == 3 && encoding is 1 or 10))
            {
                chosen = record;
            }
        }

        if (chosen < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        var offset = U32(chosen + 4);
        if (offset > tableLength - 4)
        {
            throw new InvalidDataException("the character map lies outside its table");
        }

        var at = table + (int)offset;
        var format = U16(at);
        switch (format)
        {
            case 0:
                Need(at, 6 + 256, end);
                break;
            case 4:
                Need(at, 14, end);
                Need(at, 16 + (U16(at + 6) / 2 * 8), end);
                break;
            case 6:
                Need(at, 10, end);
                Need(at, 10 + (U16(at + 8) * 2), end);
                break;
            case 12 or 13:
                Need(at, 16, end);
                var groups = U32(at + 12);
                if (groups > (uint)(tableLength / 12))
                {
                    throw new InvalidDataException("the character map lies outside its table");
                }

                Need(at, 16 + ((int)groups * 12), end);
                break;
            default:
                throw new InvalidDataException("the character map's format " + format + " is not supported");
        }

        return (at, format);
    }

    /// <summary>The offset and length of table <paramref name="tag"/>, checked to hold at least <paramref name="minimum"/> bytes.</summary>
    private (int Offset, int Length) Table(string tag, int minimum)
    {
        var count = U16(4);
        Need(12, count * 16, data.Length);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
            {
                var offset = U32(record + 8);
                var size = U32(record + 12);
                if (size < minimum || offset > data.Length || size > data.Length - offset)
                {
                    throw new InvalidDataException("the font's " + tag + " table lies outside the file or is too short");
                }

                return ((int)offset, (int)size);
            }
        }

        throw new InvalidDataException("the font has no " + tag + " table");
    }

    /// <summary>Refuses the file unless <paramref name="length"/> bytes from <paramref name="offset"/> end by <paramref name="end"/>.</summary>
    private static void Need(int offset, int length, int end)
    {
        if (offset < 0 || length < 0 || offset > end - length)
        {
            throw new InvalidDataException("the font file is cut short or its tables overlap");
        }
    }

    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
}
