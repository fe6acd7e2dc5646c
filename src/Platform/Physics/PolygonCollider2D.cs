using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Physics;

/// <summary>
/// A closed outline of points in the object's local plane (the last point joins the first).
/// <see cref="FillRule"/> decides whether overlapping loops make holes.
/// </summary>
public class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [];

    /// <summary>The outline's corners in local units; fewer than three make an empty collider.</summary>
    public Vector2[] Points
    {
        get => points;
        set => points = value ?? [];
    }

    /// <summary>Added to every point.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>How overlapping or self-crossing outlines decide what is inside.</summary>
    public PolygonFillRule FillRule { get; set; } = PolygonFillRule.EvenOdd;

    /// <summary>The box around the points (with <see cref="Offset"/>); empty with no points.</summary>
    public override Rect LocalBounds
    {
        get
        {
            if (points.Length == 0)
            {
                return default;
            }

            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            return Rect.FromMinMax(min + Offset, max + Offset);
        }
    }

    /// <inheritdoc/>
    /// <remarks>Fewer than three points enclose nothing.</remarks>
    protected override bool ContainsLocal(Vector2 local)
    {
        if (points.Length < 3)
        {
            return false;
        }

        var p = local - Offset;
        var winding = 0;
        var crossings = 0;
        var previous = points[^1];
        foreach (var current in points)
        {
            if ((previous.Y <= p.Y) != (current.Y <= p.Y))
            {
                var side = Cross(current - previous, p - previous);
                var upward = current.Y > previous.Y;
                if (upward ? side > 0 : side < 0)
                {
                    crossings++;
                    winding += upward ? 1 : -1;
                }
            }

            previous = current;
        }

        return FillRule == PolygonFillRule.EvenOdd ? (crossings & 1) == 1 : winding != 0;
    }

    /// <inheritdoc/>
    protected override bool IntersectLocalSegment(Vector2 from, Vector2 to, out float fraction)
    {
        fraction = 0f;
        if (points.Length < 3)
        {
            return false;
        }

        if (ContainsLocal(from))
        {
            return true;
        }

        var a = from - Offset;
        var d = to - from;
        var best = float.PositiveInfinity;
        var previous = points[^1];
        foreach (var current in points)
        {
            if (SegmentHit(a, d, previous, current, out var t) && t < best)
            {
                best = t;
            }

            previous = current;
        }

        fraction = best;
        return float.IsFinite(best);
    }

    private static bool SegmentHit(Vector2 a, Vector2 d, Vector2 p, Vector2 q, out float t)
    {
        var e = q - p;
        var denominator = Cross(d, e);
        t = 0f;
        if (denominator == 0f)
        {
            return false;
        }

        var ap = p - a;
        t = Cross(ap, e) / denominator;
        var u = Cross(ap, d) / denominator;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
