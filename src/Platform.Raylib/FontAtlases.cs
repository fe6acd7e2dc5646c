using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib;

/// <summary>
/// The first atlases of an engine's fonts, rasterised on the processor before any window exists, on whatever
/// thread has the time (while the window opens, say). A window given them (<see cref="RaylibBackend.Offer"/>)
/// uploads them when it first draws text of those fonts instead of rasterising them then.
/// </summary>
public sealed class FontAtlases
{
    private readonly Atlas? text;
    private readonly Atlas? fallback;

    private FontAtlases(Atlas? text, Atlas? fallback)
    {
        this.text = text;
        this.fallback = fallback;
    }

    /// <summary>
    /// Rasterises the characters a window's atlases start with for the text font <paramref name="text"/> and the
    /// fallback font <paramref name="fallback"/> (either may be missing). Safe on any thread; it reads the fonts'
    /// bytes only.
    /// </summary>
    public static FontAtlases Rasterise(FontMetrics? text, FontMetrics? fallback) =>
        new(Make(text, FontSet.InitialText()), Make(fallback, FontSet.InitialFallback()));

    /// <summary>The atlas made for <paramref name="metrics"/>, if this holds one.</summary>
    internal Atlas? For(FontMetrics? metrics) =>
        metrics is null ? null
        : text is { } t && ReferenceEquals(t.Font, metrics) ? t
        : fallback is { } f && ReferenceEquals(f.Font, metrics) ? f
        : null;

    private static Atlas? Make(FontMetrics? metrics, int[] codePoints) =>
        metrics is null ? null : new Atlas(metrics, codePoints, FontFace.Rasterise(metrics.Data, FontSet.AtlasSize, codePoints));

    /// <summary>One font's atlas of <paramref name="CodePoints"/> (sorted); no pixels when raylib could not rasterise the font.</summary>
    internal sealed record Atlas(FontMetrics Font, int[] CodePoints, FontFace.AtlasPixels? Pixels);
}
