using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Base of the components that place the active children of their object. A layout is rebuilt lazily:
/// a change of its settings, its rectangle or its children marks it, and marked layouts are rebuilt
/// (outer ones first) at the start of each frame, before the pointer dispatch, before drawing and by
/// <see cref="Canvas.ForceUpdateCanvases"/> or <see cref="RebuildNow"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = [];
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private bool rebuilding;

    /// <summary>Space kept free inside the edges of the rectangle.</summary>
    public RectOffset Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Where the block of children sits when it is smaller than the rectangle.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// <summary>The rectangle the children are placed in.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>The size the children need, padding included (what a content size fitter applies).</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>The smallest size the children can be squeezed to, padding included; what an outer layout gives at least.</summary>
    public virtual Vector2 MinSize => PreferredSize;

    /// <summary>How much of an outer layout's surplus this group takes, as a weight among its siblings.</summary>
    public virtual Vector2 FlexibleSize => Vector2.Zero;

    /// <summary>The active children with a rect transform, in sibling order; refreshed by each rebuild.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren
    {
        get
        {
            CollectChildren();
            return children;
        }
    }

    /// <summary>Places the children now.</summary>
    public void RebuildNow() => Rebuild();

    /// <summary>
    /// Asks for a rebuild at the next layout point. What the children need has changed, so an outer
    /// group that sizes this one by its needs is asked too.
    /// </summary>
    public void MarkDirty()
    {
        if (MarkSelfDirty() && !IgnoresLayout(RectTransform))
        {
            (Transform.Parent as RectTransform)?.LayoutGroup?.MarkDirty();
        }
    }

    /// <summary>Asks for a rebuild of this group alone (its own rectangle changed); false while it rebuilds or is off.</summary>
    internal bool MarkSelfDirty()
    {
        if (rebuilding || !IsActiveAndEnabled)
        {
            return false;
        }

        UiRegistry.Current.MarkLayoutDirty(this);
        return true;
    }

    /// <summary>Whether a rectangle is out of its parent's layout: an enabled <see cref="LayoutElement"/> says so.</summary>
    internal static bool IgnoresLayout(RectTransform rect) => rect.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    internal void Rebuild()
    {
        if (!IsActiveAndEnabled || rebuilding)
        {
            return;
        }

        rebuilding = true;
        try
        {
            CollectChildren();
            GetComponent<ContentSizeFitter>()?.Fit(this);
            PlaceChildren(children);
        }
        finally
        {
            rebuilding = false;
        }
    }

    /// <summary>Sets the anchored position and size of <paramref name="child"/> from the top-left of this rectangle.</summary>
    protected static void PlaceFromTopLeft(RectTransform child, Vector2 offset, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(child);
        var corner = new Vector2(0, 1);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(offset.X + (size.X * pivot.X), -offset.Y - (size.Y * (1 - pivot.Y)));
    }

    /// <summary>Sets the place (and, when <paramref name="size"/> is given, the size) of <paramref name="child"/> along one axis, from the top-left of this rectangle.</summary>
    protected static void PlaceAlongAxis(RectTransform child, RectAxis axis, float offset, float? size = null)
    {
        ArgumentNullException.ThrowIfNull(child);
        var corner = new Vector2(0, 1);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        var delta = child.SizeDelta;
        var extent = size ?? (axis == RectAxis.Horizontal ? delta.X : delta.Y);
        if (size is { } s)
        {
            child.SizeDelta = axis == RectAxis.Horizontal ? new Vector2(s, delta.Y) : new Vector2(delta.X, s);
        }

        var position = child.AnchoredPosition;
        var pivot = child.Pivot;
        child.AnchoredPosition = axis == RectAxis.Horizontal
            ? new Vector2(offset + (extent * pivot.X), position.Y)
            : new Vector2(position.X, -offset - (extent * (1 - pivot.Y)));
    }

    /// <summary>Places <paramref name="layoutChildren"/> in this rectangle.</summary>
    protected abstract void PlaceChildren(IReadOnlyList<RectTransform> layoutChildren);

    /// <summary>Offset from the top-left along an axis of a block of <paramref name="required"/> units, by padding and alignment.</summary>
    protected float StartOffset(RectAxis axis, float required)
    {
        var size = RectTransform.Size;
        var available = axis == RectAxis.Horizontal ? size.X : size.Y;
        var surplus = available - required - (axis == RectAxis.Horizontal ? padding.Horizontal : padding.Vertical);
        var alignment = axis == RectAxis.Horizontal ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        return (axis == RectAxis.Horizontal ? padding.Left : padding.Top) + (surplus * alignment);
    }

    /// <summary>Sets a layout setting and, when it changed, lays the children out again.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkDirty();
    }

    /// <summary>Takes charge of the rectangle's children and lays them out.</summary>
    protected internal override void OnEnable()
    {
        RectTransform.LayoutGroup = this;
        MarkDirty();
    }

    /// <summary>Leaves the children where they are.</summary>
    protected internal override void OnDisable()
    {
        if (RectTransform.LayoutGroup == this)
        {
            RectTransform.LayoutGroup = null;
        }
    }

    private void CollectChildren()
    {
        children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform rect && rect.SceneObject.ActiveSelf && !rect.SceneObject.IsDestroyRequested && !IgnoresLayout(rect))
            {
                children.Add(rect);
            }
        }
    }
}
