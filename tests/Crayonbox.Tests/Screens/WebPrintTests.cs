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
    private static readonly DateTime Moment = new(2021, 3, 3, 14, 5, 9);
    private readonly TempFolder folder = new();
    private readonly Engine engine = Engine.Reset(new Engine(new PixelBackend(8, 4), new FixedFrameClock(1f / 60f)));
    private readonly StringWriter log = new();
    private readonly DesktopDevice device;
    private readonly WebPrint print;
    private readonly SceneObject toolbar;
    private readonly Animator flash;

    public WebPrintTests()
    {
        Log.Output = log;
        device = DesktopDevice.Install(new DeviceFolders(folder.Path));
        WallClock.SetFixed(Moment);
        toolbar = new SceneObject("Toolbar");
        flash = new SceneObject("Flash").AddComponent<Animator>();
        flash.Controller = new AnimatorControllerBuilder("Flash").Trigger("Run").State("Idle", null).Build();
        var obj = new SceneObject("Printer");
        obj.SetActive(false);
        print = obj.AddComponent<WebPrint>();
        print.flashEffect = flash;
        print.objects = [toolbar, null];
        obj.SetActive(true);
        engine.Step();
    }

    private string PhotoFolder => Path.Combine(folder.Path, "Pictures", "SaveImage");

    private string ExpectedFile => Path.Combine(PhotoFolder, "Crayonbox-2021-03-03_14-05-09.png");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_save_captures_the_frame_without_the_hidden_objects_then_writes_and_announces_the_file()
    {
        var hiddenWhenRendered = new List<bool>();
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
        Assert.Equal((byte)firstCapturedFrame, image.GetPixel(0, 0).R);
        Assert.Equal(["保存成功。"], device.Record.Notices);
        Assert.Equal([ExpectedFile], device.Record.SavedFiles);
        Assert.Contains("savePath: /sdcard/DCIM/SaveImage/Crayonbox-2021-03-03_14-05-09.png", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_flash_fires_after_the_capture_and_the_objects_stay_hidden_for_its_second()
    {
        print.PrintScreen();
        Assert.False(flash.GetBool("Run"));
        engine.Step();
        Assert.True(flash.GetBool("Run"));

        engine.Step(50);
        Assert.False(toolbar.ActiveSelf);
        Assert.True(WebPrint.isRunning);
        RunUntilSaved();
        Assert.True(toolbar.ActiveSelf);
    }

    [Fact]
    public void Two_saves_in_the_same_second_leave_one_file()
    {
        print.PrintScreen();
        RunUntilSaved();
        print.PrintScreen();
        RunUntilSaved();

        Assert.Single(Directory.GetFiles(PhotoFolder));
        Assert.Equal(2, device.Record.Notices.Count);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_brings_the_objects_back_and_reports_no_success()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PhotoFolder)!);
        File.WriteAllText(PhotoFolder, "a file where the folder should be");

        print.PrintScreen();
        RunUntilSaved();

        Assert.False(WebPrint.isRunning);
        Assert.True(toolbar.ActiveSelf);
        Assert.Empty(device.Record.Notices);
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
        engine.Step(62);
        Assert.False(WebPrint.isRunning, log.ToString());
    }
}
