namespace Brightleaf.Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: hard edges.</summary>
    Point = 0,
    /// <summary>The four nearest pixels blended: smooth.</summary>
    Bilinear = 1,

    /// <summary>
    /// Blended from the two nearest of the image's halved sizes: smooth also where the image is drawn at a
    /// fraction of its size, whose edges plain blending would sample too sparsely and leave stepped.
    /// </summary>
    Trilinear = 2,
}
