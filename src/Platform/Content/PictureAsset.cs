using System.Numerics;

namespace Brightleaf.Platform.Content;

/// <summary>
/// A colouring picture loaded from SVG: its colourable parts, each a white image that can be
/// tinted, and its outline, the rest of the drawing, meant to be drawn above all parts.
/// </summary>
public sealed class PictureAsset
{
    internal PictureAsset(string name, string? sourcePath, Vector2 size, float pixelsPerUnit, int pixelWidth, int pixelHeight, IReadOnlyList<PictureLayer> parts, PictureLayer outline)
    {
        Name = name;
        SourcePath = sourcePath;
        Size = size;
        PixelsPerUnit = pixelsPerUnit;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Parts = parts;
        Outline = outline;
    }

    /// <summary>The file name without its extension (or the name given with the text).</summary>
    public string Name { get; }

    /// <summary>The full path of the file, or null when loaded from text.</summary>
    public string? SourcePath { get; }

    /// <summary>Width and height in world units; the picture's centre is its origin.</summary>
    public Vector2 Size { get; }

    /// <summary>Raster pixels per world unit, shared by every layer.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Width of the full raster the layers were cut from.</summary>
    public int PixelWidth { get; }

    /// <summary>Height of the full raster the layers were cut from.</summary>
    public int PixelHeight { get; }

    /// <summary>The colourable parts in document order (later ones draw on top).</summary>
    public IReadOnlyList<PictureLayer> Parts { get; }

    /// <summary>Everything outside the "Parts" group, plus the strokes of the parts.</summary>
    public PictureLayer Outline { get; }

    /// <summary>The part named <paramref name="name"/>, or null.</summary>
    public PictureLayer? FindPart(string name)
    {
        foreach (var part in Parts)
        {
            if (part.Name == name)
            {
                return part;
            }
        }

        return null;
    }

    /// <summary>The picture's name.</summary>
    public override string ToString() => Name;
}
