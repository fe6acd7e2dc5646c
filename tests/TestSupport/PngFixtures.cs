using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.TestSupport;

/// <summary>Small PNG files an attacker could serve: a header that declares a huge picture, a file cut short.</summary>
public static class PngFixtures
{
    /// <summary>
    /// A well-formed PNG (valid CRCs) whose header declares <paramref name="width"/> by <paramref name="height"/>
    /// RGBA pixels, carrying only the first row: a couple of hundred bytes, whatever the size.
    /// </summary>
    public static byte[] Declaring(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(new byte[(int)Math.Min(1 + (width * 4L), 1 << 20)]);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A real <paramref name="side"/>-pixel square PNG of noise cut to <paramref name="fraction"/> of its length.</summary>
    public static byte[] Truncated(int side, double fraction)
    {
        var image = new RgbaImage(side, side);
        new Random(7).NextBytes(image.Pixels);
        var whole = PngEncoder.Encode(image);
        return whole[..(int)(whole.Length * fraction)];
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
