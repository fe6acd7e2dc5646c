using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Tells the layout group of the parent how big this object wants to be: its smallest size, its
/// preferred size and how much of any surplus it takes (flexible, a weight among its siblings).
/// A negative value leaves that size to the object's own layout group, or 0 without one.
/// <see cref="IgnoreLayout"/> takes the object out of the parent's layout, so its anchors place it.
/// </summary>
public sealed class LayoutElement : Component
{
    private bool ignoreLayout;
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;

    /// <summary>Takes the object out of the parent's layout, so its own anchors place it.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    /// <summary>Smallest width; negative leaves it to the object's own layout.</summary>
    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    /// <summary>Smallest height; negative leaves it to the object's own layout.</summary>
    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    /// <summary>Width wanted when there is room; negative leaves it to the object's own layout.</summary>
    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    /// <summary>Height wanted when there is room; negative leaves it to the object's own layout.</summary>
    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    /// <summary>Share of surplus width, as a weight among the siblings; negative leaves it to the object's own layout.</summary>
    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    /// <summary>Share of surplus height, as a weight among the siblings; negative leaves it to the object's own layout.</summary>
    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    internal float Min(RectAxis axis) => axis == RectAxis.Horizontal ? minWidth : minHeight;

    internal float Preferred(RectAxis axis) => axis == RectAxis.Horizontal ? preferredWidth : preferredHeight;

    internal float Flexible(RectAxis axis) => axis == RectAxis.Horizontal ? flexibleWidth : flexibleHeight;

    /// <summary>Lays out the parent's children again.</summary>
    protected internal override void OnEnable() => ParentLayout()?.MarkDirty();

    /// <summary>Lays out the parent's children again.</summary>
    protected internal override void OnDisable() => ParentLayout()?.MarkDirty();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        ParentLayout()?.MarkDirty();
    }

    private LayoutGroup? ParentLayout() => (Transform.Parent as RectTransform)?.LayoutGroup;
}
