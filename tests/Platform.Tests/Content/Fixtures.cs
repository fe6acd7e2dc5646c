using System.Numerics;
using Brightleaf.Platform.Content;

namespace Brightleaf.Platform.Tests.Content;

/// <summary>The test pictures under tests/Platform.Tests/Fixtures, found from the test binaries upwards.</summary>
internal static class Fixtures
{
    /// <summary>The house's viewBox is 0 0 480 400.</summary>
    public const float HouseWidth = 480;

    public const float HouseHeight = 400;

    private static readonly Lazy<string> Folder = new(FindFolder);

    public static string Directory => Folder.Value;

    public static string House => Path.Combine(Directory, "house.svg");

    public static string PathOf(string fileName) => Path.Combine(Directory, fileName);

    /// <summary>A point of the house's SVG space in the picture's local world space (centre origin, y up).</summary>
    public static Vector2 HouseLocal(PictureAsset house, float x, float y)
    {
        var unit = house.Size.Y / HouseHeight;
        return new Vector2((x - (HouseWidth / 2)) * unit, ((HouseHeight / 2) - y) * unit);
    }

    private static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Platform.Tests", "Fixtures");
            if (File.Exists(Path.Combine(candidate, "house.svg")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("tests/Platform.Tests/Fixtures not found above " + AppContext.BaseDirectory);
    }
}
