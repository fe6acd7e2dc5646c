/*
 * Turns an SVG file into pixels through Skia. Load finds the file under the application's assets
 * folder, Rasterise draws it on an off-screen surface, and ReadBack copies the result into the
 * image that becomes the sprite's texture. Unreadable or empty pictures throw instead of giving a
 * blank sprite.
 */
using Brightleaf.Platform.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Brightleaf.Crayonbox.Content;

/// <summary>Rasterises an SVG of the app's assets into a sprite at a chosen pixel width.</summary>
public static class SvgSprites
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The sprite of assets/<paramref name="assetPath"/>, <paramref name="width"/> pixels wide, pivot at its centre.</summary>
    public static Sprite Load(string assetPath, int width)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        var path = Path.Combine(AppContext.BaseDirectory, "assets", assetPath);
        var image = Rasterise(path, width);
        var name = Path.GetFileNameWithoutExtension(assetPath);
        return new Sprite(new Texture2D(image, name), pixelsPerUnit: PixelsPerUnit, name: name);
    }

    public static RgbaImage Rasterise(string path, int width)
    {
        // Owns the loaded picture, so it must stay undisposed until drawing is done.
        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException("Not a readable SVG picture: " + path);
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("The SVG picture has no size: " + path);
        }

        // Width sets the scale and height follows, rounded up so no partial row is cut: bounds of
        // 200 × 101 at width 50 give scale 0.25 and height 26.
        var scale = width / bounds.Width;
        var height = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface of " + width + "x" + height);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        // Applied after the scale, so the offset is in picture units and moves the bounds'
        // top-left corner to pixel (0, 0).
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        return ReadBack(surface, width, height);
    }

    private static RgbaImage ReadBack(SKSurface surface, int width, int height)
    {
        using var snapshot = surface.Snapshot();
        // The surface blends in premultiplied alpha; reading into an unpremultiplied bitmap makes
        // Skia convert to straight alpha.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!snapshot.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("Could not read back the rasterised picture");
        }

        var image = new RgbaImage(width, height);
        // Four bytes a pixel leave no row padding, so one copy suffices.
        bitmap.GetPixelSpan().CopyTo(image.Pixels);
        return image;
    }
}
