using System.Numerics;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// Point tests and rays against the enabled colliders on active objects. Where several colliders
/// take the same point, the one whose renderer is drawn on top comes first, so a tap reaches what
/// the viewer sees.
/// </summary>
public static class Physics2D
{
    /// <summary>How far an unbounded ray reaches: far beyond any scene, short enough for float precision.</summary>
    private const float LongRay = 1e6f;

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/>: the nearest entry, ties
    /// broken by drawing order. A zero <paramref name="direction"/> makes it a point test at
    /// <paramref name="origin"/>.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (direction == Vector2.Zero)
        {
            var top = OverlapPoint(origin);
            return top is null ? default : new RaycastHit2D(top, origin, 0f);
        }

        var dir = Vector2.Normalize(direction);
        var reach = float.IsFinite(distance) ? MathF.Max(distance, 0f) : LongRay;
        Collider2D? best = null;
        var bestDistance = float.PositiveInfinity;
        var colliders = ColliderWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Raycast(origin, dir, reach, out var d))
            {
                continue;
            }

            if (best is null || d < bestDistance || (d == bestDistance && DrawOrder.Compare(c, best) > 0))
            {
                best = c;
                bestDistance = d;
            }
        }

        return best is null ? default : new RaycastHit2D(best, origin + (dir * bestDistance), bestDistance);
    }

    /// <summary>The top collider containing <paramref name="point"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        var colliders = ColliderWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.OverlapPoint(point) && (best is null || DrawOrder.Compare(c, best) > 0))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Every collider containing <paramref name="point"/>, top first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        var found = new List<Collider2D>();
        OverlapPointNonAlloc(point, found);
        return [.. found];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider containing <paramref name="point"/>, top first.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var colliders = ColliderWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].OverlapPoint(point))
            {
                results.Add(colliders[i]);
            }
        }

        results.Sort(DrawOrder.TopFirst);
        return results.Count;
    }

    /// <summary>
    /// A world point that a tap would hit <paramref name="collider"/> at: inside it and not covered
    /// by a collider above it, near the middle of its region. False when no such point is found on
    /// a grid of <paramref name="resolution"/>² samples over its bounds.
    /// </summary>
    public static bool TryFindHitPoint(Collider2D collider, out Vector2 worldPoint, int resolution = 96)
    {
        ArgumentNullException.ThrowIfNull(collider);
        worldPoint = default;
        var bounds = collider.LocalBounds;
        if (!collider.IsActiveAndEnabled || bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return false;
        }

        var inside = new List<Vector2>();
        var sum = Vector2.Zero;
        var toWorld = collider.Transform.LocalToWorld;
        for (var j = 0; j < resolution; j++)
        {
            for (var i = 0; i < resolution; i++)
            {
                var local = bounds.Min + (new Vector2((i + 0.5f) / resolution * bounds.Width, (j + 0.5f) / resolution * bounds.Height));
                var world = Vector2.Transform(local, toWorld);
                if (collider.OverlapPoint(world))
                {
                    inside.Add(world);
                    sum += world;
                }
            }
        }

        if (inside.Count == 0)
        {
            return false;
        }

        var middle = sum / inside.Count;
        inside.Sort((a, b) => Vector2.DistanceSquared(a, middle).CompareTo(Vector2.DistanceSquared(b, middle)));
        foreach (var candidate in inside)
        {
            if (ReferenceEquals(OverlapPoint(candidate), collider))
            {
                worldPoint = candidate;
                return true;
            }
        }

        return false;
    }
}
