using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Plays a replay into an engine: input events of frame F go into the input queue before the
/// snapshot of frame F; dumps and screenshots of frame F are written at its end, while the drawn
/// frame can still be read back.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly Engine engine;
    private readonly IReadOnlyList<ReplayEvent> events;
    private readonly List<ReplayEvent> outputs = [];
    private int next;

    /// <summary>
    /// Hooks <paramref name="events"/> (in frame order) into the frames of <paramref name="engine"/> until
    /// disposed.
    /// </summary>
    public ReplayPlayer(Engine engine, IReadOnlyList<ReplayEvent> events)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.events = events ?? throw new ArgumentNullException(nameof(events));
        engine.FrameStarting += OnFrameStarting;
        engine.FrameRendered += OnFrameRendered;
    }

    /// <summary>Unhooks the replay from the engine's frames; events not reached yet are dropped.</summary>
    public void Dispose()
    {
        engine.FrameStarting -= OnFrameStarting;
        engine.FrameRendered -= OnFrameRendered;
    }

    private void OnFrameStarting(int frame)
    {
        for (; next < events.Count && events[next].Frame <= frame; next++)
        {
            var e = events[next];
            if (e.Action == ReplayAction.Input)
            {
                engine.Input.Enqueue(e.Input);
            }
            else
            {
                outputs.Add(e);
            }
        }
    }

    private void OnFrameRendered(int frame)
    {
        foreach (var e in outputs)
        {
            if (e.Action == ReplayAction.Dump)
            {
                DumpWriter.Write(engine, e.File!);
            }
            else
            {
                ScreenshotWriter.Write(engine, e.File!);
            }
        }

        outputs.Clear();
    }
}
