/*
 * Opens four album scenes, each at a window size of its own, and checks the layout from a single
 * dump. The test gathers the screen rectangles of the fixed controls and the pointer dots, holds
 * them against the window and then against one another, and last looks at the first card's
 * thumbnail. A rectangle is an array of x, y, width and height in window pixels.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightleaf.Crayonbox.Tests.Scenes;

public sealed class AlbumScenesTests
{
    private static readonly string[] Controls = ["BackButton", "Title", "PreviousButton", "NextButton", "Shape-1", "PagePlate"];

    [Theory]
    [InlineData("Album", "1024x768")]
    [InlineData("FruitAlbum", "1280x720")]
    [InlineData("SportAlbum", "1920x1080")]
    [InlineData("ToyAlbum", "800x1000")]
    public void Every_control_lies_in_the_window_and_none_overlaps_another(string scene, string size)
    {
        using var run = new DrawingRun(scene, size: size);
        var (width, height) = Size(size);
        var dump = run.Look();

        var dots = dump.Active.Where(o => (string)o["tag"]! == "Pointer").Select(o => (Name: (string)o["name"]!, Rect: Rect(o))).ToList();
        // The exact count comes first because the checks below only see what was found: a missing
        // dot would pass them unnoticed.
        Assert.Equal(12, dots.Count);
        var rects = Controls.Select(c => (Name: c, Rect: Rect(dump.ActiveObject(c)))).Concat(dots).ToList();
        Assert.All(new[] { "BackButton", "NextButton", "Shape-1" }, c => Assert.NotNull(dump.ActiveObject(c)["hitPoint"]));
        Assert.All(rects, r => Assert.True(r.Rect[0] >= 0 && r.Rect[1] >= 0 && r.Rect[0] + r.Rect[2] <= width && r.Rect[1] + r.Rect[3] <= height, r.Name + " leaves the window"));
        foreach (var (name, rect) in rects)
        {
            Assert.All(rects.Where(r => r.Name != name), r => Assert.False(Overlap(rect, r.Rect), name + " overlaps " + r.Name));
        }

        var card = Rect(dump.ActiveObject("Shape-1"));
        // The pattern takes only a direct child of the card's Content, and Single fails on none as
        // well as on several.
        var thumbnail = dump.Active.Single(o => ((string)o["path"]!).Split('/') is [.., "Shape-1", "Content", _]);
        Assert.True(Inside(Rect(thumbnail), card), "the thumbnail sticks out of its card");
    }

    private static (int Width, int Height) Size(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static float[] Rect(JsonObject obj) => [.. obj["screenRect"]!.AsArray().Select(v => (float)v!)];

    /// <summary>
    /// Forgives half a pixel of rounding: with a ending at x 100, b starting at 99.6 merely
    /// touches, while 99.4 overlaps if the heights cross too.
    /// </summary>
    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] - 0.5f && b[0] < a[0] + a[2] - 0.5f && a[1] < b[1] + b[3] - 0.5f && b[1] < a[1] + a[3] - 0.5f;

    private static bool Inside(float[] inner, float[] outer) =>
        inner[0] >= outer[0] - 0.5f && inner[1] >= outer[1] - 0.5f && inner[0] + inner[2] <= outer[0] + outer[2] + 0.5f && inner[1] + inner[3] <= outer[1] + outer[3] + 0.5f;
}
