using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// The back key on the home screen asks before the app closes: No keeps the home screen, and Yes ends
/// the program at once with exit code 0, long before the frames it was given ran out.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class ExitDialogScenario
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_stays_on_the_home_screen_and_yes_exits_with_zero(bool touch)
    {
        using var run = new AppProcess("Main", touch);

        // A first start greets with the rating prompt; the back key takes that away before it asks to leave.
        run.Wait(6).DumpAndScreenshotAs("home").Key("Escape").Wait(10).Key("Escape").Wait(30).DumpAndScreenshotAs("asked");
        run.Play();
        var asked = run.Named("asked");
        var (yes, no) = (asked.Hit("YesButton"), asked.Hit("NoButton"));
        var dialog = Dump.Point(asked.ActiveObject("ExitConfirmDialog"));

        run.Click(no).Wait(30).DumpAndScreenshotAs("stayed").Key("Escape").Wait(30).DumpAs("again");
        var yesAt = run.Frame;
        run.Click(yes).Wait(10);
        var (code, end) = run.Run(yesAt + 600);

        Assert.True((bool)asked.Field("ExitConfirmDialog", "ConfirmDialog.visible")!);
        Assert.False((bool)asked.Object("RateDialog")["active"]!);
        Assert.True(Pixels.Changed(run.Shot("home"), run.Shot("asked"), dialog, 30) > 300, "the dialog shows");
        var stayed = run.Named("stayed");
        Assert.Equal(("Main", false), (stayed.Scene(), (bool)stayed.Field("ExitConfirmDialog", "ConfirmDialog.visible")!));
        Assert.True(Pixels.Changed(run.Shot("asked"), run.Shot("stayed"), dialog, 30) > 300, "the dialog went away");
        Assert.NotNull(stayed.ActiveObject("MainAlbumButton")["hitPoint"]);
        Assert.True((bool)run.Named("again").Field("ExitConfirmDialog", "ConfirmDialog.visible")!);
        Assert.Equal(0, code);
        Assert.Equal("Main", end.Scene());
        Assert.InRange(end.FrameOf(), yesAt + 1, yesAt + 10);
    }
}
