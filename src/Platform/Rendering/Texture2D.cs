namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A texture: pixels kept in memory (the point tests and read-back of content rely on them) and a
/// copy on the graphics device that the backend makes on first use and refreshes when
/// <see cref="Version"/> changes.
/// </summary>
/// <remarks>
/// A texture made over a <see cref="PackedImage"/> keeps only the packed pixels. <see cref="Pixels"/>
/// unpacks them when asked and holds the unpacked copy weakly, so a picture nobody reads costs its
/// packed size between reads. The first write (<see cref="Apply"/>, <see cref="SetPixels"/>) makes it
/// an ordinary texture: it then holds the unpacked image for good, with the write in it.
/// </remarks>
public class Texture2D
{
    private readonly Lock unpacking = new();
    private RgbaImage? pixels;
    private PackedImage? packed;
    private WeakReference<RgbaImage>? unpacked;

    /// <summary>A texture over <paramref name="pixels"/> (kept, not copied).</summary>
    public Texture2D(RgbaImage pixels, string name = "")
    {
        this.pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Name = name;
    }

    /// <summary>A texture that keeps <paramref name="pixels"/> packed until something writes to it.</summary>
    public Texture2D(PackedImage pixels, string name = "")
    {
        packed = pixels ?? throw new ArgumentNullException(nameof(pixels));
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

    /// <summary>
    /// The pixels in memory; null for render textures, whose pixels live on the device only. For a
    /// packed texture this is an unpacked copy, the same one while anybody holds it: a caller that
    /// writes into it keeps it until its <see cref="Apply"/>.
    /// </summary>
    public RgbaImage? Pixels
    {
        get
        {
            if (packed is not { } source)
            {
                return pixels;
            }

            lock (unpacking)
            {
                if (unpacked is not null && unpacked.TryGetTarget(out var image))
                {
                    return image;
                }

                image = source.Unpack();
                if (unpacked is null)
                {
                    unpacked = new WeakReference<RgbaImage>(image);
                }
                else
                {
                    unpacked.SetTarget(image);
                }

                return image;
            }
        }
    }

    /// <summary>The packed pixels while the texture keeps them so (nothing has written to it); null otherwise.</summary>
    public PackedImage? Packed => packed;

    /// <summary>True when the texture has pixels in memory, packed or not, from which its device copy can be made again.</summary>
    public bool HasPixels => packed is not null || pixels is not null;

    /// <summary>Width in pixels.</summary>
    public int Width => pixels?.Width ?? packed?.Width ?? Width0;

    /// <summary>Height in pixels.</summary>
    public int Height => pixels?.Height ?? packed?.Height ?? Height0;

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
        ArgumentNullException.ThrowIfNull(pixels);
        lock (unpacking)
        {
            this.pixels = pixels;
            packed = null;
            unpacked = null;
        }

        Version++;
        ContentEdits.Note();
    }

    /// <summary>Marks the in-memory pixels as changed.</summary>
    public void Apply()
    {
        if (packed is not null)
        {
            // What was written went into the unpacked copy its writer still holds; from now on it is the pixels.
            var image = Pixels;
            lock (unpacking)
            {
                pixels = image;
                packed = null;
                unpacked = null;
            }
        }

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
