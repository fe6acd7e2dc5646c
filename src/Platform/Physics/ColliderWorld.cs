using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Physics;

/// <summary>The colliders that are enabled on active objects now, kept per engine.</summary>
public sealed class ColliderWorld
{
    private readonly List<Collider2D> colliders = [];

    /// <summary>The running engine's collider list.</summary>
    public static ColliderWorld Current => Engine.Current.Services.GetOrAdd(static () => new ColliderWorld());

    /// <summary>Live colliders in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Remove(Collider2D collider) => colliders.Remove(collider);
}
