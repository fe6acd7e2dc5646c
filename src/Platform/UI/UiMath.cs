/*
 * Supplies the rectangle tests, transforms and damped motion used by the UI layer. Bounds sends
 * each corner through Point and encloses the results. Nothing is stored here: SmoothDamp carries
 * its speed between calls in the caller's velocity, so pass the same variable every step.
 */
using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>Small geometry helpers of the UI layer.</summary>
internal static class UiMath
{
    public static Vector2 Size(this Rect rect) => new(rect.Width, rect.Height);

    /// <summary>The axis-aligned bounds of <paramref name="rect"/> after <paramref name="matrix"/>.</summary>
    public static Rect Bounds(Rect rect, in Matrix4x4 matrix)
    {
        // All four corners are needed, since a rotation can make any of them the extreme.
        var a = Point(rect.X, rect.Y, matrix);
        var b = Point(rect.X, rect.Y + rect.Height, matrix);
        var c = Point(rect.X + rect.Width, rect.Y + rect.Height, matrix);
        var d = Point(rect.X + rect.Width, rect.Y, matrix);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public static Vector2 Point(float x, float y, in Matrix4x4 matrix)
    {
        // Z is dropped and W ignored, so no perspective divide happens.
        var p = Vector3.Transform(new Vector3(x, y, 0), matrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Strict comparisons: spans 0 to 10 and 10 to 20 only touch, so they do not overlap.
    /// </summary>
    public static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        // Clamping to min keeps disjoint input from giving a negative size: 0 to 10 against 20 to
        // 30 yields 20 to 20.
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>True when <paramref name="p"/> lies in <paramref name="rect"/>, edges included.</summary>
    public static bool ContainsClosed(Rect rect, Vector2 p) =>
        p.X >= rect.X && p.Y >= rect.Y && p.X <= rect.X + rect.Width && p.Y <= rect.Y + rect.Height;

    /// <summary>Critically damped approach of <paramref name="target"/>, the usual spring of UI motion.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x; x = 1 gives about 0.368.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // True on overshoot: from 0 towards 10, an output of 10.2 snaps to 10.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }
}
