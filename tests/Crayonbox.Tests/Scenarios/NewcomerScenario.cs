using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// A newcomer's first minute on a fresh device with the simulated network filling every ad: the
/// splash ad skipped, the logo tapped, home, the first album, its first picture, a part filled with
/// the bucket, back to the album on the same page (the interstitial that comes up keeps the back key
/// and goes with its close button), and home again. Every
/// screen is checked in the dump (its scene, its label, the overlays) and in the window's pixels.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class NewcomerScenario
{
    /// <summary>After the device's splash has gone and before the splash ad ends on its own.</summary>
    private const int SplashFrame = 96;

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_logo_to_a_coloured_picture_and_home_again(bool touch)
    {
        var (home, album, game) = (Screens.Look("Main"), Screens.Look("Album"), Screens.Look("Game"));
        var part = Gestures.PartsBySize(game)[0];
        var colour = game.Active.First(o => o["fields"]?["ToolContent.firstColor"] is JsonArray c && c.Take(3).Sum(v => (float)v!) < 1.6f);
        using var run = new AppProcess(scene: null, touch, ads: "fill");
        run.WaitUntil(SplashFrame).DumpAndScreenshotAs("splash");
        run.Play();
        var skip = run.Named("splash").OverlayButton("splash-ad", "skip");

        run.Click(skip).DumpAndScreenshotAs("logo").Click([640, 360]).Wait(10).DumpAndScreenshotAs("home")
            .Click(home.Hit("MainAlbumButton")).Wait(30).DumpAndScreenshotAs("album")
            .Click(album.Hit("Shape-1")).Wait(40).DumpAndScreenshotAs("drawing")
            .Click(game.Hit("Bucket")).Click(Dump.Point(colour)).Click(Dump.Point(part)).Wait(90).MoveTo(game.Hit("ZoomResetButton")).DumpAndScreenshotAs("coloured")
            .Click(game.Hit("BackButton")).Wait(30).DumpAndScreenshotAs("interstitial");
        run.Play();
        var close = run.Named("interstitial").OverlayButton("interstitial-ad", "close");

        // The back key under the interstitial is the ad's: the album behind it stays.
        run.Key("Escape").Wait(20).DumpAs("escaped").Click(close).Wait(20).DumpAndScreenshotAs("back").Click(album.Hit("BackButton")).Wait(30).DumpAndScreenshotAs("home again");
        run.Play();

        Assert.Equal(("Launch", true), (run.Named("splash").Scene(), run.Named("splash").OverlayKinds().Contains("splash-ad")));
        Assert.Equal(("Launch", false), (run.Named("logo").Scene(), run.Named("logo").OverlayKinds().Contains("splash-ad")));
        Assert.True(Pixels.Changed(run.Shot("splash"), run.Shot("logo"), [640, 360], 200) > 20_000, "the splash ad covered the logo");
        Assert.Equal("Main", run.Named("home").Scene());
        var first = run.Named("album");
        Assert.Equal(("Album", "1/12"), (first.Scene(), first.Text("CurrentGroupText")));
        Assert.Contains("banner-ad", first.OverlayKinds());
        Assert.Equal(("Game", "1/12"), (run.Named("drawing").Scene(), run.Named("drawing").Label));

        var coloured = run.Named("coloured");
        var fill = Dump.Colour(coloured.Objects.Single(o => o["path"]!.ToString() == part["path"]!.ToString()));
        Assert.True(fill.Zip(FirstColour(colour)).All(c => MathF.Abs(c.First - c.Second) < 0.02f), "the part took the bucket's colour");
        var poured = run.Shot("coloured").Count(Dump.Point(part), 10, fill, 12);
        Assert.True(poured >= 80 && run.Shot("drawing").Count(Dump.Point(part), 10, fill, 12) == 0, poured + " pixels of the part show its new colour");

        Assert.Equal("Album", run.Named("interstitial").Scene());
        var escaped = run.Named("escaped");
        Assert.Equal(("Album", true), (escaped.Scene(), escaped.OverlayKinds().Contains("interstitial-ad")));
        var back = run.Named("back");
        Assert.Equal(("Album", "1/12"), (back.Scene(), back.Text("CurrentGroupText")));
        Assert.DoesNotContain("interstitial-ad", back.OverlayKinds());
        Assert.True(Pixels.Changed(run.Shot("interstitial"), run.Shot("back"), [640, 360], 150) > 10_000, "the interstitial went away");
        Assert.Equal(0, Pixels.Changed(run.Shot("album"), run.Shot("back"), [640, 120], 40, tolerance: 40));
        var again = run.Named("home again");
        Assert.Equal("Main", again.Scene());
        Assert.NotNull(again.ActiveObject("MainAlbumButton")["hitPoint"]);
    }

    private static float[] FirstColour(JsonObject content) => [.. content["fields"]!["ToolContent.firstColor"]!.AsArray().Take(3).Select(v => (float)v!)];
}
