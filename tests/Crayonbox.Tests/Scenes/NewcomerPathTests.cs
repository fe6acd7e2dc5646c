using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Content;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// A newcomer's first minutes, from the very first frame with the simulated ad network filling every
/// ad, driven through the command line's replay as a checker would, with the mouse and as touches:
/// the logo (past the splash ad, then tapped), home, an album, a swipe, a picture, a fill, back past
/// the interstitial to the album on the same page, the picture again, and home, which starts afresh.
/// </summary>
public sealed class NewcomerPathTests
{
    private static readonly float[] White = [1f, 1f, 1f, 1f];

    /// <summary>Read once: the same screens show the same places, whichever way they are pressed.</summary>
    private static readonly Lazy<Places> Where = new(Places.Read);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_logo_to_a_coloured_picture_and_home_again(bool touch) => Walk(window: false, touch);

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_logo_to_a_coloured_picture_and_home_again_in_the_window(bool touch) => Walk(window: true, touch);

    private static void Walk(bool window, bool touch)
    {
        var places = Where.Value;
        using var run = new DrawingRun(SceneCatalogue.FirstScene, window: window, touch: touch, ads: "fill");

        // The device's splash has gone by now and the splash ad is up; skipped, it shows the logo, and a tap on that goes home at once.
        run.Wait(Places.SplashFrame - run.Frame).DumpAs("splash").Click(places.Skip).DumpAs("logo").Click(places.Middle).DumpAs("home")
            .Click(places.MainAlbum).Wait(20).DumpAs("album").Drag(places.Swipe).Wait(60).DumpAs("paged")
            .Click(places.Card).Wait(30).DumpAs("drawing").Click(places.Bucket).Click(places.Colour).Click(places.Part).Wait(90)
            .Click(places.Back).Wait(30).DumpAs("interstitial");
        Play(run);

        Assert.Equal(("Launch", true), ((string)run.Named("splash").Root["scene"]!, Kinds(run.Named("splash")).Contains("splash-ad")));
        Assert.Equal(("Launch", false), ((string)run.Named("logo").Root["scene"]!, Kinds(run.Named("logo")).Contains("splash-ad")));
        var home = run.Named("home");
        Assert.Equal("Main", (string)home.Root["scene"]!);
        Assert.True((double)home.Root["time"]! < LaunchScene.LogoSeconds, "the tap on the logo went home before the logo's own time was up");
        Assert.Equal(("Album", "1/12"), (Scene(run.Named("album")), Text(run.Named("album"), "CurrentGroupText")));
        Assert.Contains("banner-ad", Kinds(run.Named("album")));
        Assert.Equal("2/12", Text(run.Named("paged"), "CurrentGroupText"));
        Assert.Equal(("Game", "2/12"), (Scene(run.Named("drawing")), run.Named("drawing").Label));
        var shown = run.Named("interstitial");
        Assert.Equal("Album", Scene(shown));
        var ad = shown.Root["device"]!["overlays"]!.AsArray().Single(o => (string)o!["kind"]! == "interstitial-ad")!;
        float[] close = [(float)ad["buttons"]!["close"]![0]!, (float)ad["buttons"]!["close"]![1]!];

        run.Click(close).Wait(10).DumpAs("back").Click(places.Card).Wait(30).DumpAs("again")
            .Key("Escape").Wait(30).DumpAs("album again").Click(places.Home).Wait(30).DumpAs("home again")
            .Click(places.MainAlbum).Wait(20).Drag(places.Swipe).Wait(60).Click(places.Card).Wait(30);
        var end = Play(run);

        var back = run.Named("back");
        Assert.Equal(("Album", "2/12"), (Scene(back), Text(back, "CurrentGroupText")));
        Assert.DoesNotContain("interstitial-ad", Kinds(back));
        Assert.Empty(back.ShownParts);
        var coloured = Colour(back.Objects.Single(o => (string)o["path"]! == places.PartPath));
        Assert.NotEqual(White, coloured);
        Assert.Equal(coloured, Colour(run.Named("again").Active.Single(o => (string)o["path"]! == places.PartPath)));
        Assert.Equal(("Album", "2/12"), (Scene(run.Named("album again")), Text(run.Named("album again"), "CurrentGroupText")));
        Assert.Equal("Main", Scene(run.Named("home again")));
        Assert.Equal(("Game", "2/12"), (Scene(end), end.Label));
        Assert.Equal(White, Colour(end.Active.Single(o => (string)o["path"]! == places.PartPath)));
    }

    /// <summary>Each replay starts as a first start on a fresh device, as the newcomer's did.</summary>
    private static Dump Play(DrawingRun run) => run.ForgetData().Play();

    private static string Scene(Dump dump) => (string)dump.Root["scene"]!;

    private static string Text(Dump dump, string name) => (string)dump.ActiveObject(name)["text"]!;

    private static List<string> Kinds(Dump dump) => [.. dump.Root["device"]!["overlays"]!.AsArray().Select(o => (string)o!["kind"]!)];

    private static float[] Colour(JsonObject part) => Dump.Colour(part);

    private static float Area(JsonObject part)
    {
        var rect = part["screenRect"]!.AsArray();
        return (float)rect[2]! * (float)rect[3]!;
    }

    /// <summary>Where the path presses, read from short runs of each screen as it first shows.</summary>
    private sealed record Places(float[] Skip, float[] Middle, float[] MainAlbum, float[] Card, float[][] Swipe, float[] Home, float[] Bucket, float[] Colour, float[] Part, string PartPath, float[] Back)
    {
        /// <summary>A frame after the device's splash has gone and before the splash ad's own end.</summary>
        public const int SplashFrame = 96;

        public static Places Read()
        {
            float[] skip;
            using (var launch = new DrawingRun(SceneCatalogue.FirstScene, ads: "fill"))
            {
                var splash = launch.Look(SplashFrame).Root["device"]!["overlays"]!.AsArray().Single(o => (string)o!["kind"]! == "splash-ad")!;
                skip = [(float)splash["buttons"]!["skip"]![0]!, (float)splash["buttons"]!["skip"]![1]!];
            }

            float[] mainAlbum;
            using (var home = new DrawingRun("Main", ads: "fill"))
            {
                mainAlbum = home.Look().Hit("MainAlbumButton");
            }

            float[] card, homeButton;
            using (var album = new DrawingRun("Album", ads: "fill"))
            {
                var look = album.Look();
                (card, homeButton) = (look.Hit("Shape-1"), look.Hit("BackButton"));
            }

            float[][] swipe = [.. Enumerable.Range(0, 6).Select(i => (float[])[card[0] + 150 - (i * 60), card[1]])];
            using var game = new DrawingRun("Game", ads: "fill");
            var first = game.Look();
            var second = game.Click(first.Hit("NextButton")).Wait(10).Play();
            Assert.Equal("2/12", second.Label);
            var part = second.ShownParts.OrderByDescending(Area).First();
            var colour = second.Active.First(o => o["fields"]?["ToolContent.firstColor"] is JsonArray c && c.Take(3).Sum(v => (float)v!) < 2.4f);
            return new Places(skip, [640, 360], mainAlbum, card, swipe, homeButton, second.Hit("Bucket"), Dump.Point(colour), Dump.Point(part), (string)part["path"]!, second.Hit("BackButton"));
        }
    }
}
