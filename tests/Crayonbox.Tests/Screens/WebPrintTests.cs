/*
 * Follows a picture save from PrintScreen to its end: objects are hidden, a frame is captured, the
 * flash runs for a second, then the file is written and announced. A temporary folder stands in
 * for the device's storage, and DesktopDevice records the notices and saved files. The fixed frame
 * clock and the fixed wall clock make frame counts and file names predictable. Most tests call
 * PrintScreen and then RunUntilSaved, while others stop part-way to overlap saves or to remove the
 * printer. The failure tests check that the hidden objects return and no success is reported.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Device;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Screens;

public sealed class WebPrintTests : IDisposable
{
    /// <summary>
    /// Gives the file name its time part: 14:05:09 on 3 March 2021 becomes 2021-03-03_14-05-09.
    /// </summary>
    private static readonly DateTime Moment = new(2021, 3, 3, 14, 5, 9);
    private readonly TempFolder folder = new();
    private readonly PixelBackend backend = new(8, 4);
    private readonly Engine engine;
    private readonly StringWriter log = new();
    private readonly DesktopDevice device;
    private readonly WebPrint print;
    private readonly SceneObject toolbar;
    private readonly Animator flash;

    public WebPrintTests()
    {
        engine = Engine.Reset(new Engine(backend, new FixedFrameClock(1f / 60f)));
        Log.Output = log;
        device = DesktopDevice.Install(new DeviceFolders(folder.Path));
        WallClock.SetFixed(Moment);
        toolbar = new SceneObject("Toolbar");
        flash = new SceneObject("Flash").AddComponent<Animator>();
        flash.Controller = new AnimatorControllerBuilder("Flash").Trigger("Run").State("Idle", null).Build();
        var obj = new SceneObject("Printer");
        // The object stays inactive until its flash and hide list are assigned, so the component
        // never becomes active half configured.
        obj.SetActive(false);
        print = obj.AddComponent<WebPrint>();
        print.flashEffect = flash;
        // The null entry makes each save cope with a gap in the hide list.
        print.objects = [toolbar, null];
        obj.SetActive(true);
        engine.Step();
    }

    /// <summary>
    /// The desktop folder behind the device path /sdcard/DCIM/SaveImage. Files are checked here,
    /// while the log shows the device path.
    /// </summary>
    private string PhotoFolder => Path.Combine(folder.Path, "Pictures", "SaveImage");

    private string ExpectedFile => Path.Combine(PhotoFolder, "Crayonbox-2021-03-03_14-05-09.png");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_save_captures_the_frame_without_the_hidden_objects_then_writes_and_announces_the_file()
    {
        var hiddenWhenRendered = new List<bool>();
        // Entry 0 belongs to the first frame rendered after PrintScreen, the one that is captured.
        engine.FrameRendered += _ => hiddenWhenRendered.Add(!toolbar.ActiveSelf);
        var firstCapturedFrame = engine.Time.FrameCount + 1;

        print.PrintScreen();
        Assert.True(WebPrint.isRunning);
        Assert.False(toolbar.ActiveSelf);
        RunUntilSaved();

        Assert.True(toolbar.ActiveSelf);
        Assert.True(hiddenWhenRendered[0]);
        var image = PngEncoder.Decode(File.ReadAllBytes(ExpectedFile))!;
        Assert.Equal((8, 4), (image.Width, image.Height));
        // The red channel of the captured image carries the number of its frame, which proves that
        // the picture comes from the very next frame and not a later one.
        Assert.Equal((byte)firstCapturedFrame, image.GetPixel(0, 0).R);
        Assert.Equal(["保存成功。"], device.Record.Notices);
        Assert.Equal([ExpectedFile], device.Record.SavedFiles);
        Assert.Contains("savePath: /sdcard/DCIM/SaveImage/Crayonbox-2021-03-03_14-05-09.png", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_flash_fires_after_the_capture_and_the_objects_stay_hidden_for_its_second()
    {
        // The first step captures the screen, and only then may the trigger be set, or the flash
        // could end up in the picture.
        print.PrintScreen();
        Assert.False(flash.GetBool("Run"));
        engine.Step();
        Assert.True(flash.GetBool("Run"));

        // With the capture frame this makes 51 frames, still short of the full second.
        engine.Step(50);
        Assert.False(toolbar.ActiveSelf);
        Assert.True(WebPrint.isRunning);
        RunUntilSaved();
        Assert.True(toolbar.ActiveSelf);
    }

    [Fact]
    public void Saves_in_the_same_second_never_share_a_file_and_never_replace_one()
    {
        Directory.CreateDirectory(PhotoFolder);
        // Occupies the -2 name in advance. The first save takes the plain name, the second must
        // skip to -3, and the third gets -4.
        var foreign = Path.Combine(PhotoFolder, "Crayonbox-2021-03-03_14-05-09-2.png");
        File.WriteAllBytes(foreign, [1, 2, 3]);

        // Three presses within the first save's flash, as fast fingers make them.
        print.PrintScreen();
        engine.Step(10);
        print.PrintScreen();
        engine.Step(10);
        print.PrintScreen();
        // The last press gets 90 frames, more than the 62 that RunUntilSaved allows for one save.
        engine.Step(90);

        // In ordinal order "-" sorts before ".", so the name without a suffix comes last.
        Assert.Equal(
            ["Crayonbox-2021-03-03_14-05-09-2.png", "Crayonbox-2021-03-03_14-05-09-3.png", "Crayonbox-2021-03-03_14-05-09-4.png", "Crayonbox-2021-03-03_14-05-09.png"],
            Directory.GetFiles(PhotoFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(foreign));
        Assert.Equal(3, device.Record.SavedFiles.Distinct().Count());
        Assert.DoesNotContain(foreign, device.Record.SavedFiles);
        Assert.Equal(["保存成功。", "保存成功。", "保存成功。"], device.Record.Notices);
        Assert.Contains("savePath: /sdcard/DCIM/SaveImage/Crayonbox-2021-03-03_14-05-09-4.png", log.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The blocked-folder row checks the log only up to the colon, while the other row also pins
    /// the reason.
    /// </summary>
    [Theory]
    [InlineData("folder blocked", "Crayonbox-2021-03-03_14-05-09.png: ")]
    [InlineData("no screen image", "Crayonbox-2021-03-03_14-05-09.png: no screen image could be read")]
    public void A_failed_save_writes_nothing_shows_the_not_saved_cue_and_never_the_success_notice(string failure, string logged)
    {
        var cue = new SceneObject("SaveButton", withRectTransform: true).AddComponent<ShakeCue>();
        print.notSavedCue = cue;
        if (failure == "folder blocked")
        {
            // A plain file under the folder's own name keeps the folder from being created.
            Directory.CreateDirectory(Path.GetDirectoryName(PhotoFolder)!);
            File.WriteAllText(PhotoFolder, "a file where the folder should be");
        }
        else
        {
            backend.ReadBackFails = true;
        }

        print.PrintScreen();
        RunUntilSaved();

        Assert.True(toolbar.ActiveSelf);
        Assert.Equal(["保存失败。"], device.Record.Notices);
        Assert.Empty(device.Record.SavedFiles);
        // Directory.Exists is false for the blocking file, so that case passes on the left
        // operand. Otherwise the folder may exist but must be empty.
        Assert.False(Directory.Exists(PhotoFolder) && Directory.EnumerateFileSystemEntries(PhotoFolder).Any());
        Assert.Contains("[error] Could not save the picture to /sdcard/DCIM/SaveImage/" + logged, log.ToString(), StringComparison.Ordinal);

        Assert.True(cue.isShaking);
        var rect = (Brightleaf.Platform.UI.RectTransform)cue.Transform;
        // Samples the button over 60 frames, one second, by which time the shake must have ended
        // with the button back at zero.
        var swung = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            engine.Step();
            swung.Add(rect.AnchoredPosition.X);
        }

        Assert.True(swung.Max() > 5 && swung.Min() < -5, "the button swings both ways");
        Assert.False(cue.isShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchoredPosition);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    public void Leaving_during_the_flash_still_writes_the_file_shows_the_notice_and_gives_drawing_back(string how)
    {
        print.PrintScreen();
        // Twenty frames lie past the capture but well inside the flash, so the file is not yet
        // written.
        engine.Step(20);
        Assert.True(WebPrint.isRunning);

        if (how == "destroyed")
        {
            EngineObject.Destroy(print.SceneObject);
            EngineObject.Destroy(toolbar);
        }
        else
        {
            print.SceneObject.SetActive(false);
        }

        // One frame must be enough to finish the interrupted save.
        engine.Step();

        Assert.False(WebPrint.isRunning);
        Assert.True(File.Exists(ExpectedFile));
        Assert.Equal([ExpectedFile], device.Record.SavedFiles);
        Assert.Equal(["保存成功。"], device.Record.Notices);
        // A merely deactivated printer still brings the toolbar back. In the other case the
        // toolbar was destroyed too and stays inactive.
        Assert.Equal(how == "deactivated", toolbar.ActiveSelf);

        // Runs past the point where the flash would have ended, to show that the save is not
        // completed a second time.
        engine.Step(90);
        Assert.Single(device.Record.SavedFiles);
        Assert.Single(device.Record.Notices);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_brings_the_objects_back_and_reports_no_success()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PhotoFolder)!);
        File.WriteAllText(PhotoFolder, "a file where the folder should be");

        // notSavedCue is left unassigned here, so the failure path has to work without a cue.
        print.PrintScreen();
        RunUntilSaved();

        Assert.False(WebPrint.isRunning);
        Assert.True(toolbar.ActiveSelf);
        Assert.Equal(["保存失败。"], device.Record.Notices);
        Assert.Empty(device.Record.SavedFiles);
        Assert.Contains("[error] Could not save the picture to /sdcard/DCIM/SaveImage/Crayonbox-2021-03-03_14-05-09.png", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_native_picture_manager_the_save_ends_and_drawing_comes_back()
    {
        // A Java world with the device's folders but without its classes.
        engine.Services.Set(new Brightleaf.Platform.Android.JavaRegistry());

        print.PrintScreen();
        RunUntilSaved();

        Assert.True(toolbar.ActiveSelf);
        Assert.Empty(device.Record.Notices);
        // The wording differs from "Could not save": this failure lies in handing the picture to
        // the device.
        Assert.Contains("[error] Could not hand the picture /sdcard/DCIM/SaveImage/Crayonbox-2021-03-03_14-05-09.png", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_shutter_sound_the_save_is_silent()
    {
        print.PrintScreen();
        RunUntilSaved();

        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());
        Assert.True(File.Exists(ExpectedFile));
    }

    /// <summary>
    /// Steps the frames a save takes: the capture frame and one second of the fixed clock. The encoding runs
    /// on a worker during that second, but the file is written in the routine's last frame however fast the
    /// frames run, so a fixed-step run sees the save after the same number of frames every time.
    /// </summary>
    private void RunUntilSaved()
    {
        // The capture frame plus 60 frames at 1/60 s make 61, and one more leaves room to finish.
        // The log serves as the failure message, so a stuck save shows its reason.
        engine.Step(62);
        Assert.False(WebPrint.isRunning, log.ToString());
    }
}
