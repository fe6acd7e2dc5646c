using Brightleaf.Platform.Rendering;

namespace Brightleaf.AssetGen;

/// <summary>
/// The crayon stroke texture, tinted by the stroke's colour: a waxy grain that streaks along the stroke
/// (each row has its own strength) and thins toward both edges. The grain lets a little paper through
/// and darkens the wax a little where it lies thin, but it never mixes the colour towards white: a red
/// crayon stays red, not pink, and keeps most of its brightness. It tiles along a stroke.
/// </summary>
internal static class CrayonTexture
{
    public const int Width = 128;
    public const int Height = 64;

    public static RgbaImage Make()
    {
        var random = new MersenneTwister(11);
        var streaks = new double[Height];
        for (var y = 0; y < Height; y++)
        {
            streaks[y] = random.Uniform(0.7, 1.0);
        }

        var image = new RgbaImage(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            var edge = Math.Min(y, Height - 1 - y) / (Height / 2.0);
            for (var x = 0; x < Width; x++)
            {
                var grain = random.Uniform(0.6, 1.0) * streaks[y];
                var alpha = (0.8 + (0.2 * grain)) * Math.Min(1.0, (edge * 5.0) + 0.5);
                var shade = (byte)(int)(255 * (0.8 + (0.2 * grain)));
                image.SetPixel(x, y, shade, shade, shade, (byte)(int)(255 * Math.Max(0.0, Math.Min(1.0, alpha))));
            }
        }

        return image;
    }
}
