/*
 * Tests saving a picture and showing a toast as app code does it, through AndroidJavaClass and
 * AndroidJavaObject, and reads the outcome from the device's record, notice board and log. The
 * constructor resets the engine, installs a device over a temporary folder and then starts
 * capturing the log. WritePhoto puts a file where the device maps the Android photo folder, and
 * ScanFile makes the bridge calls that register it.
 */
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Tests;

/// <summary>The save flow's calls, made the way app code makes them: through the bridge only.</summary>
public sealed class PictureManagerTests : IDisposable
{
    private const string Saved = "保存成功。";
    private readonly TempFolder temp = new();
    private readonly DesktopDevice device;
    private readonly LogCapture log;

    public PictureManagerTests()
    {
        Engine.Reset();
        device = DesktopDevice.Install(new DeviceFolders(temp.Path));
        // Capturing starts after the install, so Lines holds only what the test's own calls log.
        log = new LogCapture();
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Scanning_a_written_file_registers_it_and_shows_the_notice()
    {
        var real = WritePhoto("Crayonbox-2026-12-22_10-00-00.png");

        ScanFile(DeviceFolders.AndroidPhotoFolder + "/Crayonbox-2026-12-22_10-00-00.png");

        // The scan was given the Android path, yet the record holds the desktop path it maps to.
        Assert.Equal([real], device.Record.SavedFiles);
        Assert.Equal([Saved], device.Record.Notices);
        Assert.Equal(Saved, device.Notices.CurrentText);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_desktop_path_in_the_photo_folder_is_accepted_as_it_is()
    {
        var real = WritePhoto("a.png");

        ScanFile(real);

        Assert.Equal([real], device.Record.SavedFiles);
    }

    /// <summary>
    /// One path is missing inside the photo folder, one climbs out of it with "..", and one starts
    /// outside it. They end alike: an error that repeats the path as it was passed, and neither a
    /// saved file nor a notice.
    /// </summary>
    [Theory]
    [InlineData("/sdcard/DCIM/SaveImage/missing.png")]
    [InlineData("/sdcard/DCIM/SaveImage/../../../../etc/hostname")]
    [InlineData("/etc/hostname")]
    public void A_file_that_is_not_there_is_an_error_and_no_success_notice(string path)
    {
        ScanFile(path);

        Assert.Contains("Error: PictureManager.scanFile: no such file: " + path, log.Lines);
        Assert.Empty(device.Record.SavedFiles);
        Assert.Empty(device.Record.Notices);
        Assert.Null(device.Notices.CurrentText);
    }

    [Fact]
    public void Get_manager_hands_out_one_manager_for_every_call()
    {
        var picture = new AndroidJavaClass("com.vorn.lib.PictureManager");

        // Compares Instance, the object behind the bridge wrapper, since the wrappers themselves
        // may differ from call to call.
        Assert.Same(picture.CallStatic<AndroidJavaObject>("getManager").Instance, picture.CallStatic<AndroidJavaObject>("getManager").Instance);
    }

    [Fact]
    public void The_host_activity_is_the_player_class_static_field()
    {
        var activity = new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);

        Assert.Same(device.Activity, activity.Instance);
    }

    [Fact]
    public void Scan_without_an_activity_fails_like_a_null_context_would()
    {
        var manager = new AndroidJavaClass("com.vorn.lib.PictureManager").CallStatic<AndroidJavaObject>("getManager");

        // The photo is written first, so the missing activity is the only thing wrong with the
        // call.
        var e = Assert.Throws<AndroidJavaException>(() => manager.Call("scanFile", null, WritePhoto("a.png"), Saved));

        Assert.StartsWith("java.lang.NullPointerException", e.Message, StringComparison.Ordinal);
        Assert.Empty(device.Record.Notices);
    }

    [Fact]
    public void Installing_the_device_clears_half_written_saves_of_finished_runs_from_the_photo_folder()
    {
        var picture = WritePhoto("Crayonbox-2026-12-22_10-00-00.png");
        var folder = Path.GetDirectoryName(picture)!;
        var leftover = Path.Combine(folder, ".Crayonbox-2026-12-22_10-00-01.png.2147483000.0a1b2c3d.tmp");
        // Written after the constructor's install, so it is the second install, over the same
        // folder, that has to remove it. The finished picture beside it must survive.
        File.WriteAllBytes(leftover, [0x89]);

        DesktopDevice.Install(new DeviceFolders(temp.Path));

        Assert.Equal([picture], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_toast_shows_its_text_as_a_notice()
    {
        var activity = new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
        var toast = new AndroidJavaClass("android.widget.Toast");

        var made = toast.CallStatic<AndroidJavaObject>("makeText", activity, "保存失败。", toast.GetStatic<int>("LENGTH_SHORT"));
        // makeText only prepares the toast; the notice is recorded when show is called.
        Assert.Empty(device.Record.Notices);
        made.Call("show");

        Assert.Equal(["保存失败。"], device.Record.Notices);
        Assert.Equal("保存失败。", device.Notices.CurrentText);
        Assert.Throws<AndroidJavaException>(() => toast.CallStatic<AndroidJavaObject>("makeText", null, "x", 0));
    }

    private static void ScanFile(string path)
    {
        var activity = new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>("currentActivity");
        var manager = new AndroidJavaClass("com.vorn.lib.PictureManager").CallStatic<AndroidJavaObject>("getManager");
        manager.Call("scanFile", activity, path, Saved);
    }

    /// <summary>
    /// Writes a file at the desktop place of an Android photo path and returns that place. The
    /// folder is created first because WriteAllBytes does not create it. Four bytes are enough, as
    /// the scan accepts a file that is no complete picture.
    /// </summary>
    private string WritePhoto(string name)
    {
        var real = device.Folders.Resolve(DeviceFolders.AndroidPhotoFolder + "/" + name);
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllBytes(real, [0x89, 0x50, 0x4E, 0x47]);
        return real;
    }
}
