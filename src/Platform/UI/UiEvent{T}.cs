using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>An event with one argument, such as a scroll position or pointer data. See <see cref="UiEventBase"/> for the rules.</summary>
public sealed class UiEvent<T> : UiEventBase
{
    /// <summary>Adds a listener; it keeps whatever it captured, also in copies.</summary>
    public void AddListener(Action<T> call) => Add(null, call, call);

    /// <summary>Adds a listener acting on <paramref name="target"/>, which a copy of the owner re-points to the copied target.</summary>
    public void AddListener<TTarget>(TTarget target, Action<TTarget, T> call)
        where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        Add(target, call, (Action<EngineObject, T>)((t, value) => call((TTarget)t, value)));
    }

    /// <summary>Removes the last added copy of <paramref name="call"/>.</summary>
    public void RemoveListener(Action<T> call) => Remove(null, call);

    /// <summary>Removes the last added listener of <paramref name="call"/> on <paramref name="target"/>.</summary>
    public void RemoveListener<TTarget>(TTarget target, Action<TTarget, T> call)
        where TTarget : EngineObject => Remove(target, call);

    /// <summary>Calls every listener in order.</summary>
    public void Invoke(T value) => Run(value, static (invoker, target, v) =>
    {
        if (target is null)
        {
            ((Action<T>)invoker)(v);
        }
        else
        {
            ((Action<EngineObject, T>)invoker)(target, v);
        }
    });

    /// <inheritdoc/>
    protected override UiEventBase CreateEmpty() => new UiEvent<T>();
}
