using Brightleaf.Platform.Rendering;

namespace Brightleaf.AssetGen;

/// <summary>
/// The crayon stroke texture: white, with a waxy grain in the alpha channel that streaks along the
/// stroke (each row has its own strength) and thins toward both edges. It tiles along a stroke.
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
            streaks[y] = random.Uniform(0.55, 1.0);
        }

        var image = new RgbaImage(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            var edge = Math.Min(y, Height - 1 - y) / (Height / 2.0);
            for (var x = 0; x < Width; x++)
            {
                var grain = random.Uniform(0.6, 1.0) * streaks[y];
                var alpha = grain * Math.Min(1.0, (edge * 3.0) + 0.15);
                image.SetPixel(x, y, 255, 255, 255, (byte)(int)(255 * Math.Max(0.0, Math.Min(1.0, alpha))));
            }
        }

        return image;
    }
}
