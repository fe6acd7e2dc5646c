/*
 * Tests sharing through the Java bridge, from building an intent to what the device records. Share
 * plays the app's part: it fills a send intent, asks java.io.File whether the picture exists,
 * attaches it if so and starts the intent on the current activity. The tests then read the
 * device's Shares and StartedIntents, and the log for paths the device refuses.
 */
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Tests;

/// <summary>A send intent built and started through the bridge, as the sharing code builds it.</summary>
public sealed class ShareIntentTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DesktopDevice device;
    private readonly LogCapture log;

    public ShareIntentTests()
    {
        Engine.Reset();
        device = DesktopDevice.Install(new DeviceFolders(temp.Path));
        log = new LogCapture();
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_send_intent_with_an_existing_file_is_recorded_as_a_share_with_its_real_path()
    {
        var path = DeviceFolders.AndroidPersistentDataPath + "/MyImage.png";
        // The app knows the file by its Android path, while the test has to write it at the
        // desktop path this maps to.
        var real = device.Folders.Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllBytes(real, [1]);

        var exists = Share(path, "Media Sharing ", "Media Sharing Android Demo", attachStream: true);

        Assert.True(exists);
        var share = Assert.Single(device.Record.Shares);
        // Subject and title are equal because Share puts the same string in both extras. The
        // address keeps the Android path the app used, and the last field is the desktop path it
        // was mapped to.
        Assert.Equal(new ShareRecord("Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", "image/*", "file://" + path, real), share);
        var intent = Assert.Single(device.Record.StartedIntents);
        Assert.Equal("android.intent.action.SEND", intent.Action);
        Assert.Equal("file://" + path, intent.Extras["android.intent.extra.STREAM"]);
    }

    [Fact]
    public void A_missing_file_shares_text_only()
    {
        // The file is never written, so exists is false and no stream is attached; the share is
        // still recorded, with its text.
        var exists = Share(DeviceFolders.AndroidPersistentDataPath + "/MyImage.png", "Text Sharing ", "Text Sharing Android Demo", attachStream: false);

        Assert.False(exists);
        var share = Assert.Single(device.Record.Shares);
        Assert.False(share.Stream);
        Assert.Equal("Text Sharing Android Demo", share.Text);
        // A missing file inside a device folder is an ordinary answer and logs nothing, unlike a
        // path outside the folders.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_outside_the_device_folders_does_not_exist_for_java()
    {
        var file = new AndroidJavaObject("java.io.File", "/etc/hostname");

        Assert.False(file.Call<bool>("exists"));
        // The refusal shows up as one log line, while the caller just gets false, even where the
        // machine has such a file.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Starting_something_that_is_not_an_intent_fails_as_java_would()
    {
        var activity = new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>("currentActivity");

        // A string is passed where an intent belongs; the cast fails before anything is recorded
        // as started.
        var e = Assert.Throws<AndroidJavaException>(() => activity.Call("startActivity", "share"));

        Assert.StartsWith("java.lang.ClassCastException", e.Message, StringComparison.Ordinal);
        Assert.Empty(device.Record.StartedIntents);
    }

    /// <summary>
    /// Builds and starts the intent, and returns whether the file existed for Java. The stream is
    /// attached only when the file exists and the caller wants it, but the intent is started either
    /// way, so a missing file ends as a text share.
    /// </summary>
    private static bool Share(string path, string subject, string text, bool attachStream)
    {
        var intentClass = new AndroidJavaClass("android.content.Intent");
        var intent = new AndroidJavaObject("android.content.Intent");
        // The returned objects of these calls are ignored: the setters change the intent itself,
        // and that same intent is started below.
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("setType", "image/*");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TITLE"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), text);
        var file = new AndroidJavaObject("java.io.File", path);
        var uri = new AndroidJavaClass("android.net.Uri").CallStatic<AndroidJavaObject>("fromFile", file);
        var exists = file.Call<bool>("exists");
        if (exists && attachStream)
        {
            intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), uri);
        }

        var activity = new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>("currentActivity");
        activity.Call("startActivity", intent);
        return exists;
    }
}
