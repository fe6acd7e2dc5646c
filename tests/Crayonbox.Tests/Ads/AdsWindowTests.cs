using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Tests.Scenes;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>The simulated network's ads in real window pixels: marked, on top of the app, and gone once closed.</summary>
public sealed class AdsWindowTests
{
    private static readonly Color Badge = Color.FromHex("#ffd23f");

    [DisplayFact]
    public void The_splash_ad_covers_the_window_with_its_Ad_mark_until_skipped_and_the_banner_stays_along_the_bottom()
    {
        using var run = new DrawingRun("FruitGame", window: true, ads: "fill");
        var early = run.Look(frames: 40);
        var splash = Overlay(early, "splash-ad");
        var banner = Overlay(early, "banner-ad");
        float[] skip = [(float)splash["buttons"]!["skip"]![0]!, (float)splash["buttons"]!["skip"]![1]!];

        run.Wait(36).ScreenshotAs("splash").Click(skip).Wait(10).ScreenshotAs("skipped");
        var end = run.Play();

        Assert.True(Near(Badge, Pixel(run, "splash", 40, 54)), "the splash ad's Ad mark shows");
        Assert.False(Near(Badge, Pixel(run, "skipped", 40, 54)), "the splash ad is gone once skipped");
        var rect = banner["screenRect"]!.AsArray().Select(v => (int)v!).ToArray();
        Assert.Equal(720, rect[1] + rect[3]);
        Assert.True(Near(Color.FromHex("#dff3ff"), Pixel(run, "skipped", rect[0] + (rect[2] * 4 / 5), rect[1] + 8)), "the banner shows along the bottom");
        Assert.Equal(["banner-ad"], end.Root["device"]!["overlays"]!.AsArray().Select(o => (string)o!["kind"]!).Where(k => k != "notice"));
    }

    private static JsonObject Overlay(Dump dump, string kind) =>
        dump.Root["device"]!["overlays"]!.AsArray().Select(o => o!.AsObject()).Single(o => (string)o["kind"]! == kind);

    private static (byte R, byte G, byte B, byte A) Pixel(DrawingRun run, string shot, int x, int y) =>
        PngEncoder.Decode(File.ReadAllBytes(run.PathOf(shot + ".png")))!.GetPixel(x, y);

    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) pixel)
    {
        static bool Channel(float channel, byte value) => MathF.Abs((channel * 255f) - value) <= 12f;
        return Channel(expected.R, pixel.R) && Channel(expected.G, pixel.G) && Channel(expected.B, pixel.B);
    }
}
