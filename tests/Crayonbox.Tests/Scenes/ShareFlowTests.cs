/*
 * Checks through replayed presses that sharing opens a sheet, writes the picture and closes again,
 * and that the print button gives way to the save button. Two tests read dumps; the windowed one
 * also samples screenshot pixels.
 */
using System.Text.Json.Nodes;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>The drawing screen's share button and its print button's locked twin, as a user and a checker meet them.</summary>
public sealed class ShareFlowTests
{
    [Fact]
    public void The_share_button_opens_the_share_sheet_with_the_picture_and_its_close_button_takes_it_away()
    {
        using var run = new DrawingRun("Game");
        var start = run.Look();
        run.Click(start.Hit("ShareButton")).Wait(4).DumpAs("open");
        run.Play();
        var sheet = Assert.Single(Overlays(run.Named("open")));
        Assert.Equal("share-sheet", (string)sheet["kind"]!);

        // The close point is known only from the open sheet's dump, so the script is played,
        // extended and played again, the opening press included.
        run.Click([.. sheet["buttons"]!["close"]!.AsArray().Select(v => (float)v!)]);
        var end = run.Play();

        Assert.Empty(Overlays(end));
        var share = Assert.Single(end.Root["device"]!["shares"]!.AsArray())!;
        Assert.Equal("""{"subject":"Media Sharing ","text":"Media Sharing Android Demo","stream":true}""", share.ToJsonString());
        var file = Path.Combine(run.DataFolder, "persistent", "MyImage.png");
        Assert.NotNull(PngEncoder.Decode(File.ReadAllBytes(file)));
        Assert.Empty(end.Lines);
    }

    [Fact]
    public void The_locked_print_twin_hides_itself_and_leaves_the_save_button_to_the_child()
    {
        using var run = new DrawingRun("SportGame");
        var dump = run.Look();

        // Object finds the button even when it is inactive; the hit point below shows that a press
        // reaches the save button.
        Assert.False((bool)dump.Object("PrintButton")["active"]!);
        Assert.False((bool)dump.Field("PrintButton", "PrintButtonControl.isLocked")!);
        Assert.NotNull(dump.ActiveObject("SaveButton")["hitPoint"]);
    }

    [DisplayFact]
    public void The_open_sheet_dims_the_window_and_shows_a_white_card()
    {
        using var run = new DrawingRun("Game", window: true);
        var start = run.Look();
        // The pointer rests at the same spot for both screenshots, so its place cannot account for
        // a difference between them.
        run.MoveTo([640, 30]).ScreenshotAs("before").Click(start.Hit("ShareButton")).Wait(4).MoveTo([640, 30]).ScreenshotAs("open").DumpAs("open");
        run.Play();
        var card = Overlays(run.Named("open")).Single()["screenRect"]!.AsArray().Select(v => (int)v!).ToArray();

        var before = Shot(run, "before");
        var open = Shot(run, "open");
        var corner = (before.GetPixel(640, 8), open.GetPixel(640, 8));
        Assert.True(open.GetPixel(640, 8).B < before.GetPixel(640, 8).B * 0.7f, "the window behind the sheet is dimmed: " + corner);
        // The sample lies 30 pixels in from the card's right edge and 12 from its bottom: a card
        // [400, 200, 480, 320] is read at (850, 508).
        Assert.Equal((255, 255, 255), Rgb(open.GetPixel(card[0] + card[2] - 30, card[1] + card[3] - 12)));
    }

    /// <summary>
    /// Notices are listed among the overlays too; leaving them out lets the tests count sheets
    /// alone.
    /// </summary>
    private static IEnumerable<JsonObject> Overlays(Dump dump) =>
        dump.Root["device"]!["overlays"]!.AsArray().Select(o => o!.AsObject()).Where(o => (string)o["kind"]! != "notice");

    private static RgbaImage Shot(DrawingRun run, string name) => PngEncoder.Decode(File.ReadAllBytes(run.PathOf(name + ".png")))!;

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
