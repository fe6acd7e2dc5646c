using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// Sharing from the drawing screen: the share button writes the share card as MyImage.png in the
/// data folder and opens the device's share sheet over the dimmed window, which takes the pointer
/// until its close button or a press on the dimmed window takes it away; the back key over the sheet
/// closes the sheet and leaves the screen behind it as it was.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class SharingScenario
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_share_sheet_shows_the_card_and_closes(bool touch)
    {
        var look = Screens.Look("Game");
        var away = look.Hit("ZoomResetButton");
        using var run = new AppProcess("Game", touch);
        run.Wait(6).MoveTo(away).DumpAndScreenshotAs("before").Click(look.Hit("ShareButton")).Wait(6).DumpAndScreenshotAs("open");
        run.Play();
        var close = run.Named("open").OverlayButton("share-sheet", "close");

        // A press on the dimmed window closes the sheet and does not reach the control under it.
        run.Click(look.Hit("NextButton")).Wait(10).DumpAs("pressed")
            .Click(look.Hit("ShareButton")).Wait(6).DumpAs("again").Click(close).Wait(10).MoveTo(away).DumpAndScreenshotAs("closed")
            .Click(look.Hit("ShareButton")).Wait(6).Key("Escape").Wait(20).DumpAndScreenshotAs("backed");
        run.Play();

        var open = run.Named("open");
        Assert.Equal(["share-sheet"], open.OverlayKinds());
        var share = Assert.Single(open.Device("shares"));
        Assert.Equal("""{"subject":"Media Sharing ","text":"Media Sharing Android Demo","stream":true}""", share);
        var card = Pixels.Read(Path.Combine(run.DataFolder, "persistent", "MyImage.png"));
        Assert.Equal((600, 450), (card.Width, card.Height));
        var (before, shown) = (run.Shot("before"), run.Shot("open"));
        Assert.True(shown.At([640, 8]).B < before.At([640, 8]).B * 0.7f, "the window behind the sheet is dimmed");

        var pressed = run.Named("pressed");
        Assert.Equal(("1/12", 0), (pressed.Label, pressed.OverlayKinds().Count));
        Assert.Equal(["share-sheet"], run.Named("again").OverlayKinds());
        var closed = run.Named("closed");
        Assert.Equal(("Game", "1/12"), (closed.Scene(), closed.Label));
        Assert.Empty(closed.OverlayKinds());
        Assert.Equal(0, Pixels.Changed(before, run.Shot("closed"), [640, 8], 4));

        var backed = run.Named("backed");
        Assert.Equal(("Game", "1/12"), (backed.Scene(), backed.Label));
        Assert.Empty(backed.OverlayKinds());
        Assert.Equal(3, backed.Device("shares").Count);
    }
}
