using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// The fonts text is drawn with: a Latin TTF and a CJK TTF, each with only the code points asked
/// for so far (printable ASCII, Latin-1 and the notice text at first). A code point met for the
/// first time is added and its atlas rebuilt; the Latin font is preferred, the CJK font covers
/// what it lacks. Without TTFs raylib's built-in font draws ASCII.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the atlases are rasterised at; text is scaled from it.</summary>
    public const int AtlasSize = 96;

    /// <summary>Characters the app is known to show, loaded up front.</summary>
    public const string InitialCjk = "保存成功。";

    private readonly HashSet<int> latinCodes = [];
    private readonly HashSet<int> cjkCodes = [];
    private readonly HashSet<int> asked = [];
    private readonly Dictionary<int, Glyph> glyphs = [];
    private byte[]? latinTtf;
    private byte[]? cjkTtf;
    private FontFace? latin;
    private FontFace? cjk;
    private FontFace? fallback;

    /// <summary>True once a TTF is loaded; false while raylib's pixel font stands in.</summary>
    public bool HasTtf => latin is not null || cjk is not null;

    /// <summary>Extra space between characters: the pixel font needs some, the TTFs carry their own.</summary>
    public float Spacing(float fontSize) => HasTtf ? 0f : fontSize / 10f;

    public void Load(byte[]? latinFont, byte[]? cjkFont)
    {
        latinTtf = latinFont;
        cjkTtf = cjkFont;
        for (var c = 32; c <= 126; c++)
        {
            latinCodes.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            latinCodes.Add(c);
        }

        foreach (var rune in InitialCjk.EnumerateRunes())
        {
            cjkCodes.Add(rune.Value);
        }

        asked.UnionWith(latinCodes);
        asked.UnionWith(cjkCodes);
        Rebuild(latinToo: true, cjkToo: true);
    }

    /// <summary>The glyph of <paramref name="codePoint"/>, loading it the first time it is asked for.</summary>
    public bool TryGet(int codePoint, out Glyph glyph)
    {
        if (glyphs.Count == 0 && !HasTtf)
        {
            UseFallback();
        }

        if (glyphs.TryGetValue(codePoint, out glyph))
        {
            return true;
        }

        if (!asked.Add(codePoint) || !HasTtf)
        {
            return false;
        }

        if (latinTtf is not null && !TextMetrics.IsWide(codePoint))
        {
            latinCodes.Add(codePoint);
            Rebuild(latinToo: true, cjkToo: false);
            if (glyphs.TryGetValue(codePoint, out glyph))
            {
                return true;
            }
        }

        if (cjkTtf is not null)
        {
            cjkCodes.Add(codePoint);
            Rebuild(latinToo: false, cjkToo: true);
        }

        return glyphs.TryGetValue(codePoint, out glyph);
    }

    public void Dispose()
    {
        latin?.Dispose();
        cjk?.Dispose();
        fallback?.Dispose();
        latin = cjk = fallback = null;
        glyphs.Clear();
    }

    private void UseFallback()
    {
        fallback ??= FontFace.Default();
        foreach (var (code, glyph) in fallback.Glyphs)
        {
            glyphs[code] = glyph;
        }
    }

    private void Rebuild(bool latinToo, bool cjkToo)
    {
        if (latinToo && latinTtf is not null)
        {
            latin?.Dispose();
            latin = Reload(latinTtf, latinCodes, "Latin");
        }

        if (cjkToo && cjkTtf is not null)
        {
            cjk?.Dispose();
            cjk = Reload(cjkTtf, cjkCodes, "CJK");
        }

        glyphs.Clear();
        foreach (var face in new[] { cjk, latin })
        {
            if (face is not null)
            {
                foreach (var (code, glyph) in face.Glyphs)
                {
                    glyphs[code] = glyph;
                }
            }
        }
    }

    private static FontFace? Reload(byte[] ttf, HashSet<int> codes, string which)
    {
        var list = new int[codes.Count];
        codes.CopyTo(list);
        Array.Sort(list);
        var face = FontFace.Load(ttf, AtlasSize, list);
        if (face is null)
        {
            Log.Warning("The " + which + " font could not be loaded; its characters are not drawn");
        }

        return face;
    }
}
