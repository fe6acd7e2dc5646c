using SkiaSharp;

namespace Brightleaf.Platform.Rendering;

/// <summary>PNG encoding and decoding of in-memory images (SkiaSharp, low zlib level for speed).</summary>
public static class PngEncoder
{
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

    /// <summary>Decodes PNG (or any format Skia reads) into RGBA; null when the bytes are not an image.</summary>
    public static RgbaImage? Decode(ReadOnlySpan<byte> bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var image = new RgbaImage(info.Width, info.Height);
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                return result is SKCodecResult.Success or SKCodecResult.IncompleteInput ? image : null;
            }
        }
    }
}
