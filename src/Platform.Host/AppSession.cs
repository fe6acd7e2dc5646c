using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Raylib.Audio;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Web;

namespace Brightleaf.Platform.Host;

/// <summary>
/// One run of an app with checked options: backend, clock and seed, the app's dump sections and
/// device, its scenes, the first scene (then the <c>--scene</c> one after its start-up frame), the
/// frame loop, and the final screenshot and dump.
/// </summary>
internal sealed class AppSession(HostedApp app, LaunchOptions options, IReadOnlyList<ReplayEvent> replay, TextWriter log)
{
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
        TextFonts.Of(engine).Use(LoadFont(app.TextFont), LoadFont(app.FallbackFont));
        using var audio = InstallAudio();
        var sections = DumpSections.Current;
        sections.Types = app.Types;
        app.AddDumpSections?.Invoke(sections);
        app.InstallDevice?.Invoke(engine, options);
        foreach (var (name, build) in app.Scenes)
        {
            engine.Scenes.Register(name, build);
        }

        using var player = new ReplayPlayer(engine, replay);
        engine.FrameRendered += frame => OnFrameRendered(engine, frame);
        engine.Scenes.LoadNow(app.FirstScene);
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
        var window = new RaylibBackend(options.WindowWidth, options.WindowHeight, app.Name, vsync: realTime)
        {
            DeviceInput = replay.Count == 0,
            TargetFrameRate = realTime ? InteractiveFrameRate : 0,
        };
        return window;
    }

    /// <summary>A font of the app, read the same for every backend; one that cannot be read leaves its text to the others.</summary>
    private static FontMetrics? LoadFont(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return FontMetrics.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("The font " + path + " cannot be used (" + e.Message + "); its text is drawn without it");
            return null;
        }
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

        if (frame >= options.Frames || engine.Backend.CloseRequested || engine.QuitRequested)
        {
            finished = true;
            if (options.ScreenshotFile is { } shot)
            {
                ScreenshotWriter.Write(engine, shot);
            }
        }
    }
}
