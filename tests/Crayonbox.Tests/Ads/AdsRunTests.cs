/*
 * Runs the whole program headless at a fixed step and checks what the ad modes "fill", "nofill"
 * and "off" put on screen and in the log. Run writes a replay file that asks for two dumps, starts
 * the program with it, and returns the early dump, the home dump and the log lines. Overlay and
 * Kinds then read the ad overlays out of a dump. The engine is shared state that outlives a run,
 * so Dispose resets it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>The app from its first scene, headless, with each mode of the simulated ad network, read back through dumps as a checker would.</summary>
public sealed class AdsRunTests : IDisposable
{
    /// <summary>
    /// At 0.0166 s a frame, frame 120 is about 2.0 s into the run, while the splash ad is up, and
    /// frame 540 about 9.0 s, when the home screen has taken over.
    /// </summary>
    private const int EarlyFrame = 120;
    private const int HomeFrame = 540;
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        // The engine goes first, so it is no longer there when the folder holding its data is
        // disposed.
        Brightleaf.Platform.Core.Engine.Reset();
        temp.Dispose();
    }

    [Fact]
    public void Filled_the_splash_ad_shows_within_the_first_seconds_then_the_home_screen_has_its_banner_and_an_interstitial()
    {
        var (early, home, log) = Run("fill");

        var splash = Overlay(early, "splash-ad");
        Assert.Equal([0, 0, 1280, 720], splash["screenRect"]!.AsArray().Select(v => (int)v!));
        Assert.NotNull(splash["buttons"]!["skip"]);
        Assert.NotNull(Overlay(early, "banner-ad")["buttons"]!["dislike"]);
        Assert.Equal("Main", (string)home.Root["scene"]!);
        Assert.Equal(["banner-ad"], Kinds(home));
        Assert.Contains("[info] splash load Onsucc:", log);
        Assert.Contains("[info] OnFullScreenVideoCached", log);
        Assert.DoesNotContain("[info] preInit ad engine is null!", log);
    }

    [Fact]
    public void Without_fill_no_ad_shows_and_every_load_logs_the_network_error()
    {
        var (early, home, log) = Run("nofill");

        // The early dump may hold other overlays, so just kinds ending in "-ad" are ruled out
        // here; the home dump must have none apart from notices.
        Assert.DoesNotContain(Kinds(early), k => k.EndsWith("-ad", StringComparison.Ordinal));
        Assert.Empty(Kinds(home));
        Assert.Contains("[info] splash load Onerror:20001:no ad to show", log);
        Assert.Contains("[error] onExpressAdError: no ad to show", log);
        Assert.Contains("[error] OnFullScreenError: no ad to show", log);
    }

    [Fact]
    public void Off_nothing_answers_and_no_ad_ever_shows()
    {
        var (early, home, log) = Run("off");

        Assert.DoesNotContain(Kinds(early), k => k.EndsWith("-ad", StringComparison.Ordinal));
        Assert.Equal("Main", (string)home.Root["scene"]!);
        Assert.Empty(Kinds(home));
        // This is what sets "off" apart from "nofill": neither success nor error callbacks are
        // logged, because no answer comes at all.
        Assert.DoesNotContain(log, l => l.Contains("splash load", StringComparison.Ordinal) || l.Contains("OnFullScreen", StringComparison.Ordinal) || l.Contains("onExpressAdError", StringComparison.Ordinal));
    }

    /// <summary>
    /// Single makes a missing overlay, or two of the same kind, fail the test here.
    /// </summary>
    private static JsonObject Overlay(Dump dump, string kind) =>
        dump.Root["device"]!["overlays"]!.AsArray().Select(o => o!.AsObject()).Single(o => (string)o["kind"]! == kind);

    private static List<string> Kinds(Dump dump) =>
        [.. dump.Root["device"]!["overlays"]!.AsArray().Select(o => (string)o!["kind"]!).Where(k => k != "notice")];

    private (Dump Early, Dump Home, IReadOnlyList<string> Log) Run(string ads)
    {
        var replay = temp.File("r.jsonl");
        File.WriteAllLines(replay,
        [
            Event(EarlyFrame, temp.File("early.json")),
            Event(HomeFrame, temp.File("home.json")),
        ]);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The run is 542 frames long, two past the home dump, so that the dump at frame 540 is
        // written before the program ends.
        var code = Program.Run(
            ["--headless", "--fixed-dt", "0.0166", "--frames", (HomeFrame + 2).ToString(CultureInfo.InvariantCulture), "--replay", replay, "--data", temp.File("data"), "--ads", ads],
            stdout,
            stderr);
        // The program's error output becomes the failure message, so a bad start explains itself.
        Assert.True(code == 0, stderr.ToString());
        // A trailing carriage return is cut off because the tests compare whole log lines, which
        // would otherwise differ between platforms.
        var log = stdout.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        return (Dump.Read(temp.File("early.json")), Dump.Read(temp.File("home.json")), log);
    }

    /// <summary>
    /// The path is written as a JSON string, so backslashes and quotes in it are escaped. In this
    /// raw string single braces are literal and double ones hold values.
    /// </summary>
    private static string Event(int frame, string file) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{frame}}, "event": "dump", "file": {{JsonValue.Create(file).ToJsonString()}}}""");
}
