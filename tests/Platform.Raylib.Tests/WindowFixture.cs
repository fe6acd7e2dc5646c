using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>One window for every window test: raylib opens one per process and opening is slow.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    private readonly Lazy<RaylibBackend> backend = new(() => new RaylibBackend(Width, Height, "Crayonbox window tests"));

    public RaylibBackend Backend => backend.Value;

    /// <summary>A fresh engine drawing into the shared window, with a fixed clock; input comes only from the test.</summary>
    public Engine NewEngine()
    {
        Backend.DeviceInput = false;
        return Engine.Reset(new Engine(Backend, new FixedFrameClock(1f / 60f)));
    }

    public void Dispose()
    {
        if (backend.IsValueCreated)
        {
            backend.Value.Dispose();
        }
    }
}
