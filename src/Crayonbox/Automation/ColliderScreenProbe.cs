using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Automation;

/// <summary>
/// Places objects with a 2D collider through the cameras that draw them to the window: the
/// collider's bounds, and a pixel where a press meets this collider and no collider above it.
/// The topmost camera (highest depth) that shows the object wins. A pixel under a UI control (a
/// button, the palette) or a device overlay does not count: it would take the press.
/// </summary>
internal sealed class ColliderScreenProbe : IScreenProbe
{
    public ScreenPlacement? Locate(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var collider = obj.GetComponent<Collider2D>();
        if (collider is null || !collider.IsActiveAndEnabled)
        {
            return null;
        }

        var backend = Engine.Current.Backend;
        foreach (var camera in WindowCameras(obj.Layer))
        {
            if (WindowPixels.ToTopLeft(ScreenBounds(collider, camera), backend.Width, backend.Height) is { } rect)
            {
                return new ScreenPlacement(rect, HitPixel(collider, camera, backend.Height));
            }
        }

        return null;
    }

    private static IEnumerable<Camera> WindowCameras(int layer) =>
        Camera.AllCameras.Where(c => c.TargetTexture is null && c.Renders(layer)).OrderByDescending(c => c.Depth).ToList();

    private static Rect ScreenBounds(Collider2D collider, Camera camera)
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

    /// <summary>
    /// A whole window pixel (top-left origin) whose screen point, turned back into the world by the
    /// same camera, still lands on this collider first, so a replayed press there fills this part.
    /// </summary>
    private static Vector2? HitPixel(Collider2D collider, Camera camera, int height)
    {
        if (!Physics2D.TryFindHitPoint(collider, out var world))
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(new Vector3(world, 0));
        var pixel = new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
        if (!camera.PixelRect.Contains(pixel))
        {
            return null;
        }

        var back = camera.ScreenToWorldPoint(new Vector3(pixel, 0));
        return ReferenceEquals(Physics2D.OverlapPoint(new Vector2(back.X, back.Y)), collider) && !UnderControl(pixel)
            ? new Vector2(pixel.X, height - pixel.Y)
            : null;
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
