using System.Diagnostics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Web;

/// <summary>
/// Publishes finished requests of one engine at the start of each frame, so that every component and
/// routine of a frame sees the same state and a result never appears in the middle of a frame.
/// </summary>
internal sealed class WebRequestPump
{
    private readonly List<WebRequest> pending = [];

    private WebRequestPump(Engine engine)
    {
        engine.FrameStarting += Poll;
    }

    public static WebRequestPump For(Engine engine) => engine.Services.GetOrAdd(() => new WebRequestPump(engine));

    /// <summary>
    /// Real time a frame may wait for requests in flight before it starts; null (the default) never waits.
    /// A fixed-step run sets its step here, so the network keeps up with a clock that runs ahead of real time.
    /// </summary>
    public TimeSpan? Pace { get; set; }

    public void Add(WebRequest request) => pending.Add(request);

    /// <summary>Requests in flight or finished and not yet published.</summary>
    public int Pending => pending.Count;

    private void Poll(int frame)
    {
        if (Pace is { } pace && pending.Count > 0)
        {
            WaitForAny(pace);
        }

        pending.RemoveAll(static r => r.TryPublish());
    }

    private void WaitForAny(TimeSpan pace)
    {
        var until = Stopwatch.GetTimestamp() + (long)(pace.TotalSeconds * Stopwatch.Frequency);
        while (!pending.Exists(static r => r.HasFinished) && Stopwatch.GetTimestamp() < until)
        {
            Thread.Sleep(1);
        }
    }
}
