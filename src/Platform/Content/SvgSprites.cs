using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using SkiaSharp;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Whole SVG files as single sprites (icons, stamps, the logo, buttons), rasterised at a chosen
/// pixel height and kept in a small cache by file and size. The cache is emptied when the
/// engine resets, because the textures' device copies belong to the engine's backend.
/// </summary>
public static class SvgSprites
{
    private static readonly Dictionary<(string Path, int Height, float PixelsPerUnit), Sprite> Cache = [];
    private static readonly Lock Gate = new();
    private static bool hooked;

    /// <summary>Number of sprites in the cache.</summary>
    public static int CachedCount
    {
        get
        {
            lock (Gate)
            {
                return Cache.Count;
            }
        }
    }

    /// <summary>
    /// The SVG at <paramref name="path"/> (relative paths count from the app's base directory)
    /// as a sprite <paramref name="pixelHeight"/> pixels high, pivot at its centre. Throws
    /// <see cref="AssetMissingException"/> or <see cref="AssetInvalidException"/> naming the path.
    /// </summary>
    public static Sprite Load(string path, int pixelHeight, float pixelsPerUnit = 100f)
    {
        CheckSize(pixelHeight, pixelsPerUnit);
        var fullPath = ContentPath.Resolve(path, null);
        var key = (fullPath, pixelHeight, pixelsPerUnit);
        lock (Gate)
        {
            Hook();
            if (Cache.TryGetValue(key, out var cached))
            {
                return cached;
            }
        }

        var text = ContentPath.ReadText(path, fullPath);
        var sprite = Rasterize(path, Path.GetFileNameWithoutExtension(fullPath), text, pixelHeight, pixelsPerUnit);
        lock (Gate)
        {
            return Cache.TryAdd(key, sprite) ? sprite : Cache[key];
        }
    }

    /// <summary>SVG text as a sprite, uncached; throws <see cref="AssetInvalidException"/> naming <paramref name="name"/>.</summary>
    public static Sprite FromText(string name, string svgText, int pixelHeight, float pixelsPerUnit = 100f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(svgText);
        CheckSize(pixelHeight, pixelsPerUnit);
        return Rasterize(name, name, svgText, pixelHeight, pixelsPerUnit);
    }

    /// <summary>Forgets every cached sprite.</summary>
    public static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
        }
    }

    private static void Hook()
    {
        if (!hooked)
        {
            Engine.Resetting += ClearCache;
            hooked = true;
        }
    }

    private static void CheckSize(int pixelHeight, float pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelHeight, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixelHeight, SvgRaster.MaxSide);
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive");
        }
    }

    private static Sprite Rasterize(string label, string name, string text, int pixelHeight, float pixelsPerUnit)
    {
        var document = SvgXml.Read(label, text);
        using var svg = SvgXml.Convert(document);
        var frame = svg.Picture?.CullRect ?? SKRect.Empty;
        if (!(frame.Width > 0 && frame.Height > 0))
        {
            throw new AssetInvalidException(label, "the picture has no size (give the <svg> a viewBox)");
        }

        var scale = pixelHeight / frame.Height;
        var width = Math.Clamp((int)Math.Ceiling((frame.Width * scale) - 1e-3f), 1, SvgRaster.MaxSide);
        using var raster = new SvgRaster();
        var drawn = raster.DrawColour(svg.Picture!, frame, scale, width, pixelHeight);
        var texture = drawn is null ? new Texture2D(new RgbaImage(width, pixelHeight), name) : new Texture2D(raster.PackColour(new RectInt(0, 0, width, pixelHeight)), name);
        return new Sprite(texture, null, new Vector2(0.5f), pixelsPerUnit, name);
    }
}
