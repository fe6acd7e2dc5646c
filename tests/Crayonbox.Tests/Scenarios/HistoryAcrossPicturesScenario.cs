using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// Undo and redo keep to their picture: a stroke on the first picture, a page to the second, a stroke
/// there undone, back to the first (its stroke and its undo still there), undo and redo it, and on to
/// the second again, whose undone stroke waits for its redo. The buttons' state, the histories and the
/// marks are read from the dumps, the strokes from the pixels.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class HistoryAcrossPicturesScenario
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_picture_keeps_its_own_undo_and_redo_across_page_turns(bool touch)
    {
        var look = Screens.Look("Game");
        var away = look.Hit("ZoomResetButton");
        var first = Dump.Point(Gestures.PartsBySize(look)[0]);
        using var run = new AppProcess("Game", touch);
        run.Wait(6).MoveTo(away).DumpAndScreenshotAs("blank1").Drag(Gestures.Stroke(first)).Wait(10).MoveTo(away).DumpAndScreenshotAs("drawn1")
            .Click(look.Hit("NextButton")).Wait(20).MoveTo(away).DumpAndScreenshotAs("blank2");
        run.Play();
        var second = Dump.Point(Gestures.PartsBySize(run.Named("blank2"))[0]);

        run.Drag(Gestures.Stroke(second)).Wait(10).MoveTo(away).DumpAndScreenshotAs("drawn2")
            .Click(look.Hit("UndoButton")).Wait(10).MoveTo(away).DumpAndScreenshotAs("undone2")
            .Click(look.Hit("PreviousButton")).Wait(20).MoveTo(away).DumpAndScreenshotAs("back1")
            .Click(look.Hit("UndoButton")).Wait(10).MoveTo(away).DumpAndScreenshotAs("undone1")
            .Click(look.Hit("RedoButton")).Wait(10).MoveTo(away).DumpAndScreenshotAs("redone1")
            .Click(look.Hit("NextButton")).Wait(20).MoveTo(away).DumpAndScreenshotAs("again2")
            .Click(look.Hit("RedoButton")).Wait(10).MoveTo(away).DumpAndScreenshotAs("redone2");
        run.Play();

        // label, undo, redo, history (pointer at the last entry done, entries kept), the stroke on show
        var steps = new (string Step, string Label, bool Undo, bool Redo, (int, int) History, bool Stroke)[]
        {
            ("blank1", "1/12", false, false, (-1, 0), false),
            ("drawn1", "1/12", true, false, (0, 1), true),
            ("blank2", "2/12", false, false, (-1, 0), false),
            ("drawn2", "2/12", true, false, (0, 1), true),
            ("undone2", "2/12", false, true, (-1, 1), false),
            ("back1", "1/12", true, false, (0, 1), true),
            ("undone1", "1/12", false, true, (-1, 1), false),
            ("redone1", "1/12", true, false, (0, 1), true),
            ("again2", "2/12", false, true, (-1, 1), false),
            ("redone2", "2/12", true, false, (0, 1), true),
        };
        foreach (var (step, label, undo, redo, history, stroke) in steps)
        {
            var dump = run.Named(step);
            Assert.Equal((step, label, undo, redo, history), (step, dump.Label, dump.Interactable("UndoButton"), dump.Interactable("RedoButton"), dump.History()));
            var page = label == "1/12" ? 1 : 2;
            var changed = Pixels.Changed(run.Shot("blank" + page), run.Shot(step), page == 1 ? first : second, 8);
            Assert.True(stroke ? changed >= 20 : changed == 0, step + ": " + changed + " pixels of the stroke's place differ from the blank picture");
            Assert.Equal((step, stroke ? 1 : 0), (step, dump.Marks().Count(m => m["line"] is not null)));
        }
    }
}
