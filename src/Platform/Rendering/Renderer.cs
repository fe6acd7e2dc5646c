using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Base of everything a camera draws in the world. Within a camera renderers are drawn by sorting
/// layer, then sorting order, then creation order; the camera draws the render layers in its
/// culling mask. An enabled renderer on an active object is listed in the <see cref="RenderWorld"/>.
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> must call the base.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The sorting layer: renderers on a higher layer draw over lower ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order within the sorting layer: higher draws over lower; ties go by creation order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The world-space box this renderer draws inside, so cameras can skip what they do not see;
    /// null means "may be anywhere" and is never skipped.
    /// </summary>
    public virtual Rect? WorldBounds => null;

    /// <summary>
    /// The one draw order of world renderers, which the frame renderer draws by and the physics
    /// point test ranks overlapping colliders by: negative when <paramref name="a"/> is drawn
    /// before (below) <paramref name="b"/>. Sorting layer first, then sorting order, then creation.
    /// </summary>
    public static int CompareDrawOrder(Renderer a, Renderer b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    /// <summary>Draws this renderer with <paramref name="graphics"/>, whose view is the camera's.</summary>
    public abstract void Draw(IGraphics graphics);

    /// <summary>Joins the camera's drawing while enabled on an active object.</summary>
    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    /// <summary>Leaves the camera's drawing.</summary>
    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
