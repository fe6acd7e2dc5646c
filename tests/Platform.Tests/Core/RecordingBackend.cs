namespace Brightleaf.Platform.Tests.Core;

/// <summary>The shared test backend, writing its poll, render and present calls into the trace.</summary>
public sealed class RecordingBackend : TestBackend
{
    public RecordingBackend()
    {
        Trace = Probe.Events.Add;
    }
}
