namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>The back key on the home screen asks before the app closes: no keeps it, yes ends the run as closing the window does.</summary>
public sealed class ExitDialogTests
{
    [Fact]
    public void The_back_key_asks_no_and_the_back_key_keep_the_home_screen_and_yes_ends_the_run()
    {
        var (yes, no) = Answers();
        using var run = new DrawingRun("Main");
        Ask(run).DumpAs("asked").Key("Escape").Wait(20).DumpAs("backed").Key("Escape").Wait(30).Click(no).Wait(20).DumpAs("kept").Key("Escape").Wait(30);
        var yesFrame = run.Frame;
        run.Click(yes).Wait(120);
        var end = run.Play();

        Assert.True(Visible(run.Named("asked")));
        Assert.False(Visible(run.Named("backed")));
        Assert.Equal(("Main", false), ((string)run.Named("kept").Root["scene"]!, Visible(run.Named("kept"))));
        Assert.Equal(yesFrame + 2, (int)end.Root["frame"]!);
        Assert.Equal("Main", (string)end.Root["scene"]!);
    }

    [DisplayFact]
    public void Yes_closes_the_window_with_exit_code_zero()
    {
        var (yes, _) = Answers();
        using var run = new DrawingRun("Main", window: true);
        var yesFrame = Ask(run).Frame;
        var end = run.Click(yes).Wait(300).Play();

        Assert.Equal(yesFrame + 2, (int)end.Root["frame"]!);
    }

    /// <summary>Where the dialog's yes and no are, read from a run of its own (the prompt below shows only on a first start).</summary>
    private static (float[] Yes, float[] No) Answers()
    {
        using var look = new DrawingRun("Main");
        var asked = Ask(look).Play();
        Assert.False((bool)asked.Object("RateDialog")["active"]!);
        Assert.True(Visible(asked));
        return (asked.Hit("YesButton"), asked.Hit("NoButton"));
    }

    /// <summary>On a first start the rating prompt is up; the back key closes it before it opens the exit dialog.</summary>
    private static DrawingRun Ask(DrawingRun run) => run.Key("Escape").Wait(5).Key("Escape").Wait(30);

    private static bool Visible(Dump dump) => (bool)dump.Field("ExitConfirmDialog", "ConfirmDialog.visible")!;
}
