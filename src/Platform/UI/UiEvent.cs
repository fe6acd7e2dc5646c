using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>An event without arguments, such as a button's click. See <see cref="UiEventBase"/> for the rules.</summary>
public sealed class UiEvent : UiEventBase
{
    /// <summary>Adds a listener; it keeps whatever it captured, also in copies.</summary>
    public void AddListener(Action call) => Add(null, call, call);

    /// <summary>Adds a listener acting on <paramref name="target"/>, which a copy of the owner re-points to the copied target.</summary>
    public void AddListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        Add(target, call, (Action<EngineObject>)(t => call((TTarget)t)));
    }

    /// <summary>Removes the last added copy of <paramref name="call"/>.</summary>
    public void RemoveListener(Action call) => Remove(null, call);

    /// <summary>Removes the last added listener of <paramref name="call"/> on <paramref name="target"/>.</summary>
    public void RemoveListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : EngineObject => Remove(target, call);

    /// <summary>Calls every listener in order.</summary>
    public void Invoke() => Run(0, static (invoker, target, _) =>
    {
        if (target is null)
        {
            ((Action)invoker)();
        }
        else
        {
            ((Action<EngineObject>)invoker)(target);
        }
    });

    /// <inheritdoc/>
    protected override UiEventBase CreateEmpty() => new UiEvent();
}
