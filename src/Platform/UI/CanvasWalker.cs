using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Walks a canvas's hierarchy in drawing order (parents before children, siblings in order), skipping
/// inactive objects, disabled nested canvases and what a <see cref="RectMask2D"/> clips away. Drawing
/// and hit tests share the walk, so what the pointer hits is exactly what is shown on top.
/// The walk's shape (which graphics, in which order, under which masks) is kept per canvas and worked
/// out again only after the object tree changed, so objects under a canvas that draw nothing of the
/// canvas's own (a world canvas holding thousands of strokes) cost nothing per frame.
/// </summary>
internal static class CanvasWalker
{
    public static void Draw(Canvas canvas, IGraphics graphics, in Matrix4x4 toTarget)
    {
        var walk = canvas.Walk;
        walk.Refresh(canvas.Transform);
        var steps = walk.Steps;
        var saved = walk.Saved;
        saved.Clear();
        var clipped = false;
        var clip = default(Rect);
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Graphic is { } graphic)
            {
                if (!clipped || UiMath.Overlaps(UiMath.Bounds(graphic.RectTransform.Rect, graphic.Transform.LocalToWorld * toTarget), clip))
                {
                    graphic.Draw(graphics, toTarget);
                }
            }
            else if (step.Mask is { } rect)
            {
                saved.Add((clipped, clip));
                var area = UiMath.Bounds(rect.Rect, rect.LocalToWorld * toTarget);
                clip = clipped ? UiMath.Intersect(clip, area) : area;
                clipped = true;
                graphics.PushClip(clip);
            }
            else
            {
                graphics.PopClip();
                (clipped, clip) = saved[^1];
                saved.RemoveAt(saved.Count - 1);
            }
        }
    }

    /// <summary>Appends the raycast targets under <paramref name="point"/>, topmost first.</summary>
    public static void Raycast(Canvas canvas, Vector2 point, in Matrix4x4 toScreen, List<RaycastResult> results)
    {
        var walk = canvas.Walk;
        walk.Refresh(canvas.Transform);
        var steps = walk.Steps;
        var start = results.Count;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Graphic is { } graphic)
            {
                if (graphic.RaycastTarget && graphic.Contains(point, toScreen))
                {
                    results.Add(new RaycastResult(graphic.SceneObject, graphic, canvas, point));
                }
            }
            else if (step.Mask is { } rect && !UiMath.ContainsClosed(UiMath.Bounds(rect.Rect, rect.LocalToWorld * toScreen), point))
            {
                // Nothing under a mask is hit outside it: go on after the mask's end.
                i = step.End - 1;
            }
        }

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

    /// <summary>A canvas's walk: its enabled graphics in drawing order, with the masks that clip them.</summary>
    internal sealed class CanvasWalk
    {
        private int version = -1;

        /// <summary>A graphic; or a mask's start (<see cref="Step.Mask"/>, with <see cref="Step.End"/> the index after its end); or a mask's end.</summary>
        public List<Step> Steps { get; } = [];

        public List<(bool Clipped, Rect Clip)> Saved { get; } = [];

        public void Refresh(Transform root)
        {
            if (version == HierarchyChanges.Version)
            {
                return;
            }

            Steps.Clear();
            Build(root, root);
            version = HierarchyChanges.Version;
        }

        private void Build(Transform node, Transform root)
        {
            var obj = node.SceneObject;
            if (!Visible(obj, node == root))
            {
                return;
            }

            if (obj.GetComponent<Graphic>() is { Enabled: true } graphic)
            {
                Steps.Add(new Step(graphic, null, 0));
            }

            if (node.ChildCount == 0)
            {
                return;
            }

            var start = -1;
            if (node is RectTransform rect && obj.GetComponent<RectMask2D>() is { Enabled: true })
            {
                start = Steps.Count;
                Steps.Add(new Step(null, rect, 0));
            }

            for (var i = 0; i < node.ChildCount; i++)
            {
                Build(node.GetChild(i), root);
            }

            if (start >= 0)
            {
                Steps.Add(new Step(null, null, 0));
                Steps[start] = Steps[start] with { End = Steps.Count };
            }
        }
    }

    internal readonly record struct Step(Graphic? Graphic, RectTransform? Mask, int End);
}
