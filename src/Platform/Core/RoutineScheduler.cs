using System.Collections;

namespace Brightleaf.Platform.Core;

/// <summary>
/// Runs frame routines. A routine runs at once up to its first wait; then a <c>null</c>, a time or a
/// condition wait resumes after the frame updates of a later frame (never the frame it was yielded in),
/// an end-of-frame wait after the frame is rendered. A yielded <see cref="IEnumerator"/> runs as a nested routine. Routines stop
/// when their object is deactivated or destroyed.
/// <para>
/// A routine that ends in any way, stopped included, has its enumerators disposed innermost first, as
/// a <c>foreach</c> would: the <c>finally</c> blocks and <c>using</c> declarations of a routine that will
/// never resume run at once, so a transfer it holds is aborted instead of running on unobserved. A
/// routine stopped from inside its own step is disposed once that step has returned.
/// </para>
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

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning("Routine couldn't be started because the object '" + owner.SceneObject.Name + "' is inactive");
            routine.IsDone = true;
            Release(routine);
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
            StopOne(routine);
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines.ToArray())
        {
            if (r.Owner == owner)
            {
                StopOne(r);
            }
        }
    }

    public void StopAll(SceneObject owner)
    {
        foreach (var r in routines.ToArray())
        {
            if (r.Owner.SceneObject == owner)
            {
                StopOne(r);
            }
        }
    }

    /// <summary>
    /// True when no routine needs the next frame to go on: each waits for time to pass or for another
    /// routine. <paramref name="seconds"/> is then the real time until the soonest time wait ends
    /// (<see cref="double.PositiveInfinity"/> without one).
    /// </summary>
    public bool OnlyTimed(TimeState time, out double seconds)
    {
        seconds = double.PositiveInfinity;
        foreach (var r in routines)
        {
            if (r.IsDone)
            {
                continue;
            }

            switch (r.Wait)
            {
                case WaitForSeconds:
                    if (time.TimeScale > 0f)
                    {
                        seconds = Math.Min(seconds, (r.ResumeAt - time.TimeSinceStart) / time.TimeScale);
                    }

                    break;
                case WaitForSecondsRealtime:
                    seconds = Math.Min(seconds, r.ResumeAt - time.UnscaledTimeSinceStart);
                    break;
                case Routine:
                    break;
                default:
                    return false;
            }
        }

        return true;
    }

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
        // Only the end-of-frame wait may resume in the frame it was yielded; every other wait lasts at
        // least until the next frame, so a zero-second wait or a condition already met still yields once.
        return r.Wait switch
        {
            WaitForEndOfFrame => endOfFrame,
            _ when endOfFrame || r.YieldFrame >= frame => false,
            WaitForSeconds => time.TimeSinceStart >= r.ResumeAt,
            WaitForSecondsRealtime => time.UnscaledTimeSinceStart >= r.ResumeAt,
            IRoutineWait wait => !wait.KeepWaiting,
            _ => true,
        };
    }

    /// <summary>Disposes the enumerators of an ended routine, innermost first; a fault in one is logged and the rest still run.</summary>
    private static void Release(Routine r)
    {
        while (r.Stack.Count > 0)
        {
            DisposeQuietly(r.Stack.Pop());
        }
    }

    private static void DisposeQuietly(IEnumerator body)
    {
        try
        {
            (body as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void StopOne(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }

        r.IsDone = true;

        // Disposing an iterator while it runs would run its finally blocks under its own feet.
        if (!r.IsStepping)
        {
            Release(r);
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            var top = r.Stack.Peek();
            bool moved;
            r.IsStepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.IsStepping = false;
                Log.Exception(e);
                Finish(r);
                return;
            }

            r.IsStepping = false;
            if (r.IsDone)
            {
                Release(r);
                return;
            }

            if (!moved)
            {
                DisposeQuietly(r.Stack.Pop());
                if (r.Stack.Count == 0)
                {
                    Finish(r);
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

            if (current is Routine { IsDone: true })
            {
                continue;
            }

            Wait(r, current);
            return;
        }
    }

    private void Wait(Routine r, object? wait)
    {
        r.Wait = wait;
        r.YieldFrame = engine.Time.FrameCount;
        r.ResumeAt = wait switch
        {
            WaitForSeconds s => engine.Time.TimeSinceStart + s.Seconds,
            WaitForSecondsRealtime s => engine.Time.UnscaledTimeSinceStart + s.Seconds,
            _ => 0,
        };
        if (wait is Routine awaited)
        {
            awaited.Waiter = r;
        }
    }

    // A routine waiting for this one goes on at once, in the same frame, as a nested routine would.
    private void Finish(Routine r)
    {
        r.IsDone = true;
        Release(r);
        var waiter = r.Waiter;
        r.Waiter = null;
        if (waiter is { IsDone: false } && ReferenceEquals(waiter.Wait, r))
        {
            waiter.Wait = null;
            Advance(waiter);
        }
    }
}
