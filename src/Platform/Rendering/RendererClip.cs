using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Keeps what the world renderers on its object and on every object below it draw inside a
/// rectangle: nothing of theirs shows outside it, in any camera (a render texture included).
/// <see cref="Area"/> is in the object's local units and follows its transform; a rotated object
/// clips to the rectangle's world-aligned bounds. Clips above one another intersect. Renderers
/// elsewhere are untouched, and canvas graphics clip with the UI's own masks.
/// </summary>
public sealed class RendererClip : Component
{
    private Rect area;

    /// <summary>The clipping rectangle in the object's local units.</summary>
    public Rect Area
    {
        get => area;
        set
        {
            area = value;
            ContentEdits.Note();
        }
    }

    /// <summary>The world-space rectangle <see cref="Area"/> covers now.</summary>
    public Rect WorldArea
    {
        get
        {
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(Area.Min, m);
            var b = Vector2.Transform(Area.Max, m);
            var c = Vector2.Transform(new Vector2(Area.X, Area.Max.Y), m);
            var d = Vector2.Transform(new Vector2(Area.Max.X, Area.Y), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>A clip switched on changes what its renderers show: cached layers are drawn again.</summary>
    protected internal override void OnEnable() => ContentEdits.Note();

    /// <summary>A clip switched off changes what its renderers show: cached layers are drawn again.</summary>
    protected internal override void OnDisable() => ContentEdits.Note();

    /// <summary>The world rectangle <paramref name="renderer"/> is clipped to, or null when no enabled clip holds it.</summary>
    public static Rect? Of(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Rect? clip = null;
        for (var node = renderer.Transform; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<RendererClip>() is { Enabled: true } holder)
            {
                var area = holder.WorldArea;
                clip = Combine(clip, area);
            }
        }

        return clip;
    }

    /// <summary>Two clips in force at once: their intersection; either alone when the other is null.</summary>
    internal static Rect? Combine(Rect? inner, Rect? outer) => inner is { } a ? (outer is { } b ? Intersect(a, b) : a) : outer;

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        return Rect.FromMinMax(min, Vector2.Max(min, Vector2.Min(a.Max, b.Max)));
    }
}
