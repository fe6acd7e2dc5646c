using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// Base of 2D colliders: a region of the object's local plane that point tests and rays can hit.
/// Only an enabled collider on an active object is listed in the <see cref="ColliderWorld"/> and
/// so seen by <see cref="Physics2D"/>. A subclass that overrides OnEnable, OnDisable or OnCopied calls the base.
/// </summary>
public abstract class Collider2D : Component
{
    private Transform? cachedTransform;
    private int cachedVersion = -1;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Renderer? rankingRenderer;

    /// <summary>True when the world point lies inside this collider.</summary>
    public virtual bool OverlapPoint(Vector2 worldPoint) => ContainsLocal(ToLocal(worldPoint));

    /// <summary>
    /// The distance along a ray from <paramref name="origin"/> in the unit direction
    /// <paramref name="direction"/> at which it first enters this collider, at most
    /// <paramref name="maxDistance"/>; a ray starting inside enters at 0.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        var a = ToLocal(origin);
        var b = ToLocal(origin + (direction * maxDistance));
        if (!IntersectLocalSegment(a, b, out var fraction))
        {
            distance = 0f;
            return false;
        }

        distance = fraction * maxDistance;
        return true;
    }

    /// <summary>A rectangle of the object's local plane that holds the whole collider.</summary>
    public abstract Rect LocalBounds { get; }

    /// <summary>True when the point of the object's local plane lies inside this collider.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>
    /// Where the local segment from <paramref name="from"/> to <paramref name="to"/> first enters
    /// this collider, as a fraction 0–1 of its length.
    /// </summary>
    protected abstract bool IntersectLocalSegment(Vector2 from, Vector2 to, out float fraction);

    /// <summary>Maps a world point into the object's local plane; the inverse matrix is cached per transform version.</summary>
    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        if (TransformChanged(out var transform))
        {
            worldToLocal = transform.WorldToLocal;
            cachedTransform = transform;
            cachedVersion = transform.Version;
        }

        return Vector2.Transform(worldPoint, worldToLocal);
    }

    /// <summary>Joins the point tests while enabled on an active object.</summary>
    protected internal override void OnEnable() => ColliderWorld.Current.Add(this);

    /// <summary>Leaves the point tests.</summary>
    protected internal override void OnDisable() => ColliderWorld.Current.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        cachedTransform = null;
        cachedVersion = -1;
        rankingRenderer = null;
    }

    /// <summary>The renderer that decides this collider's place in the drawing order: an enabled one on the same object.</summary>
    internal Renderer? RankingRenderer
    {
        get
        {
            var r = rankingRenderer;
            if (r is not null && r.Enabled && !r.IsDestroyed && ReferenceEquals(r.SceneObject, SceneObject))
            {
                return r;
            }

            rankingRenderer = FindRenderer();
            return rankingRenderer;
        }
    }

    /// <summary>True when the cached world-to-local matrix no longer matches the transform.</summary>
    private protected bool TransformChanged(out Transform transform)
    {
        transform = Transform;
        return !ReferenceEquals(transform, cachedTransform) || transform.Version != cachedVersion;
    }

    private Renderer? FindRenderer()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r && r.Enabled && !r.IsDestroyed)
            {
                return r;
            }
        }

        return null;
    }
}
