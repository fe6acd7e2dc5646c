/*
 * Shares a picture through GeneralSharing and checks what reaches the device: the PNG file, the
 * calls made on the send intent and the resulting share record. A click only starts the work, and
 * the file and intent appear in the next engine step, so each test steps before it looks.
 * DesktopDevice records intents and shares in place of a real share sheet, and a temporary folder
 * holds the written file. The last tests cover ScreenshotHandler, whose save routines raise events
 * and whose screenshot number lives in the preferences.
 */
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Device;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Tests.Share;

/// <summary>Sharing the scene's picture through the device's send intent and share sheet, and the screenshot helpers.</summary>
public sealed class SharingTests : IDisposable
{
    private const string Send = "android.intent.action.SEND";
    private const string Subject = "android.intent.extra.SUBJECT";
    private const string Title = "android.intent.extra.TITLE";
    private const string Text = "android.intent.extra.TEXT";
    private const string Stream = "android.intent.extra.STREAM";

    private readonly TempFolder folder = new();
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(320, 240), new FixedFrameClock(1f / 60f)));
    private readonly LogLines log = new();
    private readonly DesktopDevice device;
    private readonly GeneralSharing sharing;

    public SharingTests()
    {
        device = DesktopDevice.Install(new DeviceFolders(folder.Path));
        // Points the app's data path at the temporary folder, so the shared file lands there and
        // goes away with it in Dispose.
        AppInfo.PersistentDataPath = device.Folders.PersistentDataPath;
        sharing = new SceneObject("GeneralSharing").AddComponent<GeneralSharing>();
        sharing.MyImage = Picture(3, 2, 200);
        engine.Step();
    }

    private string SharedFile => Path.Combine(device.Folders.PersistentDataPath, "MyImage.png");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_media_share_writes_the_picture_at_the_end_of_the_frame_then_sends_it_with_the_intent_built_in_order()
    {
        sharing.OnAndroidMediaSharingClick();
        // Nothing may happen inside the click itself: both the file and the intent wait for the
        // frame.
        Assert.False(File.Exists(SharedFile));
        Assert.Empty(device.Record.StartedIntents);
        engine.Step();

        // PNG is lossless, so the decoded pixels must match the source exactly.
        Assert.Equal(sharing.MyImage!.Pixels!.Pixels, PngEncoder.Decode(File.ReadAllBytes(SharedFile))!.Pixels);
        var uri = "file://" + SharedFile;
        // The recorded calls are compared as a list, so their order counts as well as their
        // values.
        Assert.Equal(
            ["setAction(" + Send + ")", "setType(image/*)", $"putExtra({Subject}, Media Sharing )", $"putExtra({Title}, Media Sharing )",
                $"putExtra({Text}, Media Sharing Android Demo)", $"putExtra({Stream}, {uri})"],
            Assert.Single(device.Record.StartedIntents).Calls);
        // The trailing space in subject and title is part of the sent text and has to match.
        Assert.Equal(new ShareRecord("Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", "image/*", uri, SharedFile), Assert.Single(device.Record.Shares));
        Assert.True(device.Activity.ShareSheet.ShowsPicture);
        Assert.Equal(["[info] Media Share", "[info] File exist : True"], log.All.Where(l => l.StartsWith("[info] Media", StringComparison.Ordinal) || l.Contains("File exist", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_text_share_still_writes_the_picture_but_attaches_no_stream()
    {
        sharing.OnAndroidTextSharingClick();
        engine.Step();

        Assert.True(File.Exists(SharedFile));
        Assert.Equal(
            ["setAction(" + Send + ")", "setType(image/*)", $"putExtra({Subject}, Text Sharing )", $"putExtra({Title}, Text Sharing )", $"putExtra({Text}, Text Sharing Android Demo)"],
            Assert.Single(device.Record.StartedIntents).Calls);
        var share = Assert.Single(device.Record.Shares);
        Assert.False(share.Stream);
        Assert.Equal("image/*", share.Type);
        Assert.True(log.Has("[info] File exist : True"));
        Assert.False(log.Has("[info] Media Share"));
    }

    [Fact]
    public void Two_media_shares_in_a_row_send_the_second_picture_in_the_one_file()
    {
        sharing.OnAndroidMediaSharingClick();
        engine.Step();
        // Size and red value both differ from the first picture, so a stale file could not pass
        // the pixel check.
        sharing.MyImage = Picture(5, 4, 40);
        sharing.OnAndroidMediaSharingClick();
        engine.Step();

        Assert.Equal(2, device.Record.Shares.Count(s => s.Stream && s.StreamPath == SharedFile));
        Assert.Equal(sharing.MyImage.Pixels!.Pixels, PngEncoder.Decode(File.ReadAllBytes(SharedFile))!.Pixels);
        Assert.Equal(["MyImage.png"], Directory.GetFiles(device.Folders.PersistentDataPath).Select(Path.GetFileName));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_leaves_no_earlier_file_to_send_and_the_sheet_opens_without_a_stream()
    {
        sharing.OnAndroidMediaSharingClick();
        engine.Step();
        // With no picture the write fails. The file from the first share must be gone by then, or
        // the old picture would be sent again.
        sharing.MyImage = null;

        sharing.OnAndroidMediaSharingClick();
        engine.Step();

        Assert.False(File.Exists(SharedFile));
        var last = device.Record.Shares[^1];
        // The share still goes out with its subject and text, only without a stream.
        Assert.Equal(("Media Sharing ", "Media Sharing Android Demo", false), (last.Subject, last.Text, last.Stream));
        Assert.True(device.Activity.ShareSheet.IsShown);
        Assert.True(log.Has("[info] File exist : False"));
        Assert.Single(log.Starting("[error] SaveAndShare exception:"));
    }

    [Fact]
    public void Share_screen_shot_hands_over_to_the_scene_sharing_and_does_nothing_without_one()
    {
        var front = new SceneObject("ShareEngine").AddComponent<ShareEngine>();
        engine.Step();

        front.ShareScreenShot();
        engine.Step();
        // ShareEngine was given no reference to the sharing object, yet its call ends in a media
        // share.
        Assert.True(Assert.Single(device.Record.Shares).Stream);

        sharing.SceneObject.SetActive(false);
        // The log length is compared too, so the call without an active sharing object must not
        // even leave a message.
        var before = log.All.Count;
        front.ShareScreenShot();
        engine.Step(2);
        Assert.Single(device.Record.Shares);
        Assert.Equal(before, log.All.Count);
    }

    [Fact]
    public void Without_the_android_side_a_share_logs_the_failure_and_the_app_goes_on()
    {
        // An empty registry knows no Android classes, so the first lookup, android.content.Intent,
        // throws.
        engine.Services.Set(new Brightleaf.Platform.Android.JavaRegistry());

        sharing.OnAndroidMediaSharingClick();
        engine.Step(2);

        // Exactly one error after two frames: the failure is caught once and not repeated.
        Assert.Single(log.Starting("[error] SaveAndShare exception:java.lang.ClassNotFoundException: android.content.Intent"));
    }

    /// <summary>
    /// The middle row asks for the events with nobody subscribed, which must pass without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_save_routines_raise_their_event_a_frame_later_and_only_when_asked(bool callback, bool subscribed)
    {
        var raised = new List<string>();
        if (subscribed)
        {
            ScreenshotHandler.ScreenshotFinishedSaving += () => raised.Add("screenshot");
            ScreenshotHandler.ImageFinishedSaving += () => raised.Add("image");
        }

        sharing.StartRoutine(ScreenshotHandler.Save("shot.png", "album", callback));
        sharing.StartRoutine(ScreenshotHandler.SaveExisting("/sdcard/DCIM/a.png", callback));
        // Counted before the step, to show that starting the routines raises nothing by itself.
        var atOnce = raised.Count;
        engine.Step();

        Assert.Equal(0, atOnce);
        // The events come in the order in which the routines were started.
        Assert.Equal(callback && subscribed ? ["screenshot", "image"] : [], raised);
        Assert.True(log.Has("[info] Save existing file to gallery /sdcard/DCIM/a.png"));
    }

    [Fact]
    public void The_screenshot_number_reads_zero_on_a_fresh_install_and_keeps_what_is_set()
    {
        Assert.Equal(0, ScreenshotHandler.ScreenShotNumber);

        ScreenshotHandler.ScreenShotNumber = 4;

        // The property is backed by this preference key, so a value set through it can be read
        // from the stored settings.
        Assert.Equal(4, Preferences.GetInt("screenShotNumber"));
        Assert.Equal(4, ScreenshotHandler.ScreenShotNumber);
    }

    /// <summary>
    /// Builds a picture whose green grows by 40 per column and blue by 60 per row, so each pixel is
    /// distinct and a swapped or shifted one would show. The byte casts do not wrap up to 7 columns
    /// and 5 rows, which covers the sizes used here.
    /// </summary>
    private static Texture2D Picture(int width, int height, byte red)
    {
        var image = new RgbaImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                image.SetPixel(x, y, red, (byte)(x * 40), (byte)(y * 60), 255);
            }
        }

        return new Texture2D(image, "picture");
    }
}
