using System.Globalization;
using SkiaSharp;

namespace Brightleaf.Platform.Rendering;

/// <summary>PNG encoding and decoding of in-memory images (SkiaSharp, low zlib level for speed).</summary>
public static class PngEncoder
{
    /// <summary>Why bytes that are no picture at all were refused.</summary>
    public const string NotAnImage = "Received data is not a valid image";

    /// <summary>
    /// PNG bytes of <paramref name="image"/> (straight alpha) at zlib level <paramref name="zlibLevel"/> (0–9; 1
    /// trades size for speed).
    /// </summary>
    public static byte[] Encode(RgbaImage image, int zlibLevel = 1)
    {
        ArgumentNullException.ThrowIfNull(image);
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, image.Width * 4);
                var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zlibLevel);
                using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed");
                return data.ToArray();
            }
        }
    }

    /// <summary>Decodes PNG (or any format Skia reads) within <see cref="PixelBudget.Texture"/>; null when refused.</summary>
    public static RgbaImage? Decode(ReadOnlySpan<byte> bytes) => Decode(bytes, PixelBudget.Texture);

    /// <summary>Decodes PNG (or any format Skia reads) into RGBA; null when <see cref="TryDecode"/> refuses the bytes.</summary>
    public static RgbaImage? Decode(ReadOnlySpan<byte> bytes, PixelBudget budget) =>
        TryDecode(bytes, budget, out var image, out _) ? image : null;

    /// <summary>
    /// Decodes PNG (or any format Skia reads) into RGBA. Refused, with the reason: bytes that are no
    /// image, an image whose declared size is outside <paramref name="budget"/> (checked before any
    /// pixel is allocated), and an image that is truncated or damaged, which would otherwise show
    /// only its first rows.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, PixelBudget budget, out RgbaImage? image, out string refusal)
    {
        image = null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            refusal = NotAnImage;
            return false;
        }

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (!budget.Allows(width, height))
        {
            refusal = "Image of " + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture)
                + " pixels exceeds the limit of " + budget;
            return false;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var decoded = new RgbaImage(width, height);
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = decoded.Pixels)
            {
                result = codec.GetPixels(info, (IntPtr)p);
            }
        }

        refusal = result switch
        {
            SKCodecResult.Success => string.Empty,
            SKCodecResult.IncompleteInput => "Image data is truncated",
            _ => "Image data is not valid (" + result + ")",
        };
        image = result == SKCodecResult.Success ? decoded : null;
        return image is not null;
    }
}
