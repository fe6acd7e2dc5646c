using System.Collections;

namespace Brightleaf.Platform.Core;

/// <summary>
/// Runs frame routines. A routine runs at once up to its first wait; then a <c>null</c>, a time or a
/// condition wait resumes after the frame updates of a later frame, an end-of-frame wait after the
/// frame is rendered. A yielded <see cref="IEnumerator"/> runs as a nested routine. Routines stop
/// when their object is deactivated or destroyed.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> routines = [];
    private Routine[] snapshot = new Routine[16];

    public RoutineScheduler(Engine engine)
    {
        this.engine = engine;
    }

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning("Routine couldn't be started because the object '" + owner.SceneObject.Name + "' is inactive");
            routine.IsDone = true;
            return routine;
        }

        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsDone = true;
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
    }

    public void StopAll(SceneObject owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner.SceneObject == owner)
            {
                r.IsDone = true;
            }
        }
    }

    public void Clear() => routines.Clear();

    /// <summary>Resumes routines waiting a frame, a time or a condition.</summary>
    public void ResumeFrameWaits() => Resume(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var count = routines.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Routine[Math.Max(count, snapshot.Length * 2)];
        }

        routines.CopyTo(snapshot);
        var frame = engine.Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var r = snapshot[i];
            snapshot[i] = null!;
            if (!r.IsDone && IsReady(r, frame, endOfFrame))
            {
                Advance(r);
            }
        }

        routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r, int frame, bool endOfFrame)
    {
        var time = engine.Time;
        return r.Wait switch
        {
            WaitForEndOfFrame => endOfFrame,
            _ when endOfFrame => false,
            null => r.YieldFrame < frame,
            WaitForSeconds => time.TimeSinceStart >= r.ResumeAt,
            WaitForSecondsRealtime => time.UnscaledTimeSinceStart >= r.ResumeAt,
            IRoutineWait wait => !wait.KeepWaiting,
            _ => r.YieldFrame < frame,
        };
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                r.IsDone = true;
                return;
            }

            if (r.IsDone)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsDone = true;
                    return;
                }

                continue;
            }

            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Wait = current;
            r.YieldFrame = engine.Time.FrameCount;
            r.ResumeAt = current switch
            {
                WaitForSeconds s => engine.Time.TimeSinceStart + s.Seconds,
                WaitForSecondsRealtime s => engine.Time.UnscaledTimeSinceStart + s.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
