using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>Pixel checks with a tolerance; a failure leaves the actual image and a diff next to the test output.</summary>
internal static class Pixels
{
    public const int Tolerance = 12;

    public static string OutputFolder
    {
        get
        {
            var folder = Path.Combine(AppContext.BaseDirectory, "window-output");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>Asserts the pixel at (x, y), counted from the top-left, is <paramref name="expected"/> within the tolerance.</summary>
    public static void AssertColor(RgbaImage image, int x, int y, Color expected, string name, string what)
    {
        var actual = image.GetPixel(x, y);
        var (r, g, b, _) = expected.ToBytes();
        if (Math.Abs(actual.R - r) <= Tolerance && Math.Abs(actual.G - g) <= Tolerance && Math.Abs(actual.B - b) <= Tolerance)
        {
            return;
        }

        var path = WriteFailure(image, name, x, y);
        Assert.Fail($"{what}: pixel ({x}, {y}) is {actual} but should be {expected.ToBytes()}; see {path}");
    }

    public static void Save(RgbaImage image, string name) => File.WriteAllBytes(Path.Combine(OutputFolder, name + ".png"), PngEncoder.Encode(image));

    /// <summary>Writes the actual image and a diff that dims everything but a cross at the checked pixel.</summary>
    private static string WriteFailure(RgbaImage image, string name, int x, int y)
    {
        Save(image, name + "-actual");
        var diff = new RgbaImage(image.Width, image.Height);
        for (var row = 0; row < image.Height; row++)
        {
            for (var col = 0; col < image.Width; col++)
            {
                var (r, g, b, _) = image.GetPixel(col, row);
                var mark = (col == x && Math.Abs(row - y) <= 6) || (row == y && Math.Abs(col - x) <= 6);
                diff.SetPixel(col, row, mark ? (byte)255 : (byte)(r / 3), mark ? (byte)0 : (byte)(g / 3), mark ? (byte)255 : (byte)(b / 3), 255);
            }
        }

        var path = Path.Combine(OutputFolder, name + "-diff.png");
        File.WriteAllBytes(path, PngEncoder.Encode(diff));
        return path;
    }
}
