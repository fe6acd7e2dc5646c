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
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// The world-space box this renderer draws inside, so cameras can skip what they do not see;
    /// null means "may be anywhere" and is never skipped.
    /// </summary>
    public virtual Rect? WorldBounds => null;

    /// <summary>Draws this renderer with <paramref name="graphics"/>, whose view is the camera's.</summary>
    public abstract void Draw(IGraphics graphics);

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
