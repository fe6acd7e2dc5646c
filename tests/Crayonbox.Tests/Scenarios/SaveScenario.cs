using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// A drawing saved to the photo folder: after a stroke and a fill the camera button writes one picture
/// under the data folder's photo folder, registered with the gallery and announced. The file is a whole
/// PNG of the window's size that shows the page as the window did (the stroke and the filled part in
/// their colours) and none of the controls, which the save hides for its capture.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class SaveScenario
{
    [DisplayTheory]
    [InlineData(false, "1280x720")]
    [InlineData(true, "1280x720")]
    [InlineData(false, "1024x768")]
    [InlineData(true, "800x1000")]
    public void The_saved_picture_is_the_page_without_the_controls(bool touch, string size)
    {
        var look = Screens.Look("Game", size);
        var away = look.Hit("ZoomResetButton");
        var parts = Gestures.PartsBySize(look);
        var (stroke, part) = (Dump.Point(parts[0]), parts[1]);
        using var run = new AppProcess("Game", touch, size: size);
        run.Wait(6).Drag(Gestures.Stroke(stroke)).Wait(10).Click(look.Hit("Bucket")).Click(Dump.Point(part)).Wait(90)
            .MoveTo(away).DumpAndScreenshotAs("drawn").Click(look.Hit("SaveButton"), settle: 0).DumpAs("flash").Wait(150).DumpAndScreenshotAs("saved");
        run.Play();

        var folder = Path.Combine(run.DataFolder, "Pictures", "SaveImage");
        var files = Directory.GetFiles(folder);
        var file = Assert.Single(files);
        Assert.Matches(@"^Crayonbox-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", Path.GetFileName(file));
        var saved = run.Named("saved");
        Assert.Equal([Path.GetFullPath(file)], saved.Device("savedFiles").Select(Path.GetFullPath));
        Assert.Contains("保存成功。", saved.Device("notices"));
        Assert.False((bool)saved.Root["statics"]!["WebPrint.isRunning"]!);
        Assert.True((bool)run.Named("flash").Root["statics"]!["WebPrint.isRunning"]!);

        var picture = Pixels.Read(file);
        var wide = int.Parse(size.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture);
        var high = int.Parse(size.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((wide, high), (picture.Width, picture.Height));

        // The page is in the picture as the window showed it: the stroke, the filled part, the outlines.
        var shown = run.Shot("drawn");
        var paper = Dump.Point(look.ActiveObject("DrawArea"));
        var differ = Pixels.Changed(shown, picture, paper, 40, tolerance: 8);
        Assert.True(differ == 0, differ + " pixels of the page's middle differ between the window and the saved picture");
        Assert.True(Pixels.Changed(shown, picture, stroke, 8, tolerance: 8) == 0 && picture.Count(stroke, 8, First(look), 70) >= 10, "the stroke is in the picture");
        var fill = Dump.Colour(run.Named("drawn").Objects.Single(o => o["path"]!.ToString() == part["path"]!.ToString()));
        Assert.True(picture.Count(Dump.Point(part), 10, fill, 12) >= 80, "the filled part is in the picture");

        // Where every control was, the picture shows the sky behind the page.
        var sky = picture.At([1, 1]);
        Assert.True(sky.Off(shown.At([1, 1])) <= 4, "the corner is the window's backdrop");
        var controls = look.Active.Where(o => o["button"] is not null && o["hitPoint"] is not null && o["path"]!.ToString().StartsWith("Canvas/", StringComparison.Ordinal)).ToList();
        Assert.True(controls.Count > 20, "the look names the controls");
        foreach (var control in controls)
        {
            var at = Dump.Point(control);
            Assert.True(picture.At(at).Off(sky) <= 6, control["path"] + " shows in the saved picture at " + string.Join(",", at) + ": " + picture.At(at) + " over the sky " + sky);
        }

        Assert.Contains(controls, c => shown.At(Dump.Point(c)).Off(sky) > 30);
    }

    /// <summary>The colour the pencil starts with, which the stroke was drawn in.</summary>
    private static float[] First(Dump look) =>
        [.. look.Active.First(o => o["fields"]?["ToolContent.firstColor"] is not null && o["fields"]!["ToolContent.firstColor"]!.AsArray().Count == 4 && o["name"]!.ToString().StartsWith("Pencil-", StringComparison.Ordinal))["fields"]!["ToolContent.firstColor"]!.AsArray().Take(3).Select(v => (float)v!)];
}
