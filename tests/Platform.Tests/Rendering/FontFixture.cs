/*
 * Builds a minimal font file in memory, so that tests know each advance in advance and can damage
 * chosen bytes. Build fills the metric tables and the character map, taking the map from Segments
 * or Groups depending on the format, and Assemble puts the table directory in front. Characters
 * are sorted once, and a character's position plus one is its glyph number throughout, since glyph
 * 0 is the missing-glyph mark. Numbers are big-endian, as the font format demands, and fields that
 * aren't written stay zero.
 */
using System.Buffers.Binary;

namespace Brightleaf.Platform.Tests.Rendering;

/// <summary>
/// A font file with only what layout reads: ascender 800 and descender −200 (a font size is 1000
/// units), a missing-glyph mark 500 units wide, and one glyph per character with the advance given,
/// mapped by a character map of format 4 or 12.
/// </summary>
internal static class FontFixture
{
    public const int MissingAdvance = 500;

    /// <summary>Where the character map's subtable starts: after the file's header of three tables and the map's own header.</summary>
    public const int FirstSubtable = 12 + (3 * 16) + 12;

    public static byte[] Build(IReadOnlyDictionary<int, int> advances, int format = 4)
    {
        // Both map formats need ascending characters, and this order also fixes the glyph numbers,
        // so the metrics and the map must use the same array.
        var characters = advances.Keys.Order().ToArray();
        // Four bytes per glyph: the advance, then a side bearing left at zero. The extra entry is
        // glyph 0.
        var hmtx = new byte[(characters.Length + 1) * 4];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx, MissingAdvance);
        for (var i = 0; i < characters.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan((i + 1) * 4), (ushort)advances[characters[i]]);
        }

        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        // The number of advances in hmtx, including the one for glyph 0.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)(characters.Length + 1));

        var map = format == 4 ? Segments(characters) : Groups(characters);
        var cmap = new byte[12 + map.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        // Under platform 3, encoding 1 means the basic plane and 10 the full Unicode range,
        // matching formats 4 and 12.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), (ushort)(format == 4 ? 1 : 10));
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        map.CopyTo(cmap, 12);

        // The map must stay the first table, because FirstSubtable counts on it starting right
        // after the directory.
        return Assemble(("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx));
    }

    /// <summary>Format 4: a segment per character, mapped by its delta, and the closing 0xFFFF segment.</summary>
    private static byte[] Segments(int[] characters)
    {
        var count = characters.Length + 1;
        // Sixteen fixed bytes plus four arrays of two bytes per segment: end, start, delta and
        // range offset. The range offsets stay zero, which makes a reader use the delta alone.
        var table = new byte[16 + (count * 8)];
        BinaryPrimitives.WriteUInt16BigEndian(table, 4);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), (ushort)table.Length);
        // The format stores twice the number of segments.
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), (ushort)(count * 2));
        for (var i = 0; i < count; i++)
        {
            var c = i < characters.Length ? characters[i] : 0xFFFF;
            // Character plus delta, modulo 65536, gives the glyph. For 'A' (65) as the third
            // character the delta is 3 - 65, stored as 65474, and 65 + 65474 wraps to 3. The
            // closing segment wraps to glyph 0.
            var delta = i < characters.Length ? (i + 1 - c) & 0xFFFF : 1;
            // The cast keeps the low 16 bits, so 0x1F600 is written as 0xF600 and isn't mapped
            // under its own number.
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(14 + (i * 2)), (ushort)c);
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(16 + (count * 2) + (i * 2)), (ushort)c);
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(16 + (count * 4) + (i * 2)), (ushort)delta);
        }

        return table;
    }

    /// <summary>Format 12: a group per character.</summary>
    private static byte[] Groups(int[] characters)
    {
        var table = new byte[16 + (characters.Length * 12)];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(4), (uint)table.Length);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(12), (uint)characters.Length);
        for (var i = 0; i < characters.Length; i++)
        {
            var group = table.AsSpan(16 + (i * 12));
            // First character, last character and first glyph; the first two are equal because a
            // group holds a single character.
            BinaryPrimitives.WriteUInt32BigEndian(group, (uint)characters[i]);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], (uint)characters[i]);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], (uint)(i + 1));
        }

        return table;
    }

    private static byte[] Assemble(params (string Tag, byte[] Body)[] tables)
    {
        var offset = 12 + (tables.Length * 16);
        // The list starts with room for the directory, so its count is at any time the file offset
        // of the next table.
        var file = new List<byte>(new byte[offset]);
        var head = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = head.AsSpan(12 + (i * 16));
            for (var k = 0; k < 4; k++)
            {
                record[k] = (byte)tables[i].Tag[k];
            }

            // The four bytes between the tag and this offset are the checksum, left at zero.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)file.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Body.Length);
            file.AddRange(tables[i].Body);
        }

        var bytes = file.ToArray();
        // The directory is complete only once all the offsets are known, so it's copied over the
        // reserved bytes at the end.
        head.CopyTo(bytes, 0);
        return bytes;
    }
}
