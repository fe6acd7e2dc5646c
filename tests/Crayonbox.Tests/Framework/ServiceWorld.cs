using Brightleaf.Device;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Framework;

/// <summary>
/// A fresh headless engine at 60 frames a second with the device installed, the app's data in a
/// temporary folder, URLs only recorded, and the log captured.
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TempFolder folder = new();
    private readonly int seed;

    public ServiceWorld(int seed = 1)
    {
        this.seed = seed;
        Restart();
    }

    public Engine Engine { get; private set; } = null!;

    public LogLines Log { get; private set; } = null!;

    public DesktopDevice Device { get; private set; } = null!;

    public string DataFolder => folder.Path;

    /// <summary>Steps frames until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of real time.</summary>
    public void StepUntil(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the condition");
            Engine.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A new start of the app on the same data folder: whatever ran before stops without another frame,
    /// as when the process ends; statics and the in-memory preferences start afresh.
    /// </summary>
    public void Restart()
    {
        Engine = AppFonts.Install(Engine.Reset(new Engine(new HeadlessBackend(), new FixedFrameClock(Step), seed)));
        Log = new LogLines();
        AppInfo.UseRoot(folder.Path);
        Device = DesktopDevice.Install(new DeviceFolders(folder.Path), Engine);
        UrlOpener.Launcher = UrlOpener.RecordOnly;
    }

    public void Dispose()
    {
        Engine.Reset();
        folder.Dispose();
    }

    /// <summary>Clicks a window pixel (origin top-left): move, press and release on three frames, then one more frame.</summary>
    public void Click(float x, float y)
    {
        Engine.Input.Enqueue(InputEvent.Move(x, y));
        Engine.Step();
        Engine.Input.Enqueue(InputEvent.Down(x, y));
        Engine.Step();
        Engine.Input.Enqueue(InputEvent.Up(x, y));
        Engine.Step(2);
    }
}
