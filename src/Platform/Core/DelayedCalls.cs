/*
 * Holds calls by method name that fall due on the engine's scaled clock. Schedule resolves the
 * name once and appends an entry; RunDue, called from Engine.Step, invokes the due ones from a
 * snapshot, so a callback may schedule or cancel during the loop. The Cancelled flag carries a
 * cancellation from the live list to that snapshot.
 */
namespace Brightleaf.Platform.Core;

/// <summary>Calls by method name after a delay on the scaled clock, run after the frame updates.</summary>
internal sealed class DelayedCalls
{
    private readonly Engine engine;
    private readonly List<Entry> entries = [];
    private Entry[] snapshot = new Entry[8];

    public DelayedCalls(Engine engine)
    {
        this.engine = engine;
    }

    public void Schedule(Component owner, string methodName, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(methodName);
        var method = MethodLookup.FindParameterless(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error("Trying to Invoke method: " + owner.GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }

        // A negative delay counts as zero; an interval of zero or less makes a one-time call.
        entries.Add(new Entry(owner, methodName, method, engine.Time.TimeSinceStart + Math.Max(0f, delay), interval));
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                // Removal alone would not stop an entry already copied into RunDue's snapshot; the
                // flag does.
                e.Cancelled = true;
            }
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>True while a call of <paramref name="methodName"/> (any method when null) is pending on <paramref name="owner"/>.</summary>
    public bool IsPending(Component owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName) && !e.Cancelled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Real time until the soonest pending call is due (<see cref="double.PositiveInfinity"/> without one, or on a stopped clock).</summary>
    public double SecondsToNext(TimeState time)
    {
        var soonest = double.PositiveInfinity;
        foreach (var e in entries)
        {
            if (!e.Cancelled && time.TimeScale > 0f)
            {
                // Turns scaled time left into real time: due 5, now 4 at scale 0.5 gives 2
                // seconds. An overdue call gives a negative value, which Engine.IsQuiet clamps to
                // zero.
                soonest = Math.Min(soonest, (e.Due - time.TimeSinceStart) / time.TimeScale);
            }
        }

        return soonest;
    }

    public void RunDue()
    {
        var count = entries.Count;
        if (count == 0)
        {
            return;
        }

        if (snapshot.Length < count)
        {
            snapshot = new Entry[Math.Max(count, snapshot.Length * 2)];
        }

        entries.CopyTo(snapshot);
        var now = engine.Time.TimeSinceStart;
        for (var i = 0; i < count; i++)
        {
            var e = snapshot[i];
            // Keeps the reused array from holding entries and their owners alive after the run.
            snapshot[i] = null!;
            if (e.Cancelled || e.Due > now)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            if (e.Interval > 0f)
            {
                // Counts from the due time, not from now, so the rhythm does not drift. Each run
                // makes one call at most: due 1, interval 0.5, now 2.2 calls once and leaves 1.5,
                // due again next run.
                e.Due += e.Interval;
            }
            else
            {
                // Set before the call, so IsPending no longer counts this entry inside the
                // callback.
                e.Cancelled = true;
            }

            MethodLookup.Call(e.Method, e.Owner, null);
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Component owner, string name, System.Reflection.MethodInfo method, double due, float interval)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public System.Reflection.MethodInfo Method { get; } = method;

        public double Due { get; set; } = due;

        public float Interval { get; } = interval;

        public bool Cancelled { get; set; }
    }
}
