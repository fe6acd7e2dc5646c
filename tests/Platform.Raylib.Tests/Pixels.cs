using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>Pixel checks with a tolerance; a failure leaves the actual image and a diff next to the test output.</summary>
internal static class Pixels
{
    public const int Tolerance = 12;

    /// <summary>How far two ways of laying the same see-through colours on may differ in a channel.</summary>
    public const int Rounding = 0;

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

    /// <summary>
    /// Asserts two frames show the same picture: no channel of any pixel more than <see cref="Rounding"/>
    /// apart (see-through colours laid on in another order round differently). On failure both frames and a
    /// map of the differing pixels are written.
    /// </summary>
    public static void AssertSame(RgbaImage expected, RgbaImage actual, string name, string what)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var diff = new RgbaImage(actual.Width, actual.Height);
        var differing = 0;
        var largest = 0;
        for (var y = 0; y < actual.Height; y++)
        {
            for (var x = 0; x < actual.Width; x++)
            {
                var a = expected.GetPixel(x, y);
                var b = actual.GetPixel(x, y);
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                largest = Math.Max(largest, d);
                var off = d > Rounding;
                differing += off ? 1 : 0;
                diff.SetPixel(x, y, off ? (byte)255 : (byte)(b.R / 3), off ? (byte)0 : (byte)(b.G / 3), off ? (byte)255 : (byte)(b.B / 3), 255);
            }
        }

        if (differing == 0)
        {
            return;
        }

        Save(expected, name + "-expected");
        Save(actual, name + "-actual");
        var path = Path.Combine(OutputFolder, name + "-diff.png");
        File.WriteAllBytes(path, PngEncoder.Encode(diff));
        Assert.Fail($"{what}: {differing} pixels differ, by up to {largest}; see {path}");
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
