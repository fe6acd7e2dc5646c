using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>Pixel reading for the stories: screenshots and saved pictures, compared with the colours the dumps name.</summary>
internal static class Pixels
{
    public static RgbaImage Read(string path)
    {
        Assert.True(File.Exists(path), "no picture at " + path);
        Assert.True(PngEncoder.TryDecode(File.ReadAllBytes(path), PixelBudget.Texture, out var image, out var why), path + ": " + why);
        return image!;
    }

    public static (int R, int G, int B) At(this RgbaImage image, float[] point)
    {
        var p = image.GetPixel((int)point[0], (int)point[1]);
        return (p.R, p.G, p.B);
    }

    /// <summary>The largest channel difference between the pixel and <paramref name="colour"/> (dump floats 0–1).</summary>
    public static int Off(this (int R, int G, int B) pixel, float[] colour) =>
        Math.Max(Math.Abs(pixel.R - Byte(colour[0])), Math.Max(Math.Abs(pixel.G - Byte(colour[1])), Math.Abs(pixel.B - Byte(colour[2]))));

    public static int Off(this (int R, int G, int B) pixel, (int R, int G, int B) other) =>
        Math.Max(Math.Abs(pixel.R - other.R), Math.Max(Math.Abs(pixel.G - other.G), Math.Abs(pixel.B - other.B)));

    /// <summary>Pixels of the square of <paramref name="radius"/> round the point within <paramref name="tolerance"/> of the colour.</summary>
    public static int Count(this RgbaImage image, float[] centre, int radius, float[] colour, int tolerance)
    {
        var count = 0;
        for (var y = (int)centre[1] - radius; y <= (int)centre[1] + radius; y++)
        {
            for (var x = (int)centre[0] - radius; x <= (int)centre[0] + radius; x++)
            {
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && image.At([x, y]).Off(colour) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Pixels of the square round the point that differ between two pictures by more than <paramref name="tolerance"/>.</summary>
    public static int Changed(RgbaImage before, RgbaImage after, float[] centre, int radius, int tolerance = 24)
    {
        var count = 0;
        for (var y = (int)centre[1] - radius; y <= (int)centre[1] + radius; y++)
        {
            for (var x = (int)centre[0] - radius; x <= (int)centre[0] + radius; x++)
            {
                if (x >= 0 && y >= 0 && x < before.Width && y < before.Height && before.At([x, y]).Off(after.At([x, y])) > tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int Byte(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
