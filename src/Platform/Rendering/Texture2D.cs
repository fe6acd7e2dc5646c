namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A texture: pixels kept in memory (the point tests and read-back of content rely on them) and a
/// copy on the graphics device that the backend makes on first use and refreshes when
/// <see cref="Version"/> changes.
/// </summary>
public class Texture2D
{
    /// <summary>A texture over <paramref name="pixels"/> (kept, not copied).</summary>
    public Texture2D(RgbaImage pixels, string name = "")
    {
        Pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Name = name;
    }

    /// <summary>A texture of a size whose pixels live on the device only.</summary>
    protected Texture2D(int width, int height, string name)
    {
        Width0 = width;
        Height0 = height;
        Name = name;
    }

    /// <summary>The texture's name, as dumps show it.</summary>
    public string Name { get; set; }

    /// <summary>The pixels in memory; null for render textures, whose pixels live on the device only.</summary>
    public RgbaImage? Pixels { get; private set; }

    /// <summary>Width in pixels.</summary>
    public int Width => Pixels?.Width ?? Width0;

    /// <summary>Height in pixels.</summary>
    public int Height => Pixels?.Height ?? Height0;

    /// <summary>What sampling does beyond the texture's edges.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>How the texture is sampled between its pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped when the pixels change, so the device copy is refreshed.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's handle of the device copy; owned by the backend.</summary>
    public object? DeviceHandle { get; set; }

    private int Width0 { get; set; }

    private int Height0 { get; set; }

    /// <summary>Replaces the pixels and bumps <see cref="Version"/>, so the device copy is refreshed.</summary>
    public void SetPixels(RgbaImage pixels)
    {
        Pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Version++;
        ContentEdits.Note();
    }

    /// <summary>Marks the in-memory pixels as changed.</summary>
    public void Apply()
    {
        Version++;
        ContentEdits.Note();
    }

    /// <summary>Changes the size of a texture without pixels in memory (render textures).</summary>
    protected void SetSize(int width, int height)
    {
        Width0 = width;
        Height0 = height;
        Version++;
    }
}
