using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// The listener list shared by <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>. Listeners run in the
/// order they were added; one that throws is logged and the rest still run; listeners added or removed
/// while the event runs take effect from the next invocation. A listener bound to a target object
/// (<c>AddListener(target, call)</c>) is skipped once the target is destroyed, and when the owning
/// component is copied with its hierarchy, a target inside the copied hierarchy is re-pointed to its copy.
/// </summary>
public abstract class UiEventBase : ICopyable
{
    private readonly List<Listener> listeners = [];
    private Listener[] snapshot = [];
    private bool invoking;

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <inheritdoc/>
    public object Copy()
    {
        var copy = CreateEmpty();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    internal void RepointTargets(Func<EngineObject, EngineObject> map)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].Target is { } target)
            {
                listeners[i] = listeners[i] with { Target = map(target) };
            }
        }
    }

    /// <summary>A new event of the same kind without listeners, for <see cref="Copy"/>.</summary>
    protected abstract UiEventBase CreateEmpty();

    /// <summary>
    /// Adds a listener: <paramref name="original"/> as the caller gave it (for removal),
    /// <paramref name="invoker"/> as it is run, bound to <paramref name="target"/> when not null.
    /// </summary>
    protected void Add(EngineObject? target, Delegate original, Delegate invoker)
    {
        ArgumentNullException.ThrowIfNull(original);
        listeners.Add(new Listener(target, original, invoker));
    }

    /// <summary>
    /// Removes the newest listener added with <paramref name="original"/> and <paramref name="target"/>; none
    /// matching changes nothing.
    /// </summary>
    protected void Remove(EngineObject? target, Delegate original)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(listeners[i].Target, target) && listeners[i].Original.Equals(original))
            {
                listeners.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Calls <paramref name="call"/> for every listener with the listener's invoker and target.</summary>
    protected void Run<TState>(TState state, Action<Delegate, EngineObject?, TState> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        var buffer = invoking ? new Listener[count] : Buffer(count);
        listeners.CopyTo(buffer);
        var wasInvoking = invoking;
        invoking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = buffer[i];
                if (listener.Target is { IsDestroyed: true })
                {
                    continue;
                }

                try
                {
                    call(listener.Invoker, listener.Target, state);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            invoking = wasInvoking;
            if (!wasInvoking)
            {
                Array.Clear(buffer, 0, count);
            }
        }
    }

    private Listener[] Buffer(int count)
    {
        if (snapshot.Length < count)
        {
            snapshot = new Listener[Math.Max(count, snapshot.Length * 2)];
        }

        return snapshot;
    }

    private readonly record struct Listener(EngineObject? Target, Delegate Original, Delegate Invoker);
}
