/*
 * Plays the drawing screen with ads filled in at three window shapes and compares rectangles from
 * one dump: the banner's top edge with the paper's bottom, then the banner with each button that
 * has a hit point.
 */
namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>The banner ad along the bottom edge never covers the picture or a control of the drawing screen.</summary>
public sealed class BannerBandTests
{
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x768")]
    [InlineData("800x1000")]
    public void The_banner_lies_below_the_paper_and_clear_of_every_control(string size)
    {
        using var run = new DrawingRun("ToyGame", size: size, ads: "fill");
        var look = run.Look(frames: 300);
        var (_, _, paperBottom) = DrawingRun.PaperInside();

        var banner = look.Root["device"]!["overlays"]!.AsArray().Single(o => (string)o!["kind"]! == "banner-ad")!;
        var rect = banner["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
        // Window y grows downwards, so the paper is clear when its bottom is the smaller number or
        // equal.
        Assert.True(paperBottom <= rect[1], "the paper reaches down to " + paperBottom + ", the banner starts at " + rect[1]);
        foreach (var control in look.Objects.Where(o => o["hitPoint"] is not null && o["components"]!.AsArray().Any(c => (string)c! == "Button")))
        {
            var r = control["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
            // Strict comparisons let edges touch: a button ending at y 650 above a banner starting
            // at 650 passes.
            var overlaps = r[0] < rect[0] + rect[2] && rect[0] < r[0] + r[2] && r[1] < rect[1] + rect[3] && rect[1] < r[1] + r[3];
            Assert.False(overlaps, (string)control["name"]! + " lies under the banner");
        }
    }
}
