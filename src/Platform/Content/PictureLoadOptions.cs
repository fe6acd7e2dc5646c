namespace Brightleaf.Platform.Content;

/// <summary>How pictures are rasterised: their size in the world and the detail of their images.</summary>
public sealed record PictureLoadOptions
{
    /// <summary>Height of every picture in world units; the width follows the picture's aspect.</summary>
    public float WorldHeight { get; init; } = 10f;

    /// <summary>Pixels along the picture's longer side in its full raster; part images are cut from it.</summary>
    public int Resolution { get; init; } = 1024;

    /// <summary>
    /// Folder against which relative paths are resolved; null means the application's base
    /// directory, where the app's build copies its assets.
    /// </summary>
    public string? Root { get; init; }

    internal void Validate()
    {
        if (!float.IsFinite(WorldHeight) || WorldHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(WorldHeight), WorldHeight, "World height must be positive");
        }

        if (Resolution is < 1 or > SvgRaster.MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(Resolution), Resolution, "Resolution must be 1 to " + SvgRaster.MaxSide);
        }
    }
}
