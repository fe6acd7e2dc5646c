using System.Diagnostics;
using System.Globalization;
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

    /// <summary>Frames in a row that must change nothing before the app rests, so what a frame sets off shows first.</summary>
    private const int QuietFramesBeforeRest = 3;

    /// <summary>
    /// The longest rest between frames: updates that watch the clock by themselves still run this often,
    /// and it stays under the longest step a frame may take, so the clock keeps to real time.
    /// </summary>
    private static readonly TimeSpan LongestRest = TimeSpan.FromSeconds(0.25);

    /// <summary>Set (to anything) in the environment, a run prints when its window was mapped and its first frame shown.</summary>
    public const string StartupTimesVariable = "BRIGHTLEAF_STARTUP_TIMES";

    private bool finished;
    private int quietFrames;

    public void Run()
    {
        var startupTimes = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(StartupTimesVariable));
        var warmUp = StartWarmUp();
        var fonts = new AppFonts(app.TextFont, app.FallbackFont, rasterise: !options.Headless);
        using var backend = CreateBackend();
        if (startupTimes)
        {
            PrintTime("window-mapped");
        }

        var (textFont, fallbackFont) = fonts.Finish(out var fontWarnings);
        var engine = Engine.Reset(new Engine(backend, CreateClock(), options.Seed ?? Random.Shared.Next()));
        Log.Output = log;
        if (startupTimes)
        {
            // Noted as the frame is shown, ahead of whatever the frame leaves for after that (a preferences save):
            // the first handler of the engine's.
            engine.FramePresented += frame =>
            {
                if (frame == 1)
                {
                    PrintTime("first-frame");
                }
            };
        }

        foreach (var warning in fontWarnings)
        {
            Log.Warning(warning);
        }

        engine.Input.IsMobilePlatform = options.Touch;
        if (options.FixedDeltaTime is { } step)
        {
            WebRequest.KeepPace(engine, TimeSpan.FromSeconds(step));
        }

        TextFonts.Of(engine).Use(textFont, fallbackFont);
        if (backend is RaylibBackend window)
        {
            fonts.HandAtlasesTo(window);
        }

        using var audio = InstallAudio();
        var sections = DumpSections.Current;
        sections.Types = app.Types;
        app.AddDumpSections?.Invoke(sections);
        app.Install(engine, options);
        engine.Scenes.CollectAfterLoad = true;

        using var player = new ReplayPlayer(engine, replay);
        engine.FrameRendered += frame => OnFrameRendered(engine, frame);

        // The engine is made and the device installed while the warm-up may still run; the first scene is what it readies.
        if (warmUp?.Finish() is { } warmUpFailure)
        {
            Log.Warning("The app's warm-up failed: " + warmUpFailure.Message);
        }

        engine.Scenes.LoadNow(app.FirstScene);
        var resting = Resting(backend);
        while (!finished)
        {
            engine.Step();
            if (resting is not null)
            {
                Rest(engine, resting);
            }
        }

        // Written after the last frame's destructions and scene switch: the state the run ends in.
        if (options.DumpFile is { } dump)
        {
            DumpWriter.Write(engine, dump);
        }
    }

    /// <summary>The app's warm-up on its own thread, for a run in a window (a headless run has no window to wait for).</summary>
    private WarmUpThread? StartWarmUp() => app.WarmUp is { } work && !options.Headless ? new WarmUpThread(work) : null;

    /// <summary>
    /// One start-up milestone on the monotonic clock every process of the machine shares (milliseconds), so a
    /// parent that noted the clock before starting this process measures from its own start.
    /// </summary>
    private void PrintTime(string milestone) =>
        log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {milestone} {Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency:0.000} ms"));

    /// <summary>
    /// The window an interactive run rests in: one that leaves unchanged frames undrawn. Fixed-step runs and
    /// replays draw every frame, so their frames stay exactly as they were.
    /// </summary>
    private RaylibBackend? Resting(IBackend backend)
    {
        if (backend is not RaylibBackend window || options.FixedDeltaTime is not null || replay.Count > 0)
        {
            return null;
        }

        window.SkipUnchangedFrames = true;
        return window;
    }

    /// <summary>After a few frames that showed nothing new and left nothing pending, waits for input or for the next timed event.</summary>
    private void Rest(Engine engine, RaylibBackend window)
    {
        var next = TimeSpan.Zero;
        var quiet = window.FrameSkipped && engine.IsQuiet(out next);
        quietFrames = quiet ? quietFrames + 1 : 0;
        if (quiet && quietFrames >= QuietFramesBeforeRest)
        {
            window.WaitForInput(engine.Input, next < LongestRest ? next : LongestRest);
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

    /// <summary>Runs the app's warm-up once on a background thread and hands back what it threw.</summary>
    private sealed class WarmUpThread
    {
        private readonly Thread thread;
        private Exception? failure;

        public WarmUpThread(Action work)
        {
            thread = new Thread(() =>
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    failure = e;
                }
            })
            {
                IsBackground = true,
                Name = "Warm-up",
            };
            thread.Start();
        }

        /// <summary>Waits for the warm-up to end; its exception, if it threw one.</summary>
        public Exception? Finish()
        {
            thread.Join();
            return failure;
        }
    }
}
