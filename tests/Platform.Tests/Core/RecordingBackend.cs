using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Core;

/// <summary>A headless backend that writes its render and present calls into the trace.</summary>
public sealed class RecordingBackend : IBackend
{
    public bool HasPixels => false;

    public int Width => 640;

    public int Height => 480;

    public bool CloseRequested => false;

    public void PollEvents(InputSystem input) => Probe.Events.Add("Poll");

    public void Render(Engine engine) => Probe.Events.Add("Render");

    public RgbaImage? ReadScreen() => null;

    public void Present() => Probe.Events.Add("Present");

    public void Dispose()
    {
    }
}
