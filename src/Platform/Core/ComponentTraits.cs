/*
 * Tells whether a component type has its own Update or LateUpdate, by reflection on the first
 * request and from a concurrent cache after that.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brightleaf.Platform.Core;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal sealed record ComponentTraits(bool HasUpdate, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(
        Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition test rejects a method that merely hides the callback with "new"; the
        // declaring type test rejects the inherited empty one.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
