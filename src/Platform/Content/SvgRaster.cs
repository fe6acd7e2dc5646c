using System.Runtime.InteropServices;
using Brightleaf.Platform.Rendering;
using SkiaSharp;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Draws SVG pictures into reusable full-size buffers and cuts out the pixels that were drawn.
/// The cut is measured on the drawn coverage itself, so transforms, clips and curves never
/// shave a layer; a transparent pixel of padding keeps bilinear filtering from smearing edges.
/// One instance is used by one thread at a time.
/// </summary>
internal sealed class SvgRaster : IDisposable
{
    /// <summary>The largest raster side we draw (and any GPU of the app's devices takes).</summary>
    public const int MaxSide = 8192;

    private SKBitmap? coverage;
    private SKBitmap? colour;

    /// <summary>
    /// Draws only the alpha of <paramref name="picture"/> scaled by <paramref name="scale"/> into
    /// a <paramref name="width"/>×<paramref name="height"/> coverage buffer; returns the padded
    /// rectangle of drawn pixels, or null when nothing was drawn.
    /// </summary>
    public RectInt? DrawCoverage(SKPicture picture, SKRect frame, float scale, int width, int height)
    {
        coverage = Reuse(coverage, width, height, SKColorType.Alpha8);
        Draw(coverage, picture, frame, scale);
        return Trim(coverage.GetPixelSpan(), width, height, coverage.RowBytes);
    }

    /// <summary>Like <see cref="DrawCoverage"/>, in full colour.</summary>
    public RectInt? DrawColour(SKPicture picture, SKRect frame, float scale, int width, int height)
    {
        colour = Reuse(colour, width, height, SKColorType.Rgba8888);
        Draw(colour, picture, frame, scale);

        // Premultiplied pixels are all-zero exactly where alpha is zero, so whole pixels compare.
        var pixels = MemoryMarshal.Cast<byte, uint>(colour.GetPixelSpan());
        return Trim(pixels, width, height, colour.RowBytes / 4);
    }

    /// <summary>The coverage inside <paramref name="rect"/> as white pixels of that alpha.</summary>
    public RgbaImage CopyWhite(RectInt rect)
    {
        var source = coverage ?? throw new InvalidOperationException("Nothing drawn yet");
        var image = new RgbaImage(rect.Width, rect.Height);
        var target = image.Pixels.AsSpan();
        target.Fill(255);
        var all = source.GetPixelSpan();
        for (var y = 0; y < rect.Height; y++)
        {
            var row = all.Slice(((rect.Y + y) * source.RowBytes) + rect.X, rect.Width);
            var line = target.Slice(y * rect.Width * 4, rect.Width * 4);
            for (var x = 0; x < row.Length; x++)
            {
                line[(x * 4) + 3] = row[x];
            }
        }

        return image;
    }

    /// <summary>The colour inside <paramref name="rect"/>, converted to straight alpha.</summary>
    public RgbaImage CopyColour(RectInt rect)
    {
        var source = colour ?? throw new InvalidOperationException("Nothing drawn yet");
        var image = new RgbaImage(rect.Width, rect.Height);
        var info = new SKImageInfo(rect.Width, rect.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixmap = source.PeekPixels() ?? throw new InvalidOperationException("Raster has no pixels");
        using var part = pixmap.ExtractSubset(new SKRectI(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height))
            ?? throw new InvalidOperationException("Rectangle " + rect + " lies outside the raster");
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                if (!part.ReadPixels(info, (IntPtr)p, info.RowBytes))
                {
                    throw new InvalidOperationException("Could not read back " + rect);
                }
            }
        }

        return image;
    }

    public void Dispose()
    {
        coverage?.Dispose();
        colour?.Dispose();
        coverage = null;
        colour = null;
    }

    /// <summary>The padded bounds of the non-zero pixels of a buffer, or null when all are zero.</summary>
    internal static RectInt? Trim<T>(ReadOnlySpan<T> pixels, int width, int height, int stride)
        where T : unmanaged, IEquatable<T>
    {
        int minX = width, maxX = -1, minY = -1, maxY = -1;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, width);
            var first = row.IndexOfAnyExcept(default(T));
            if (first < 0)
            {
                continue;
            }

            minY = minY < 0 ? y : minY;
            maxY = y;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, row.LastIndexOfAnyExcept(default(T)));
        }

        if (maxY < 0)
        {
            return null;
        }

        var x0 = Math.Max(0, minX - 1);
        var y0 = Math.Max(0, minY - 1);
        var x1 = Math.Min(width, maxX + 2);
        var y1 = Math.Min(height, maxY + 2);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private static SKBitmap Reuse(SKBitmap? bitmap, int width, int height, SKColorType type)
    {
        if (bitmap is not null && bitmap.Width == width && bitmap.Height == height)
        {
            return bitmap;
        }

        bitmap?.Dispose();
        return new SKBitmap(new SKImageInfo(width, height, type, SKAlphaType.Premul));
    }

    private static void Draw(SKBitmap target, SKPicture picture, SKRect frame, float scale)
    {
        using var canvas = new SKCanvas(target);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.Translate(-frame.Left, -frame.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }
}
