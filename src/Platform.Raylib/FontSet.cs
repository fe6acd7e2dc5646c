using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// The glyph images of the engine's fonts (<see cref="TextFonts"/>): one atlas per font file, each
/// with only the characters asked for so far (printable ASCII and Latin-1 in the text font, the
/// notice text in the fallback, at first). A character met for the first time is added and its
/// atlas rebuilt. Where the glyphs go is the engine's layout; this only has their pictures. Without
/// font files raylib's built-in font draws ASCII.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the atlases are rasterised at; text is scaled from it.</summary>
    public const int AtlasSize = 96;

    /// <summary>Characters the app is known to show, loaded up front.</summary>
    public const string InitialCjk = "保存成功。";

    private readonly Face text = new("text");
    private readonly Face fallback = new("fallback");
    private FontFace? builtin;
    private FontAtlases? ahead;

    /// <summary>
    /// Atlases rasterised ahead for fonts about to be used: the first <see cref="Use"/> of those same fonts
    /// uploads them instead of rasterising its own. Atlases of other fonts are dropped then.
    /// </summary>
    public void Offer(FontAtlases atlases) => ahead = atlases;

    /// <summary>Follows the fonts of <paramref name="fonts"/>, dropping the atlases of fonts no longer used.</summary>
    public void Use(TextFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        var atlases = ahead;
        ahead = null;
        text.Follow(fonts.Text, InitialText(), atlases?.For(fonts.Text));
        fallback.Follow(fonts.Fallback, InitialFallback(), atlases?.For(fonts.Fallback));
    }

    /// <summary>The image of the glyph the layout chose, loading it the first time it is asked for.</summary>
    public bool TryGet(in GlyphChoice choice, out Glyph glyph)
    {
        switch (choice.Source)
        {
            case GlyphSource.Text:
                return text.TryGet(choice.CodePoint, out glyph);
            case GlyphSource.Fallback:
                return fallback.TryGet(choice.CodePoint, out glyph);
            case GlyphSource.Builtin:
                builtin ??= FontFace.Default();
                return builtin.Glyphs.TryGetValue(choice.CodePoint, out glyph);
            default:
                glyph = default;
                return false;
        }
    }

    public void Dispose()
    {
        text.Dispose();
        fallback.Dispose();
        builtin?.Dispose();
        builtin = null;
    }

    /// <summary>The code points the text font's atlas holds from the start, in order.</summary>
    internal static int[] InitialText() => [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];

    /// <summary>The code points the fallback font's atlas holds from the start, in order.</summary>
    internal static int[] InitialFallback() => [.. InitialCjk.EnumerateRunes().Select(static r => r.Value).Distinct().Order()];

    /// <summary>One font file's atlas and the characters in it.</summary>
    private sealed class Face(string which) : IDisposable
    {
        private readonly HashSet<int> codes = [];
        private FontMetrics? font;
        private ReadOnlyMemory<byte>? ttf;
        private FontFace? face;

        public void Follow(FontMetrics? metrics, int[] initial, FontAtlases.Atlas? ready)
        {
            if (ReferenceEquals(metrics, font))
            {
                return;
            }

            Dispose();
            font = metrics;
            codes.Clear();
            if (metrics is not null)
            {
                ttf = metrics.Data;
                codes.UnionWith(initial);
                if (ready is { } atlas && atlas.CodePoints.AsSpan().SequenceEqual(initial))
                {
                    Take(atlas);
                }
                else
                {
                    Rebuild();
                }
            }
        }

        public bool TryGet(int codePoint, out Glyph glyph)
        {
            glyph = default;
            if (ttf is null)
            {
                return false;
            }

            if (face is not null && face.Glyphs.TryGetValue(codePoint, out glyph))
            {
                return true;
            }

            if (!codes.Add(codePoint))
            {
                return false;
            }

            Rebuild();
            return face is not null && face.Glyphs.TryGetValue(codePoint, out glyph);
        }

        public void Dispose()
        {
            face?.Dispose();
            face = null;
            ttf = null;
        }

        private void Rebuild()
        {
            face?.Dispose();
            var list = new int[codes.Count];
            codes.CopyTo(list);
            Array.Sort(list);
            face = FontFace.Load(ttf!.Value, AtlasSize, list);
            WarnIfMissing();
        }

        private void Take(FontAtlases.Atlas atlas)
        {
            face = atlas.Pixels is { } pixels ? FontFace.Upload(pixels) : null;
            WarnIfMissing();
        }

        private void WarnIfMissing()
        {
            if (face is null)
            {
                Log.Warning("The " + which + " font could not be rasterised; its characters are not drawn");
            }
        }
    }
}
