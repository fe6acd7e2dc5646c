using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Walks a canvas's hierarchy in drawing order (parents before children, siblings in order), skipping
/// inactive objects, disabled nested canvases and what a <see cref="RectMask2D"/> clips away. Drawing
/// and hit tests share the walk, so what the pointer hits is exactly what is shown on top.
/// </summary>
internal static class CanvasWalker
{
    public static void Draw(Canvas canvas, IGraphics graphics, in Matrix4x4 toTarget) =>
        DrawNode(canvas.Transform, canvas.Transform, graphics, toTarget, false, default);

    /// <summary>Appends the raycast targets under <paramref name="point"/>, topmost first.</summary>
    public static void Raycast(Canvas canvas, Vector2 point, in Matrix4x4 toScreen, List<RaycastResult> results)
    {
        var start = results.Count;
        RaycastNode(canvas.Transform, canvas, point, toScreen, results);
        results.Reverse(start, results.Count - start);
    }

    private static bool Visible(SceneObject obj, bool isRoot)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        if (isRoot)
        {
            return true;
        }

        var nested = obj.GetComponent<Canvas>();
        return nested is null || nested.Enabled;
    }

    private static void DrawNode(Transform node, Transform root, IGraphics graphics, in Matrix4x4 toTarget, bool clipped, Rect clip)
    {
        var obj = node.SceneObject;
        if (!Visible(obj, node == root))
        {
            return;
        }

        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null && graphic.Enabled &&
            (!clipped || UiMath.Overlaps(UiMath.Bounds(graphic.RectTransform.Rect, node.LocalToWorld * toTarget), clip)))
        {
            graphic.Draw(graphics, toTarget);
        }

        if (node.ChildCount == 0)
        {
            return;
        }

        var pushed = false;
        if (node is RectTransform rect && obj.GetComponent<RectMask2D>() is { Enabled: true })
        {
            var area = UiMath.Bounds(rect.Rect, node.LocalToWorld * toTarget);
            clip = clipped ? UiMath.Intersect(clip, area) : area;
            clipped = true;
            graphics.PushClip(clip);
            pushed = true;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            DrawNode(node.GetChild(i), root, graphics, toTarget, clipped, clip);
        }

        if (pushed)
        {
            graphics.PopClip();
        }
    }

    private static void RaycastNode(Transform node, Canvas canvas, Vector2 point, in Matrix4x4 toScreen, List<RaycastResult> results)
    {
        var obj = node.SceneObject;
        if (!Visible(obj, node == canvas.Transform))
        {
            return;
        }

        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null && graphic.Enabled && graphic.RaycastTarget && graphic.Contains(point, toScreen))
        {
            results.Add(new RaycastResult(obj, graphic, canvas, point));
        }

        if (node.ChildCount == 0)
        {
            return;
        }

        if (node is RectTransform rect && obj.GetComponent<RectMask2D>() is { Enabled: true } &&
            !UiMath.ContainsClosed(UiMath.Bounds(rect.Rect, node.LocalToWorld * toScreen), point))
        {
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            RaycastNode(node.GetChild(i), canvas, point, toScreen, results);
        }
    }
}
