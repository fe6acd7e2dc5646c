using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Content;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>
/// Every album picture, as the drawing screen shows it in a 1280 × 720 window, colours without
/// surprises: each white region the eye sees is one part, no line runs through a part, nothing
/// enclosed is left that no tap can fill, and every part takes a small fingertip.
/// </summary>
public sealed class PictureRegionsTests
{
    /// <summary>Smallest part, in window pixels at 1280 × 720: the widest disc that fits in its tap area.</summary>
    private const float MinimumAcross = 40;

    /// <summary>The raster the albums load their pictures at.</summary>
    private const int Resolution = 1024;

    public static TheoryData<string> Pictures()
    {
        var root = AppAssets.PathOf("pictures");
        return [.. Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal)];
    }

    /// <summary>Window pixels a world unit at 1280x720: the drawing cameras show 10 units of height there.</summary>
    private const float WindowPixelsPerUnit = 72f;

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_region_of_the_picture_is_one_part_a_finger_can_hit(string file)
    {
        var picture = new SvgPictureLoader(new PictureLoadOptions { WorldHeight = PictureCatalogue.PictureHeight, Resolution = Resolution })
            .Require(AppAssets.PathOf(Path.Combine("pictures", file)));

        var faults = PictureRegions.Measure(picture, WindowPixelsPerUnit / picture.PixelsPerUnit).Faults(MinimumAcross);

        Assert.True(faults.Count == 0, file + ":\n  " + string.Join("\n  ", faults));
    }

    [Theory]
    [InlineData("""<g id="Parts" stroke="#000" stroke-width="4"><circle id="a" cx="30" cy="50" r="20"/><circle id="b" cx="70" cy="50" r="20"/></g>""", "")]
    [InlineData("""<g id="Parts" stroke="#000" stroke-width="4"><rect id="a" x="10" y="10" width="80" height="80"/></g><path d="M10 50 H90" stroke="#000" stroke-width="4"/>""", "\"a\" is cut by lines into 2 regions")]
    [InlineData("""<g id="Parts" stroke="#000" stroke-width="4"><circle id="a" cx="30" cy="50" r="20"/></g><circle cx="75" cy="50" r="15" fill="none" stroke="#000" stroke-width="4"/>""", "white gap")]
    [InlineData("""<g id="Parts"><rect id="a" x="10" y="10" width="40" height="80"/><rect id="b" x="50" y="10" width="40" height="80"/></g><rect x="10" y="10" width="80" height="80" fill="none" stroke="#000" stroke-width="4"/>""", "is shared with b")]
    [InlineData("""<g id="Parts"><circle id="a" cx="50" cy="50" r="30"/></g>""", "\"a\" is not closed by a line")]
    [InlineData("""<g id="Parts" stroke="#000" stroke-width="2"><circle id="a" cx="30" cy="50" r="20"/><rect id="dot" x="77" y="47" width="6" height="6"/></g>""", "\"dot\" is only 12 px across")]
    public void The_measure_finds_what_would_surprise_a_child(string body, string fault)
    {
        // 100 units drawn 200 window pixels high: the 6-unit dot is 12 pixels across.
        var picture = new SvgPictureLoader(new PictureLoadOptions { Resolution = 400 })
            .Load("Test", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">""" + body + "</svg>");

        var faults = PictureRegions.Measure(picture, 0.5f).Faults(MinimumAcross);

        if (fault.Length == 0)
        {
            Assert.Empty(faults);
        }
        else
        {
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
    }
}
