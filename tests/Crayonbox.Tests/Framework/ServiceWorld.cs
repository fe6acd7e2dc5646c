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

    public ServiceWorld(int seed = 1)
    {
        Engine = Engine.Reset(new Engine(new HeadlessBackend(), new FixedFrameClock(Step), seed));
        Log = new LogLines();
        AppInfo.UseRoot(folder.Path);
        Device = DesktopDevice.Install(new DeviceFolders(folder.Path), Engine);
        UrlOpener.Launcher = UrlOpener.RecordOnly;
    }

    public Engine Engine { get; }

    public LogLines Log { get; }

    public DesktopDevice Device { get; }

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
