namespace Brightleaf.Platform.Rendering;

/// <summary>Pixels in memory: RGBA, 8 bits a channel, rows top to bottom.</summary>
public sealed class RgbaImage
{
    /// <summary>
    /// An image of <paramref name="width"/> by <paramref name="height"/> pixels over <paramref name="pixels"/>
    /// (kept, not copied), or over a new transparent buffer.
    /// </summary>
    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        var length = ByteCount(width, height);
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[length];
        if (Pixels.Length != length)
        {
            throw new ArgumentException("Pixel buffer does not match " + width + "x" + height, nameof(pixels));
        }
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Four bytes a pixel (R, G, B, A), rows top to bottom with no padding.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// The bytes an image of <paramref name="width"/> by <paramref name="height"/> takes. Sizes whose
    /// buffer would not fit one array are refused rather than wrapped: a wrapped length would leave
    /// a buffer far smaller than the pixels a decoder then writes into it.
    /// </summary>
    public static int ByteCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var bytes = (long)width * height * 4;
        if (bytes > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width + "x" + height + " pixels do not fit in one image buffer");
        }

        return (int)bytes;
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top).</summary>
    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }
}
