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
}
