using Rl = Raylib_cs.Raylib;
using RlGl = Raylib_cs.Rlgl;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// One TTF rasterised at a fixed size for a chosen set of code points into a premultiplied atlas
/// packed here (raylib's own packer under-sizes atlases of a few large CJK glyphs and drops
/// them). Code points the file has no glyph for are left out of <see cref="Glyphs"/>.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Free pixels around each glyph, and the grid glyphs start on, so the mipmaps used for small text do not mix neighbours.</summary>
    private const int Padding = 8;
    private Raylib_cs.Texture2D texture;

    private FontFace(Raylib_cs.Texture2D texture, Dictionary<int, Glyph> glyphs)
    {
        this.texture = texture;
        Glyphs = glyphs;
    }

    public Dictionary<int, Glyph> Glyphs { get; }

    /// <summary>Rasterises <paramref name="codePoints"/> of <paramref name="ttf"/>; null when raylib could not read the file.</summary>
    public static FontFace? Load(ReadOnlyMemory<byte> ttf, int size, int[] codePoints) =>
        Rasterise(ttf, size, codePoints) is { } pixels ? Upload(pixels) : null;

    /// <summary>
    /// The atlas of <paramref name="codePoints"/> of <paramref name="ttf"/> made on the processor, mipmaps and all,
    /// for <see cref="Upload(AtlasPixels)"/>; it needs no window, so any thread may make it. Null when raylib could not read the
    /// file or found none of the characters in it.
    /// </summary>
    public static unsafe AtlasPixels? Rasterise(ReadOnlyMemory<byte> ttf, int size, int[] codePoints)
    {
        Raylib_cs.GlyphInfo* infos;
        fixed (byte* data = ttf.Span)
        fixed (int* codes = codePoints)
        {
            infos = Rl.LoadFontData(data, ttf.Length, size, codes, codePoints.Length, Raylib_cs.FontType.Default);
        }

        if (infos is null)
        {
            return null;
        }

        try
        {
            var count = codePoints.Length;
            var places = Pack(infos, count, out var atlasWidth, out var atlasHeight);
            var pixels = new byte[atlasWidth * atlasHeight * 4];
            var glyphs = new Dictionary<int, Glyph>(count);
            for (var i = 0; i < count; i++)
            {
                var info = infos[i];
                if (info.AdvanceX <= 0 && info.Image.Width <= 0)
                {
                    continue;
                }

                var (x, y) = places[i];
                Blit(info.Image, pixels, atlasWidth, x, y);
                glyphs[info.Value] = new Glyph(0, atlasWidth, atlasHeight, x, y, info.Image.Width, info.Image.Height, info.OffsetX, info.OffsetY, size);
            }

            if (glyphs.Count == 0)
            {
                return null;
            }

            // Small text samples the atlas well below its size: mipmaps keep it from shimmering. They are made
            // here rather than by the GL, whose software renderer took some 70 ms for the text atlas at start-up.
            var chain = WithMipmaps(pixels, atlasWidth, atlasHeight, out var levels);
            return new AtlasPixels(chain, atlasWidth, atlasHeight, levels, glyphs);
        }
        finally
        {
            Rl.UnloadFontData(infos, codePoints.Length);
        }
    }

    /// <summary>Gives the GL an atlas made by <see cref="Rasterise"/>; on the window's thread. Null when the GL refused it.</summary>
    public static FontFace? Upload(AtlasPixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var atlas = Upload(pixels.Chain, pixels.Width, pixels.Height, pixels.Levels, Raylib_cs.TextureFilter.Trilinear);
        if (atlas.Id == 0)
        {
            return null;
        }

        var glyphs = new Dictionary<int, Glyph>(pixels.Glyphs.Count);
        foreach (var (code, glyph) in pixels.Glyphs)
        {
            glyphs[code] = glyph with { TextureId = atlas.Id };
        }

        return new FontFace(atlas, glyphs);
    }

    /// <summary>raylib's built-in pixel font, for text before (or without) a TTF.</summary>
    public static unsafe FontFace Default()
    {
        var font = Rl.GetFontDefault();
        var image = Rl.LoadImageFromTexture(font.Texture);
        Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Rl.UnloadImage(image);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3];
        }

        var atlas = Upload(pixels, font.Texture.Width, font.Texture.Height, Raylib_cs.TextureFilter.Point);
        var glyphs = new Dictionary<int, Glyph>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[info.Value] = new Glyph(atlas.Id, atlas.Width, atlas.Height, rec.X, rec.Y, rec.Width, rec.Height, info.OffsetX, info.OffsetY, font.BaseSize);
        }

        return new FontFace(atlas, glyphs);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            RlGl.DrawRenderBatchActive();
            Rl.UnloadTexture(texture);
            texture = default;
        }
    }

    /// <summary>Shelf packing, tallest first, into a power-of-two atlas wide enough for a square-ish result.</summary>
    private static unsafe (int X, int Y)[] Pack(Raylib_cs.GlyphInfo* infos, int count, out int width, out int height)
    {
        var area = 0L;
        var widest = 1;
        for (var i = 0; i < count; i++)
        {
            area += (long)(infos[i].Image.Width + Padding) * (infos[i].Image.Height + Padding);
            widest = Math.Max(widest, infos[i].Image.Width + (2 * Padding));
        }

        width = (int)Math.Min(4096, Math.Max(Math.Max(64, widest), System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Sqrt(area * 1.2))));
        var order = Enumerable.Range(0, count).OrderByDescending(i => infos[i].Image.Height).ToArray();
        var places = new (int X, int Y)[count];
        int x = Padding, y = Padding, shelf = 0;
        foreach (var i in order)
        {
            var w = infos[i].Image.Width;
            var h = infos[i].Image.Height;
            if (x + w + Padding > width)
            {
                x = Padding;
                y = Align(y + shelf + Padding);
                shelf = 0;
            }

            places[i] = (x, y);
            x = Align(x + w + Padding);
            shelf = Math.Max(shelf, h);
        }

        height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, y + shelf + Padding));
        return places;
    }

    private static int Align(int value) => (value + Padding - 1) / Padding * Padding;

    /// <summary>Copies a glyph's coverage (grayscale) into the atlas as premultiplied white.</summary>
    private static unsafe void Blit(Raylib_cs.Image glyph, byte[] atlas, int atlasWidth, int x, int y)
    {
        if (glyph.Data is null || glyph.Width <= 0 || glyph.Height <= 0)
        {
            return;
        }

        var source = (byte*)glyph.Data;
        var stride = glyph.Format == Raylib_cs.PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        for (var row = 0; row < glyph.Height; row++)
        {
            for (var col = 0; col < glyph.Width; col++)
            {
                var coverage = source[(((row * glyph.Width) + col) * stride) + (stride - 1)];
                var i = (((y + row) * atlasWidth) + x + col) * 4;
                atlas[i] = atlas[i + 1] = atlas[i + 2] = atlas[i + 3] = coverage;
            }
        }
    }

    /// <summary>
    /// <paramref name="level0"/> (RGBA, premultiplied) followed by its mipmaps down to one pixel, one level after
    /// the other as raylib uploads a many-level image: each level halves the sizes (rounding down, never below
    /// one) and each of its pixels is the rounded mean of the 2 x 2 pixels above it (at an odd edge the last row
    /// or column stands in for the missing one).
    /// </summary>
    internal static byte[] WithMipmaps(byte[] level0, int width, int height, out int levels)
    {
        ArgumentNullException.ThrowIfNull(level0);
        ArgumentOutOfRangeException.ThrowIfNotEqual(level0.Length, width * height * 4);
        var total = 0L;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var chain = new byte[total];
        level0.CopyTo(chain, 0);
        var from = 0;
        var to = level0.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var row0 = from + (2 * y * w * 4);
                var row1 = from + (Math.Min((2 * y) + 1, h - 1) * w * 4);
                var output = to + (y * nw * 4);
                for (var x = 0; x < nw; x++)
                {
                    var c0 = 2 * x * 4;
                    var c1 = Math.Min((2 * x) + 1, w - 1) * 4;
                    for (var channel = 0; channel < 4; channel++)
                    {
                        var sum = chain[row0 + c0 + channel] + chain[row0 + c1 + channel] + chain[row1 + c0 + channel] + chain[row1 + c1 + channel];
                        chain[output + (x * 4) + channel] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }

        return chain;
    }

    private static Raylib_cs.Texture2D Upload(byte[] pixels, int width, int height, Raylib_cs.TextureFilter filter) => Upload(pixels, width, height, 1, filter);

    private static unsafe Raylib_cs.Texture2D Upload(byte[] pixels, int width, int height, int levels, Raylib_cs.TextureFilter filter)
    {
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, filter);
            return texture;
        }
    }

    /// <summary>A font atlas on the processor: its levels one after the other, and its glyphs (not yet bound to a texture).</summary>
    internal sealed record AtlasPixels(byte[] Chain, int Width, int Height, int Levels, IReadOnlyDictionary<int, Glyph> Glyphs);
}
