namespace Brightleaf.Platform.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/> lays its sprite out.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite's own size, its pixels per unit deciding it.</summary>
    Simple,

    /// <summary>
    /// Stretched to the renderer's <see cref="SpriteRenderer.Size"/> in nine slices: the sprite's
    /// <see cref="Sprite.Border"/> keeps its size, the edges and the middle stretch.
    /// </summary>
    Sliced,
}
