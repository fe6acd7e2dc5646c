using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightleaf.Platform.Rendering;
using SkiaSharp;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Draws SVG pictures into reusable full-size buffers and cuts out the pixels that were drawn.
/// Cuts are measured on the drawn pixels themselves, so transforms, clips and curves never
/// shave a layer; a transparent pixel of padding keeps bilinear filtering from smearing edges.
/// One instance is used by one thread at a time.
/// </summary>
internal sealed class SvgRaster : IDisposable
{
    /// <summary>The largest raster side we draw (and that the devices' GPUs take as a texture).</summary>
    public const int MaxSide = 8192;

    // A white pixel with no coverage yet: RGB in the low bytes of a little-endian word, alpha in the high one.
    private const uint White = 0x00FF_FFFFu;

    private SKBitmap? coverage;
    private SKBitmap? above;
    private SKBitmap? colour;
    private SKBitmap? reference;

    // Reused from layer to layer: the packed layer's stream as it grows, and one row of pixels.
    private PackedImage.Builder? packer;
    private uint[] line = [];

    /// <summary>Starts a stack of parts drawn from the top down: nothing covers anything yet.</summary>
    public void BeginParts(int width, int height)
    {
        above = Reuse(above, width, height, SKColorType.Alpha8);
        above.Erase(SKColors.Transparent);
    }

    /// <summary>
    /// Draws the alpha of a part lying under every part drawn since <see cref="BeginParts"/> and
    /// keeps only what they leave visible, as the flattened artwork shows it. Returns the padded
    /// rectangle of the visible pixels, or null when none is visible.
    /// </summary>
    public RectInt? DrawVisiblePart(SKPicture picture, SKRect frame, float scale)
    {
        var covered = above ?? throw new InvalidOperationException("BeginParts first");
        coverage = Reuse(coverage, covered.Width, covered.Height, SKColorType.Alpha8);
        Draw(coverage, picture, frame, scale);
        var cov = coverage.GetPixelSpan();
        var stride = coverage.RowBytes;
        if (Bounds<byte>(cov, new RectInt(0, 0, coverage.Width, coverage.Height), stride) is not { } drawn)
        {
            return null;
        }

        KnockOutCovered(cov, covered.GetPixelSpan(), drawn, stride);
        return Bounds<byte>(cov, drawn, stride) is { } visible ? Pad(visible, coverage.Width, coverage.Height) : null;
    }

    /// <summary>
    /// Draws the outline: the artwork minus the parts' fills wherever those fills show. The
    /// document is drawn twice, parts filled white and filled black; since compositing is
    /// linear in a fill's colour, the two differ by exactly the visible fill coverage, which
    /// is taken out of the black drawing's alpha. Returns the padded rectangle of what remains.
    /// </summary>
    public RectInt? DrawOutline(SKPicture whiteParts, SKPicture blackParts, SKRect frame, float scale, int width, int height)
    {
        colour = Reuse(colour, width, height, SKColorType.Rgba8888);
        reference = Reuse(reference, width, height, SKColorType.Rgba8888);
        Draw(colour, blackParts, frame, scale);
        Draw(reference, whiteParts, frame, scale);
        var full = new RectInt(0, 0, width, height);
        var stride = colour.RowBytes / 4;
        if (Bounds(Words(colour), full, stride) is not { } drawn)
        {
            return null;
        }

        RemoveFills(MemoryMarshal.Cast<byte, uint>(colour.GetPixelSpan()), Words(reference), drawn, stride);
        return Bounds(Words(colour), drawn, stride) is { } kept ? Pad(kept, width, height) : null;
    }

    /// <summary>Draws a whole picture in colour; returns the padded rectangle of drawn pixels, or null.</summary>
    public RectInt? DrawColour(SKPicture picture, SKRect frame, float scale, int width, int height)
    {
        colour = Reuse(colour, width, height, SKColorType.Rgba8888);
        Draw(colour, picture, frame, scale);
        return Bounds(Words(colour), new RectInt(0, 0, width, height), colour.RowBytes / 4) is { } drawn ? Pad(drawn, width, height) : null;
    }

    /// <summary>
    /// The last part's visible pixels inside <paramref name="rect"/>, white with their coverage as
    /// alpha, packed row by row straight from the coverage.
    /// </summary>
    public PackedImage PackWhite(RectInt rect)
    {
        var source = coverage ?? throw new InvalidOperationException("Nothing drawn yet");
        var builder = Packer(rect);
        var words = Line(rect.Width);
        var all = source.GetPixelSpan();
        for (var y = 0; y < rect.Height; y++)
        {
            var row = all.Slice(((rect.Y + y) * source.RowBytes) + rect.X, rect.Width);
            for (var x = 0; x < row.Length; x++)
            {
                words[x] = White | ((uint)row[x] << 24);
            }

            builder.Append(words);
        }

        return builder.Finish();
    }

    /// <summary>The last colour drawing inside <paramref name="rect"/> in straight alpha, packed row by row.</summary>
    public PackedImage PackColour(RectInt rect)
    {
        var source = colour ?? throw new InvalidOperationException("Nothing drawn yet");
        var builder = Packer(rect);
        var words = Line(rect.Width);
        var all = source.GetPixelSpan();
        for (var y = 0; y < rect.Height; y++)
        {
            var row = all.Slice(((rect.Y + y) * source.RowBytes) + (rect.X * 4), rect.Width * 4);
            words.Clear();
            Unpremultiply(row, MemoryMarshal.AsBytes(words));
            builder.Append(words);
        }

        return builder.Finish();
    }

    /// <summary>The last colour drawing inside <paramref name="rect"/>, converted to straight alpha.</summary>
    public RgbaImage CopyColour(RectInt rect)
    {
        var source = colour ?? throw new InvalidOperationException("Nothing drawn yet");
        var image = new RgbaImage(rect.Width, rect.Height);
        var all = source.GetPixelSpan();
        for (var y = 0; y < rect.Height; y++)
        {
            var row = all.Slice(((rect.Y + y) * source.RowBytes) + (rect.X * 4), rect.Width * 4);
            Unpremultiply(row, image.Pixels.AsSpan(y * rect.Width * 4, rect.Width * 4));
        }

        return image;
    }

    public void Dispose()
    {
        coverage?.Dispose();
        above?.Dispose();
        colour?.Dispose();
        reference?.Dispose();
        coverage = above = colour = reference = null;
        packer = null;
        line = [];
    }

    /// <summary>The tight bounds of the non-zero pixels inside <paramref name="area"/>, or null when all are zero.</summary>
    internal static RectInt? Bounds<T>(ReadOnlySpan<T> pixels, RectInt area, int stride)
        where T : unmanaged, IEquatable<T>
    {
        int minX = int.MaxValue, maxX = -1, minY = -1, maxY = -1;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            var row = pixels.Slice((y * stride) + area.X, area.Width);
            var first = row.IndexOfAnyExcept(default(T));
            if (first < 0)
            {
                continue;
            }

            minY = minY < 0 ? y : minY;
            maxY = y;
            minX = Math.Min(minX, area.X + first);
            maxX = Math.Max(maxX, area.X + row.LastIndexOfAnyExcept(default(T)));
        }

        return maxY < 0 ? null : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>Grows a rectangle by one pixel on each side, within the raster.</summary>
    internal static RectInt Pad(RectInt rect, int width, int height)
    {
        var x0 = Math.Max(0, rect.X - 1);
        var y0 = Math.Max(0, rect.Y - 1);
        var x1 = Math.Min(width, rect.X + rect.Width + 1);
        var y1 = Math.Min(height, rect.Y + rect.Height + 1);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    // Premultiplied pixels are all-zero exactly where alpha is zero, so whole pixels compare.
    private static ReadOnlySpan<uint> Words(SKBitmap bitmap) => MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());

    /// <summary>Keeps of each coverage value the share not yet covered, and adds that share to the cover.</summary>
    private static void KnockOutCovered(Span<byte> cov, Span<byte> covered, RectInt area, int stride)
    {
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            var row = cov.Slice((y * stride) + area.X, area.Width);
            var cover = covered.Slice((y * stride) + area.X, area.Width);
            for (var x = 0; x < row.Length; x++)
            {
                var visible = ((row[x] * (255 - cover[x])) + 127) / 255;
                row[x] = (byte)visible;
                cover[x] = (byte)(cover[x] + visible);
            }
        }
    }

    /// <summary>
    /// Takes the visible fill coverage (white drawing minus black drawing) out of the black
    /// drawing. Where both drawings agree no fill shows, which is most pixels; where the fill
    /// shows alone (white over opaque black) nothing remains.
    /// </summary>
    private static void RemoveFills(Span<uint> black, ReadOnlySpan<uint> white, RectInt area, int stride)
    {
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            var b = black.Slice((y * stride) + area.X, area.Width);
            var w = white.Slice((y * stride) + area.X, area.Width);
            for (var i = 0; i < b.Length; i++)
            {
                if (b[i] != w[i])
                {
                    b[i] = WithoutFill(b[i], w[i]);
                }
            }
        }
    }

    // Channels of an Rgba8888 pixel read as a little-endian word: r in the low byte, alpha in the high one.
    private static uint WithoutFill(uint black, uint white)
    {
        var fill = Math.Max(Channel(white, 0) - Channel(black, 0), Math.Max(Channel(white, 8) - Channel(black, 8), Channel(white, 16) - Channel(black, 16)));
        var alpha = Math.Max(0, Channel(black, 24) - fill);
        if (alpha == 0)
        {
            return 0;
        }

        var r = Math.Min(Channel(black, 0), alpha);
        var g = Math.Min(Channel(black, 8), alpha);
        var b = Math.Min(Channel(black, 16), alpha);
        return (uint)(r | (g << 8) | (b << 16) | (alpha << 24));
    }

    private static int Channel(uint pixel, int shift) => (int)((pixel >> shift) & 0xFF);

    /// <summary>
    /// Premultiplied to straight alpha. Line art is almost all clear or opaque pixels, which
    /// pass as whole words; only edge pixels divide. (Skia's own conversion is several times
    /// slower.) Compiled fully optimised at once: an icon is converted once, too few calls for
    /// tiering, and measured this halves its cost; the other loops measured faster without it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unpremultiply(ReadOnlySpan<byte> premultiplied, Span<byte> straight)
    {
        var words = MemoryMarshal.Cast<byte, uint>(premultiplied);
        var output = MemoryMarshal.Cast<byte, uint>(straight);
        var i = 0;
        while (i < words.Length)
        {
            var word = words[i];
            if (word == 0)
            {
                // The output starts clear, so runs of clear pixels are skipped at vector speed.
                var run = words[i..].IndexOfAnyExcept(0u);
                if (run < 0)
                {
                    return;
                }

                i += run;
                continue;
            }

            var alpha = (int)(word >> 24);
            if (alpha == 255)
            {
                output[i] = word;
            }
            else
            {
                var half = alpha / 2;
                var r = ((Channel(word, 0) * 255) + half) / alpha;
                var g = ((Channel(word, 8) * 255) + half) / alpha;
                var b = ((Channel(word, 16) * 255) + half) / alpha;
                output[i] = (uint)(r | (g << 8) | (b << 16) | (alpha << 24));
            }

            i++;
        }
    }

    private PackedImage.Builder Packer(RectInt rect)
    {
        packer ??= new PackedImage.Builder();
        packer.Begin(rect.Width, rect.Height);
        return packer;
    }

    private Span<uint> Line(int width)
    {
        if (line.Length < width)
        {
            line = new uint[width];
        }

        return line.AsSpan(0, width);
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
