/*
 * Judges fills and strokes by the pixels of a real window. Each test first makes a look run to
 * learn where things are, then queues clicks, drags and screenshots, and only Play carries them
 * out, so the images can be read only after it. Pixels are compared through Near, which allows a
 * small difference in each channel.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>What the window really shows of fills and strokes: the layering a child sees, not just the numbers.</summary>
public sealed class DrawingWindowTests
{
    private static readonly Color Blue = Color.FromHex("#1e6bff");
    private static readonly Color Yellow = Color.FromHex("#ffd60a");
    private static readonly Color Red = Color.FromHex("#ff3b30");

    [DisplayFact]
    public void A_stroke_shows_over_a_filled_part_and_a_later_fill_covers_it()
    {
        using var run = new DrawingRun("FruitGame", window: true);
        var start = run.Look();
        // The part with the largest screen rectangle leaves the most room for the stroke around
        // its hit point.
        var part = start.ShownParts.OrderByDescending(p => (float)p["screenRect"]![2]! * (float)p["screenRect"]![3]!).First();
        var at = Dump.Point(part);
        // The pointer is parked here before each screenshot, away from the pixel that is sampled.
        float[] aside = [20, 700];
        // Nine points, 6 pixels apart, run from 24 pixels left of the hit point to 24 right of it,
        // so the stroke's middle lies on the sampled pixel.
        float[][] stroke = [.. Enumerable.Range(-4, 9).Select(i => (float[])[at[0] + (i * 6), at[1]])];

        // Colour positions come from the start dump, where the Pencil swatches are active; the
        // same spots are clicked while the bucket is chosen.
        run.Click(start.Hit("Bucket")).Click(start.Hit("Pencil-Blue")).Click(at).MoveTo(aside).Wait(150).ScreenshotAs("filled")
            .Click(start.Hit("Pencil")).Click(start.Hit("Pencil-Yellow")).Click(start.Hit("Thickness4"));
        run.Drag(stroke).MoveTo(aside).ScreenshotAs("stroked")
            .Click(start.Hit("Bucket")).Click(start.Hit("Pencil-Red")).Click(at).MoveTo(aside).Wait(150).ScreenshotAs("covered");
        run.Play();

        AssertShows(Blue, Pixel(run, "filled", at), "the fill shows");
        AssertShows(Yellow, Pixel(run, "stroked", at), "the stroke lies on the fill");
        AssertShows(Red, Pixel(run, "covered", at), "the later fill covers the stroke");
    }

    [DisplayFact]
    public void Marks_that_cross_the_paper_edge_stop_there_on_screen_and_in_the_saved_picture()
    {
        // The draw area reaches further left than the paper; the stroke runs from the paper out over that gap.
        using var run = new DrawingRun("FruitGame", window: true);
        var start = run.Look();
        // Reads the live scene that the look run left behind, so it has to come before Play starts
        // another run.
        var (paperLeft, paperTop, paperBottom) = DrawingRun.PaperInside();
        var areaLeft = (float)start.Object("DrawArea")["screenRect"]![0]!;
        var y = paperBottom - 40;
        // Ten points go left in steps of 20, from 75 pixels inside the paper's edge to 105 outside
        // it.
        float[][] stroke = [.. Enumerable.Range(0, 10).Select(i => (float[])[paperLeft + 75 - (i * 20), y])];
        float[] aside = [20, 700];

        run.Click(start.Hit("Brush")).Click(start.Hit("Pencil-Red")).Click(start.Hit("Thickness4")).Drag(stroke)
            .Click(start.Hit("Stamp")).Click([paperLeft, paperTop + 100]).MoveTo(aside).Wait(30).ScreenshotAs("marked")
            .Click(start.Hit("SaveButton")).Wait(200);
        run.Play();

        // Single also demands that the save wrote exactly one PNG below the data folder.
        var saved = Assert.Single(Directory.GetFiles(run.DataFolder, "*.png", SearchOption.AllDirectories));
        foreach (var (name, image) in new[] { ("screen", Image(run.PathOf("marked.png"))), ("saved", Image(saved)) })
        {
            AssertShows(Red, image.GetPixel((int)paperLeft + 1, (int)y), name + ": the stroke on the paper up to its edge");
            // The scan starts 4 pixels inside the draw area and stops 8 short of the paper. With
            // the area at 100 and the paper at 140 it covers columns 104 to 131; a gap under 12
            // pixels makes Range throw.
            var left = (int)areaLeft + 4;
            var stray = Enumerable.Range((int)paperTop, (int)(paperBottom - paperTop)).SelectMany(py => Enumerable.Range(left, (int)paperLeft - 8 - left).Select(x => (x, py)))
                .Where(p => !Near(SceneCameras.Sky, image.GetPixel(p.x, p.py))).Take(3).ToList();
            Assert.True(stray.Count == 0, name + ": marks left of the paper at " + string.Join(", ", stray));
        }
    }

    private static RgbaImage Image(string path) => PngEncoder.Decode(File.ReadAllBytes(path))!;

    private static (byte R, byte G, byte B, byte A) Pixel(DrawingRun run, string shot, float[] at)
    {
        var image = PngEncoder.Decode(File.ReadAllBytes(run.PathOf(shot + ".png")))!;
        return image.GetPixel((int)at[0], (int)at[1]);
    }

    private static void AssertShows(Color expected, (byte R, byte G, byte B, byte A) pixel, string what) =>
        Assert.True(Near(expected, pixel), what + ": " + pixel);

    /// <summary>
    /// Expected channels run from 0 to 1 and are scaled to 255; each may differ by 12, so a green
    /// of 59 accepts 47 to 71. Alpha is ignored.
    /// </summary>
    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) pixel)
    {
        static bool Channel(float channel, byte value) => MathF.Abs((channel * 255f) - value) <= 12f;
        return Channel(expected.R, pixel.R) && Channel(expected.G, pixel.G) && Channel(expected.B, pixel.B);
    }
}
