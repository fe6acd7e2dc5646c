using Brightleaf.Crayonbox.Content;
using Brightleaf.Device;
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Raylib.Audio;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Automation;

/// <summary>
/// One run of the app with checked options: backend, clock and seed, the scenes, the first scene
/// (then the <c>--scene</c> one after its start-up frame), the frame loop, and the final
/// screenshot and dump.
/// </summary>
internal sealed class AppSession(LaunchOptions options, IReadOnlyList<ReplayEvent> replay, TextWriter log)
{
    private const string WindowTitle = "Crayonbox";
    private const string LatinFont = "fonts/DejaVuSans-Bold.ttf";
    private const string CjkFont = "fonts/DroidSansFallbackFull.ttf";
    private const int InteractiveFrameRate = 60;
    private bool finished;

    public void Run()
    {
        using var backend = CreateBackend();
        var engine = Engine.Reset(new Engine(backend, CreateClock(), options.Seed ?? Random.Shared.Next()));
        Log.Output = log;
        engine.Input.IsMobilePlatform = options.Touch;
        if (options.FixedDeltaTime is { } step)
        {
            WebRequest.KeepPace(engine, TimeSpan.FromSeconds(step));
        }

        engine.Services.Set(options);
        using var audio = InstallAudio();
        var device = InstallDevice(engine);
        DumpSections.Current.AddDeviceReporter(new DesktopDeviceReporter(device));
        SceneCatalogue.RegisterAll(engine.Scenes);
        using var player = new ReplayPlayer(engine, replay);
        engine.FrameRendered += frame => OnFrameRendered(engine, frame);
        engine.Scenes.LoadNow(SceneCatalogue.FirstScene);
        while (!finished)
        {
            engine.Step();
        }

        // Written after the last frame's destructions and scene switch: the state the run ends in.
        if (options.DumpFile is { } dump)
        {
            DumpWriter.Write(engine, dump);
        }
    }

    private IBackend CreateBackend()
    {
        if (options.Headless)
        {
            return new HeadlessBackend(options.WindowWidth, options.WindowHeight);
        }

        // A real-time run keeps to the display's pace; a fixed-step run goes as fast as it can.
        var realTime = options.FixedDeltaTime is null;
        var window = new RaylibBackend(options.WindowWidth, options.WindowHeight, WindowTitle, vsync: realTime)
        {
            DeviceInput = replay.Count == 0,
            TargetFrameRate = realTime ? InteractiveFrameRate : 0,
        };
        window.LoadFonts(File.ReadAllBytes(AppAssets.PathOf(LatinFont)), File.ReadAllBytes(AppAssets.PathOf(CjkFont)));
        return window;
    }

    /// <summary>
    /// The phone's side on the desktop: its folders become the app's data folders, the preferences
    /// live there, addresses open in the desktop's browser unless the run is headless, and its ad
    /// networks answer as <c>--ads</c> says.
    /// </summary>
    private DesktopDevice InstallDevice(Engine engine)
    {
        var folders = new DeviceFolders(options.DataDirectory);
        AppInfo.PersistentDataPath = folders.PersistentDataPath;
        AppInfo.DataPath = folders.ApplicationDataPath;
        Preferences.Store = PreferenceStore.OpenDefault();
        UrlOpener.Launcher = options.Headless ? UrlOpener.RecordOnly : DesktopUrlLauncher.Launch;
        var ads = options.Ads switch
        {
            AdsMode.NoFill => AdFill.NoFill,
            AdsMode.Off => AdFill.Off,
            _ => AdFill.Fill,
        };
        return DesktopDevice.Install(folders, engine, ads);
    }

    /// <summary>The sound card in window mode; headless runs keep the silent device that only records.</summary>
    private RaylibAudioDevice? InstallAudio()
    {
        if (options.Headless)
        {
            return null;
        }

        var device = new RaylibAudioDevice();
        AudioDevice.Install(device);
        return device;
    }

    private IFrameClock CreateClock() => options.FixedDeltaTime is { } step ? new FixedFrameClock(step) : new RealFrameClock();

    private void OnFrameRendered(Engine engine, int frame)
    {
        if (frame == 1 && options.Scene is { } scene)
        {
            SceneManager.LoadScene(scene);
        }

        if (frame >= options.Frames || engine.Backend.CloseRequested)
        {
            finished = true;
            if (options.ScreenshotFile is { } shot)
            {
                ScreenshotWriter.Write(engine, shot);
            }
        }
    }
}
