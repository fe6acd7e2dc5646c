using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Remembers which component a copy was made from. A component keeps one in a field; the hierarchy
/// copier copies the reference unchanged (it is no engine object), so in <c>OnCopied</c> the copy still
/// finds its original here and can re-point its listeners, then takes a fresh origin of its own.
/// </summary>
internal sealed class CopyOrigin(Component owner)
{
    public Component Owner { get; } = owner;

    /// <summary>Re-points the listener targets of <paramref name="events"/> from the original's hierarchy to the copy's.</summary>
    public void RepointInto(Component copy, params UiEventBase[] events)
    {
        foreach (var e in events)
        {
            e.RepointTargets(target => ListenerRepointer.Map(target, Owner, copy));
        }
    }
}
