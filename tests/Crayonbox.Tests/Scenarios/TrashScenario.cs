using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// The trash asks first: a stroke and a filled part, the trash pressed, No keeps both, and the trash
/// pressed again with Yes leaves a white page. Checked in the dialog's state, the marks and the
/// part's colour in the dumps, and in the pixels of the stroke and the part.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class TrashScenario
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_keeps_the_drawing_and_yes_clears_the_page(bool touch)
    {
        var look = Screens.Look("Game");
        var away = look.Hit("ZoomResetButton");
        var parts = Gestures.PartsBySize(look);
        var (stroke, part) = (Dump.Point(parts[0]), parts[1]);
        using var run = new AppProcess("Game", touch);
        run.Wait(6).MoveTo(away).DumpAndScreenshotAs("blank").Drag(Gestures.Stroke(stroke)).Wait(10)
            .Click(look.Hit("Bucket")).Click(Dump.Point(part)).Wait(90).MoveTo(away).DumpAndScreenshotAs("drawn")
            .Click(look.Hit("TrashButton")).Wait(30).DumpAndScreenshotAs("asked");
        run.Play();
        var asked = run.Named("asked");
        var (yes, no) = (asked.Hit("YesButton"), asked.Hit("NoButton"));

        run.Click(no).Wait(30).MoveTo(away).DumpAndScreenshotAs("kept").Click(look.Hit("TrashButton")).Wait(30).Click(yes).Wait(60).MoveTo(away).DumpAndScreenshotAs("cleared");
        run.Play();

        var drawn = run.Named("drawn");
        var coloured = Dump.Colour(drawn.Objects.Single(o => o["path"]!.ToString() == part["path"]!.ToString()));
        Assert.NotEqual([1f, 1f, 1f, 1f], coloured);
        Assert.True((bool)asked.Field("TrashConfirmDialog", "ConfirmDialog.visible")!);
        Assert.True(Pixels.Changed(run.Shot("drawn"), run.Shot("asked"), Dump.Point(asked.ActiveObject("TrashConfirmDialog")), 20) > 200, "the dialog shows");

        var kept = run.Named("kept");
        Assert.False((bool)kept.Field("TrashConfirmDialog", "ConfirmDialog.visible")!);
        Assert.Equal((drawn.History(), drawn.Marks().Count), (kept.History(), kept.Marks().Count));
        Assert.Equal(coloured, Dump.Colour(kept.Objects.Single(o => o["path"]!.ToString() == part["path"]!.ToString())));
        Assert.Equal(0, Pixels.Changed(run.Shot("drawn"), run.Shot("kept"), [640, 400], 200));

        var cleared = run.Named("cleared");
        Assert.False((bool)cleared.Field("TrashConfirmDialog", "ConfirmDialog.visible")!);
        Assert.DoesNotContain(cleared.Marks(), m => m["line"] is not null);
        Assert.Equal([1f, 1f, 1f, 1f], Dump.Colour(cleared.Objects.Single(o => o["path"]!.ToString() == part["path"]!.ToString())));
        Assert.Equal("1/12", cleared.Label);
        Assert.Equal(0, Pixels.Changed(run.Shot("blank"), run.Shot("cleared"), [640, 400], 200));
    }
}
