using Rl = Raylib_cs.Raylib;
using RlGl = Raylib_cs.Rlgl;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// One TTF loaded at a fixed size with a chosen set of code points, its atlas premultiplied.
/// Code points the file has no glyph for are left out of <see cref="Glyphs"/>.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private Raylib_cs.Font font;
    private readonly bool owned;

    private FontFace(Raylib_cs.Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        Glyphs = ReadGlyphs(font);
    }

    public Dictionary<int, Glyph> Glyphs { get; }

    /// <summary>Loads <paramref name="ttf"/> with <paramref name="codePoints"/>; null when raylib could not use the file.</summary>
    public static FontFace? Load(byte[] ttf, int size, int[] codePoints)
    {
        var font = Rl.LoadFontFromMemory(".ttf", ttf, size, codePoints, codePoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            return null;
        }

        font.Texture = PremultiplyAtlas(font.Texture, unloadOld: true, Raylib_cs.TextureFilter.Bilinear);
        return new FontFace(font, owned: true);
    }

    /// <summary>raylib's built-in pixel font, for text before (or without) a TTF.</summary>
    public static FontFace Default()
    {
        var font = Rl.GetFontDefault();
        font.Texture = PremultiplyAtlas(font.Texture, unloadOld: false, Raylib_cs.TextureFilter.Point);
        return new FontFace(font, owned: false);
    }

    public void Dispose()
    {
        RlGl.DrawRenderBatchActive();
        if (owned)
        {
            Rl.UnloadFont(font);
        }
        else
        {
            Rl.UnloadTexture(font.Texture);
        }

        font = default;
    }

    /// <summary>raylib's atlases are white with coverage in alpha; premultiplied drawing needs the coverage in colour too.</summary>
    private static Raylib_cs.Texture2D PremultiplyAtlas(Raylib_cs.Texture2D texture, bool unloadOld, Raylib_cs.TextureFilter filter)
    {
        var image = Rl.LoadImageFromTexture(texture);
        Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        unsafe
        {
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            for (var i = 0; i < pixels.Length; i += 4)
            {
                var a = pixels[i + 3];
                pixels[i] = a;
                pixels[i + 1] = a;
                pixels[i + 2] = a;
            }
        }

        if (unloadOld)
        {
            Rl.UnloadTexture(texture);
        }

        var result = Rl.LoadTextureFromImage(image);
        Rl.SetTextureFilter(result, filter);
        Rl.UnloadImage(image);
        return result;
    }

    private static unsafe Dictionary<int, Glyph> ReadGlyphs(Raylib_cs.Font font)
    {
        var glyphs = new Dictionary<int, Glyph>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            if (info.AdvanceX <= 0 && rec.Width <= 0)
            {
                continue;
            }

            var pad = font.GlyphPadding;
            glyphs[info.Value] = new Glyph(
                font.Texture.Id,
                font.Texture.Width,
                font.Texture.Height,
                rec.X - pad,
                rec.Y - pad,
                rec.Width + (2 * pad),
                rec.Height + (2 * pad),
                info.OffsetX - pad,
                info.OffsetY - pad,
                info.AdvanceX > 0 ? info.AdvanceX : rec.Width,
                font.BaseSize);
        }

        return glyphs;
    }
}
