using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Finds where a press reaches a UI control: a window pixel inside its raycast area (its own
/// graphic, else its children's), clipped by the masks above it, where the event system's topmost
/// hit is the control or one of its children.
/// </summary>
public static class ControlHitPoint
{
    private static readonly int[] Grids = [1, 3, 7, 15];

    /// <summary>
    /// A window pixel (whole numbers, origin bottom-left) where a press reaches <paramref name="target"/>
    /// through the current event system; null when there is no event system or no such pixel on screen.
    /// The visible area is sampled centre first, then on ever finer grids.
    /// </summary>
    public static Vector2? Find(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var system = EventSystem.Current;
        var root = target.SceneObject;
        if (system is null || !root.ActiveInHierarchy)
        {
            return null;
        }

        var results = new List<RaycastResult>();
        var own = root.GetComponent<Graphic>();
        if (own is not null && TryGraphic(system, target, own, results, out var point))
        {
            return point;
        }

        foreach (var graphic in root.GetComponentsInChildren<Graphic>())
        {
            if (graphic != own && TryGraphic(system, target, graphic, results, out point))
            {
                return point;
            }
        }

        return null;
    }

    private static bool TryGraphic(EventSystem system, Component target, Graphic graphic, List<RaycastResult> results, out Vector2 point)
    {
        point = default;
        if (!graphic.IsActiveAndEnabled || !graphic.RaycastTarget || graphic.RectTransform.ScreenRect is not { } bounds)
        {
            return false;
        }

        var backend = Engine.Current.Backend;
        var area = Intersect(bounds, new Rect(0, 0, backend.Width, backend.Height));
        for (var t = graphic.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t is RectTransform mask && t.SceneObject.GetComponent<RectMask2D>() is { Enabled: true } && mask.ScreenRect is { } clip)
            {
                area = Intersect(area, clip);
            }
        }

        if (area.Width <= 0 || area.Height <= 0)
        {
            return false;
        }

        foreach (var n in Grids)
        {
            for (var j = 0; j < n; j++)
            {
                for (var i = 0; i < n; i++)
                {
                    var p = area.Min + (new Vector2((i + 0.5f) / n * area.Width, (j + 0.5f) / n * area.Height));
                    p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
                    if (Reaches(system, target, p, results, backend.Width, backend.Height))
                    {
                        point = p;
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private static bool Reaches(EventSystem system, Component target, Vector2 p, List<RaycastResult> results, int width, int height)
    {
        // Off screen, or under a device overlay that takes the pointer there.
        if (p.X < 0 || p.X >= width || p.Y <= 0 || p.Y > height || EventSystem.PointerCapture?.Invoke(p) == true)
        {
            return false;
        }

        system.RaycastAll(p, results);
        return results.Count > 0 && results[0].SceneObject.Transform.IsChildOf(target.Transform);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
