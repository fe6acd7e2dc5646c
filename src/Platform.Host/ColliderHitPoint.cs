using System.Numerics;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Finds where a press reaches a 2D collider through a camera: a whole window pixel whose point,
/// turned into the world by that camera, lands on this collider before any other, and that no UI
/// control (a button, the palette) takes first.
/// </summary>
public static class ColliderHitPoint
{
    /// <summary>Samples a side of the collider's bounds is divided into for the first, central guesses.</summary>
    private const int Resolution = 96;

    /// <summary>
    /// A window pixel (whole numbers, origin bottom-left) that a press reaches
    /// <paramref name="collider"/> at through <paramref name="camera"/>, near the middle of its
    /// region where it can; null when no pixel of the camera's view shows it uncovered.
    /// </summary>
    public static Vector2? Find(Collider2D collider, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(camera);
        var tried = new HashSet<Vector2>();
        foreach (var world in Candidates(collider))
        {
            var screen = camera.WorldToScreenPoint(new Vector3(world, 0));
            var pixel = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
            if (ReferenceEquals(Physics2D.OverlapPoint(world), collider) && tried.Add(pixel) && Reaches(collider, camera, pixel))
            {
                return pixel;
            }
        }

        // A thin or partly covered region can round every central guess onto a neighbour: try each pixel it spans.
        foreach (var pixel in Pixels(collider, camera))
        {
            if (!tried.Contains(pixel) && collider.OverlapPoint(WorldOf(camera, pixel)) && Reaches(collider, camera, pixel))
            {
                return pixel;
            }
        }

        return null;
    }

    /// <summary>
    /// The world points of a grid over the collider's bounds that lie inside it, covered or not,
    /// nearest the middle of them first.
    /// </summary>
    private static List<Vector2> Candidates(Collider2D collider)
    {
        var inside = new List<Vector2>();
        var bounds = collider.LocalBounds;
        if (!collider.IsActiveAndEnabled || bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return inside;
        }

        var sum = Vector2.Zero;
        var toWorld = collider.Transform.LocalToWorld;
        for (var j = 0; j < Resolution; j++)
        {
            for (var i = 0; i < Resolution; i++)
            {
                var local = bounds.Min + (new Vector2((i + 0.5f) / Resolution * bounds.Width, (j + 0.5f) / Resolution * bounds.Height));
                var world = Vector2.Transform(local, toWorld);
                if (collider.OverlapPoint(world))
                {
                    inside.Add(world);
                    sum += world;
                }
            }
        }

        if (inside.Count > 0)
        {
            var middle = sum / inside.Count;
            inside.Sort((a, b) => Vector2.DistanceSquared(a, middle).CompareTo(Vector2.DistanceSquared(b, middle)));
        }

        return inside;
    }

    /// <summary>Every whole pixel of the camera's view inside the collider's screen bounds, row by row.</summary>
    private static IEnumerable<Vector2> Pixels(Collider2D collider, Camera camera)
    {
        if (!collider.IsActiveAndEnabled)
        {
            yield break;
        }

        var bounds = ScreenBounds(collider, camera);
        var view = camera.PixelRect;
        var left = MathF.Ceiling(MathF.Max(bounds.X, view.X));
        var right = MathF.Min(bounds.Max.X, view.Max.X);
        var bottom = MathF.Ceiling(MathF.Max(bounds.Y, view.Y));
        var top = MathF.Min(bounds.Max.Y, view.Max.Y);
        for (var y = bottom; y <= top; y++)
        {
            for (var x = left; x <= right; x++)
            {
                yield return new Vector2(x, y);
            }
        }
    }

    /// <summary>The collider's bounds as the camera shows them, in window pixels with the origin bottom-left.</summary>
    internal static Rect ScreenBounds(Collider2D collider, Camera camera)
    {
        var local = collider.LocalBounds;
        var toWorld = collider.Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[local.Min, local.Max, new(local.X, local.Y + local.Height), new(local.X + local.Width, local.Y)])
        {
            var world = Vector2.Transform(corner, toWorld);
            var screen = camera.WorldToScreenPoint(new Vector3(world, 0));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>True when a press at <paramref name="pixel"/> lands on <paramref name="collider"/> first and no control takes it.</summary>
    private static bool Reaches(Collider2D collider, Camera camera, Vector2 pixel) =>
        camera.PixelRect.Contains(pixel) && ReferenceEquals(Physics2D.OverlapPoint(WorldOf(camera, pixel)), collider) && !UnderControl(pixel);

    private static Vector2 WorldOf(Camera camera, Vector2 pixel)
    {
        var world = camera.ScreenToWorldPoint(new Vector3(pixel, 0));
        return new Vector2(world.X, world.Y);
    }

    private static bool UnderControl(Vector2 screenPixel)
    {
        // A device overlay (an ad, a dialog) there takes the press before any control or collider.
        if (EventSystem.PointerCapture?.Invoke(screenPixel) == true)
        {
            return true;
        }

        var hits = EventSystem.Current?.RaycastAll(screenPixel);
        return hits is { Count: > 0 } && hits[0].SceneObject.GetComponentInParent<Selectable>() is not null;
    }
}
