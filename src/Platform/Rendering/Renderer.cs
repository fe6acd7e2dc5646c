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
    private int sortingLayer;
    private int sortingOrder;
    private bool keepLive;
    private RenderWorld? world;

    /// <summary>The sorting layer: renderers on a higher layer draw over lower ones.</summary>
    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (sortingLayer != value)
            {
                sortingLayer = value;
                world?.OrderChanged();
            }
        }
    }

    /// <summary>Order within the sorting layer: higher draws over lower; ties go by creation order.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder != value)
            {
                sortingOrder = value;
                world?.OrderChanged();
            }
        }
    }

    /// <summary>
    /// Drawn afresh every frame, never kept in a cached layer: for a renderer that something edits frame by
    /// frame and that may pause in between (a stroke while the finger is down).
    /// </summary>
    public bool KeepLive
    {
        get => keepLive;
        set => SetDrawing(ref keepLive, value);
    }

    /// <summary>Set while the renderer waits in its world's list of changed renderers.</summary>
    internal bool Touched { get; set; }

    /// <summary>
    /// True when the renderer reports every change to what it draws through <see cref="DrawingChanged"/> (its
    /// transform's moves, its order and its layer are reported for it): the frame renderer then asks it to draw
    /// again only after a report, and checks it now and then besides. Otherwise it is asked every frame.
    /// Textures and materials changing their contents are noticed without reports.
    /// </summary>
    protected internal virtual bool ReportsChanges => false;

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

    internal void NoteMoved() => world?.Touch(this);

    internal void NoteLayerChanged() => world?.OrderChanged();

    /// <summary>Reports that what this renderer draws may have changed, so a cached picture of it is drawn again.</summary>
    protected void DrawingChanged() => world?.Touch(this);

    /// <summary>Sets <paramref name="field"/> to <paramref name="value"/> and reports the drawing changed, unless it held that already.</summary>
    protected void SetDrawing<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            DrawingChanged();
        }
    }

    /// <summary>Joins the camera's drawing while enabled on an active object.</summary>
    protected internal override void OnEnable()
    {
        world = RenderWorld.Current;
        world.Add(this);
    }

    /// <summary>Leaves the camera's drawing.</summary>
    protected internal override void OnDisable()
    {
        (world ?? RenderWorld.Current).Remove(this);
        world = null;
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        base.OnCopied();
        world = null;
        Touched = false;
    }
}
