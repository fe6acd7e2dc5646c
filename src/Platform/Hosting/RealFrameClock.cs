using System.Diagnostics;

namespace Brightleaf.Platform.Hosting;

/// <summary>Frames advance by the real time that passed since the previous frame.</summary>
public sealed class RealFrameClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;
    private bool first = true;

    /// <summary>The real seconds since the previous call; 1/60 s for the first frame.</summary>
    public float NextDelta()
    {
        var now = watch.Elapsed.TotalSeconds;
        var delta = first ? 1.0 / 60.0 : now - last;
        first = false;
        last = now;
        return (float)delta;
    }
}
