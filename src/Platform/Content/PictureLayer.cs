using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Content;

/// <summary>
/// One rasterised layer of a picture, a part or the outline: an image cut to the layer's own
/// pixels and placed so that all layers of the picture line up exactly.
/// </summary>
public sealed class PictureLayer
{
    internal PictureLayer(string name, Sprite sprite, Vector2 position, RectInt pixelRect, bool isEmpty)
    {
        Name = name;
        Sprite = sprite;
        Position = position;
        PixelRect = pixelRect;
        IsEmpty = isEmpty;
    }

    /// <summary>The part's id in the SVG, or "Outline".</summary>
    public string Name { get; }

    /// <summary>The layer's image, pivot at its centre, in the picture's pixels per unit.</summary>
    public Sprite Sprite { get; }

    /// <summary>Where the sprite's pivot sits relative to the picture's centre, in world units, y up.</summary>
    public Vector2 Position { get; }

    /// <summary>Where the image lies in the picture's full raster, in pixels, y counted from the top row.</summary>
    public RectInt PixelRect { get; }

    /// <summary>True when the layer draws no pixel at all; its image is then one transparent pixel.</summary>
    public bool IsEmpty { get; }

    /// <summary>The layer's name.</summary>
    public override string ToString() => Name;
}
