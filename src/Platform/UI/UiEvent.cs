using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>An event without arguments, such as a button's click. See <see cref="UiEventBase"/> for the rules.</summary>
public sealed class UiEvent : UiEventBase
{
    public void AddListener(Action call) => Add(null, call, call);

    /// <summary>Adds a listener acting on <paramref name="target"/>, which a copy of the owner re-points to the copied target.</summary>
    public void AddListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        Add(target, call, (Action<EngineObject>)(t => call((TTarget)t)));
    }

    public void RemoveListener(Action call) => Remove(null, call);

    public void RemoveListener<TTarget>(TTarget target, Action<TTarget> call)
        where TTarget : EngineObject => Remove(target, call);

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

    protected override UiEventBase CreateEmpty() => new UiEvent();
}
