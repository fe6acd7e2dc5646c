/*
 * Add queues new tweens in added; the pass run by FrameStarting moves them into running and
 * advances them in order. Stopping a tween leaves it in its list, and only the pass drops entries,
 * when their own Advance returns false. Current takes the runner from the engine's services,
 * creating it on first use.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Animation;

/// <summary>
/// Advances the running tweens once per frame, at the start of the frame with that frame's scaled
/// time. Tweens started during the pass join from the next frame on.
/// </summary>
internal sealed class TweenRunner
{
    private readonly List<TweenHandle> running = [];
    private readonly List<TweenHandle> added = [];

    private TweenRunner(Engine engine)
    {
        engine.FrameStarting += _ => Advance(engine.Time.DeltaTime);
    }

    public static TweenRunner Current
    {
        get
        {
            var engine = Engine.Current;
            return engine.Services.GetOrAdd(() => new TweenRunner(engine));
        }
    }

    /// <summary>
    /// Stopped tweens still count until a pass drops them.
    /// </summary>
    public int Count => running.Count + added.Count;

    public void Add(TweenHandle tween)
    {
        // Both stops come before the new tween is listed, or it would match itself and be stopped.
        StopSame(running, tween);
        StopSame(added, tween);
        added.Add(tween);
    }

    public void StopAll(SceneObject target)
    {
        foreach (var tween in running)
        {
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Stop();
            }
        }

        foreach (var tween in added)
        {
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Stop();
            }
        }
    }

    private static void StopSame(List<TweenHandle> list, TweenHandle tween)
    {
        foreach (var other in list)
        {
            if (ReferenceEquals(other.Target, tween.Target) && other.Property == tween.Property)
            {
                other.Stop();
            }
        }
    }

    private void Advance(float deltaTime)
    {
        // Merging before the loop keeps running unchanged while it is walked, as Add only touches
        // added.
        running.AddRange(added);
        added.Clear();
        // Survivors slide forward in order: if B of A, B, C ends, C moves to slot 1 and the last
        // slot is cut.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Advance(deltaTime))
            {
                running[kept++] = tween;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
