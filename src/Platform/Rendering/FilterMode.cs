namespace Brightleaf.Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: hard edges.</summary>
    Point = 0,
    /// <summary>The four nearest pixels blended: smooth.</summary>
    Bilinear = 1,
}
