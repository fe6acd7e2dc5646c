/*
 * Plays the app in a real window with the ad network filling requests, then checks single pixels
 * of screenshots and saved pictures. Each test first looks at the app after 40 frames and takes
 * button and ad positions from that dump, so clicks follow the real layout. It then chains waits,
 * clicks and captures, calls Play, and reads the image files once Play has returned. Overlay finds
 * an ad in a dump, Pixel reads a screenshot, and Near compares colors with some tolerance.
 */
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

        // The same point is read before and after the skip, so the change in color can be put down
        // to the splash ad.
        Assert.True(Near(Badge, Pixel(run, "splash", 40, 54)), "the splash ad's Ad mark shows");
        Assert.False(Near(Badge, Pixel(run, "skipped", 40, 54)), "the splash ad is gone once skipped");
        var rect = banner["screenRect"]!.AsArray().Select(v => (int)v!).ToArray();
        // The rectangle is x, y, width, height, so its top plus its height must reach the bottom
        // of the 720-pixel-high window.
        Assert.Equal(720, rect[1] + rect[3]);
        // The point lies four fifths along the banner and 8 pixels below its top: a banner 640
        // wide starting at x 320 would be read at 320 + 512 = 832.
        Assert.True(Near(Color.FromHex("#dff3ff"), Pixel(run, "skipped", rect[0] + (rect[2] * 4 / 5), rect[1] + 8)), "the banner shows along the bottom");
        Assert.Equal(["banner-ad"], end.Root["device"]!["overlays"]!.AsArray().Select(o => (string)o!["kind"]!).Where(k => k != "notice"));
    }

    [DisplayFact]
    public void A_saved_picture_holds_the_apps_screen_without_the_banner_ad_or_the_last_saves_notice()
    {
        using var run = new DrawingRun("FruitGame", window: true, ads: "fill");
        var early = run.Look(frames: 40);
        var splash = Overlay(early, "splash-ad");
        float[] skip = [(float)splash["buttons"]!["skip"]![0]!, (float)splash["buttons"]!["skip"]![1]!];
        // Under the splash ad nothing of the app can be hit; the button's middle is where it will be.
        var button = early.ActiveObject("SaveButton")["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
        // The click goes to the middle of the button, which is its corner plus half its width and
        // height.
        float[] save = [button[0] + (button[2] / 2), button[1] + (button[3] / 2)];

        // The second save comes while the first one's notice still shows.
        run.Wait(36).Click(skip).Wait(10).Click(save).Wait(75).DumpAs("noticed").Click(save).Wait(75).ScreenshotAs("shown");
        run.Play();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Saving may still be running when Play returns, and it needs frames to move on, so the
        // engine is stepped by hand. The wait ends after 10 real seconds, so a save that hangs
        // fails at the file count below and does not block the test run.
        while (Logic.WebPrint.isRunning && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
            Platform.Core.Engine.Current.Step();
        }

        var banner = Overlay(run.Named("noticed"), "banner-ad")["screenRect"]!.AsArray().Select(v => (int)v!).ToArray();
        var notice = Overlay(run.Named("noticed"), "notice")["screenRect"]!.AsArray().Select(v => (int)v!).ToArray();
        (int X, int Y) inBanner = (banner[0] + (banner[2] * 4 / 5), banner[1] + 8);
        (int X, int Y) inNotice = (notice[0] + 6, notice[1] + (notice[3] / 2));
        var shown = PngEncoder.Decode(File.ReadAllBytes(run.PathOf("shown.png")))!;
        // The banner has to be on screen for its absence from the saved pictures to prove
        // anything.
        Assert.True(Near(Color.FromHex("#dff3ff"), shown.GetPixel(inBanner.X, inBanner.Y)), "the window shows the banner");

        var files = Directory.GetFiles(Path.Combine(run.DataFolder, "Pictures"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        var pictures = files.Select(f => PngEncoder.Decode(File.ReadAllBytes(f))!).ToArray();
        // In each saved picture the banner's point must match a point in the same row near the
        // left edge, where the app's own background shows; a banner in the picture would make them
        // differ.
        Assert.All(pictures, saved => Assert.Equal(saved.GetPixel(20, inBanner.Y), saved.GetPixel(inBanner.X, inBanner.Y)));
        // The first picture was saved before its own notice appeared, so it shows what belongs at
        // that spot. The second was saved with the notice up and must look the same there.
        Assert.Equal(pictures[0].GetPixel(inNotice.X, inNotice.Y), pictures[1].GetPixel(inNotice.X, inNotice.Y));
    }

    private static JsonObject Overlay(Dump dump, string kind) =>
        dump.Root["device"]!["overlays"]!.AsArray().Select(o => o!.AsObject()).Single(o => (string)o["kind"]! == kind);

    private static (byte R, byte G, byte B, byte A) Pixel(DrawingRun run, string shot, int x, int y) =>
        PngEncoder.Decode(File.ReadAllBytes(run.PathOf(shot + ".png")))!.GetPixel(x, y);

    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) pixel)
    {
        // A channel may be off by 12 of 255 either way: the badge's green, d2 or 210, accepts
        // about 198 to 222. Alpha is not compared.
        static bool Channel(float channel, byte value) => MathF.Abs((channel * 255f) - value) <= 12f;
        return Channel(expected.R, pixel.R) && Channel(expected.G, pixel.G) && Channel(expected.B, pixel.B);
    }
}
