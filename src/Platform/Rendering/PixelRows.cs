using System.Runtime.InteropServices;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A texture's pixels read row by row from the top, as 32-bit RGBA words, whether the texture keeps
/// them packed or not: a packed picture is read without unpacking all of it.
/// </summary>
internal struct PixelRows
{
    private readonly RgbaImage? image;
    private PackedImage.Reader packed;
    private int row;

    private PixelRows(RgbaImage? image, PackedImage? packed)
    {
        this.image = image;
        if (packed is not null)
        {
            this.packed = new PackedImage.Reader(packed);
        }

        Width = image?.Width ?? packed!.Width;
        Height = image?.Height ?? packed!.Height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The texture's rows; null when it keeps no pixels in memory.</summary>
    public static PixelRows? Of(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Packed is { } packed)
        {
            return new PixelRows(null, packed);
        }

        return texture.Pixels is { } image ? new PixelRows(image, null) : null;
    }

    /// <summary>Fills <paramref name="destination"/> (whole rows) with the next rows.</summary>
    public void Read(Span<uint> destination)
    {
        var rows = destination.Length / Width;
        if (rows * Width != destination.Length || row + rows > Height)
        {
            throw new ArgumentException("Whole rows within the image", nameof(destination));
        }

        if (image is not null)
        {
            MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan()).Slice(row * Width, destination.Length).CopyTo(destination);
        }
        else
        {
            packed.Read(destination);
        }

        row += rows;
    }

    /// <summary>Passes over the next <paramref name="rows"/> rows.</summary>
    public void Skip(int rows)
    {
        rows = Math.Min(rows, Height - row);
        if (image is null)
        {
            packed.Skip(rows * Width);
        }

        row += rows;
    }
}
