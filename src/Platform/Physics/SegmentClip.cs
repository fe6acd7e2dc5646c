using System.Numerics;

namespace Brightleaf.Platform.Physics;

/// <summary>Clips segments against axis-aligned boxes (the slab method).</summary>
internal static class SegmentClip
{
    /// <summary>The part of the segment a→b inside the box [min, max], as fractions of its length.</summary>
    public static bool Box(Vector2 a, Vector2 b, Vector2 min, Vector2 max, out float enter, out float exit)
    {
        enter = 0f;
        exit = 1f;
        var d = b - a;
        return Slab(a.X, d.X, min.X, max.X, ref enter, ref exit) && Slab(a.Y, d.Y, min.Y, max.Y, ref enter, ref exit);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float exit)
    {
        if (delta == 0f)
        {
            return start >= min && start <= max;
        }

        var t0 = (min - start) / delta;
        var t1 = (max - start) / delta;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
