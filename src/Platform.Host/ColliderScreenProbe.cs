using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Places objects with a 2D collider through the cameras that draw them to the window: the
/// collider's bounds, and a pixel where a press meets this collider and no collider above it
/// (<see cref="ColliderHitPoint"/>). The topmost camera (highest depth) that shows the object wins.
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
            if (WindowPixels.ToTopLeft(ColliderHitPoint.ScreenBounds(collider, camera), backend.Width, backend.Height) is { } rect)
            {
                var hit = ColliderHitPoint.Find(collider, camera) is { } pixel ? new Vector2(pixel.X, backend.Height - pixel.Y) : (Vector2?)null;
                return new ScreenPlacement(rect, hit);
            }
        }

        return null;
    }

    private static IEnumerable<Camera> WindowCameras(int layer) =>
        Camera.AllCameras.Where(c => c.TargetTexture is null && c.Renders(layer)).OrderByDescending(c => c.Depth).ToList();
}
