using System.Numerics;
using SkiaSharp;

namespace Brightleaf.Platform.Content;

/// <summary>
/// The one raster grid every layer of a picture is drawn on, and its mapping to world units
/// (origin at the picture's centre, y up).
/// </summary>
internal readonly struct PixelGrid
{
    public PixelGrid(SKRect frame, PictureLoadOptions options)
    {
        Frame = frame;
        Scale = options.Resolution / Math.Max(frame.Width, frame.Height);
        ExactWidth = frame.Width * Scale;
        ExactHeight = frame.Height * Scale;

        // The longer side is exactly the resolution; the other rounds up so no drawn pixel is lost.
        Width = Math.Clamp((int)Math.Ceiling(ExactWidth - 1e-3f), 1, SvgRaster.MaxSide);
        Height = Math.Clamp((int)Math.Ceiling(ExactHeight - 1e-3f), 1, SvgRaster.MaxSide);
        PixelsPerUnit = ExactHeight / options.WorldHeight;
    }

    /// <summary>The picture's own area in SVG user units.</summary>
    public SKRect Frame { get; }

    /// <summary>Raster pixels per SVG user unit.</summary>
    public float Scale { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 WorldSize => new(ExactWidth / PixelsPerUnit, ExactHeight / PixelsPerUnit);

    private float ExactWidth { get; }

    private float ExactHeight { get; }

    /// <summary>World position (relative to the picture's centre) of a raster point, y counted from the top.</summary>
    public Vector2 ToWorld(Vector2 pixel) => new((pixel.X - (ExactWidth / 2)) / PixelsPerUnit, ((ExactHeight / 2) - pixel.Y) / PixelsPerUnit);
}
