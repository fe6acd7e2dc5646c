using System.Numerics;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Places the active children one after another along an axis (<see cref="HorizontalLayoutGroup"/>
/// left to right, <see cref="VerticalLayoutGroup"/> top to bottom), <see cref="Spacing"/> apart,
/// inside <see cref="LayoutGroup.Padding"/>. Each child is anchored to the group's top-left corner.
/// <para>
/// On an axis the group controls (<see cref="ChildControlWidth"/>, <see cref="ChildControlHeight"/>)
/// a child gets its size from its <see cref="LayoutElement"/> or its own layout group: the preferred
/// size when there is room, squeezed toward its minimum when there is not, and a share of any surplus
/// by its flexible weight. On an axis the group does not control, a child keeps its size delta.
/// Force-expand gives every child a flexible weight of at least 1, so the children spread over the
/// rectangle (in slots they are aligned in, when their size is their own). Without flexible children
/// the block is aligned by <see cref="LayoutGroup.ChildAlignment"/>; across the axis each child is
/// aligned on its own.
/// </para>
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childControlWidth;
    private bool childControlHeight;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool reverseArrangement;

    /// <summary>The gap between neighbouring children along the axis.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Whether the group sets its children's widths.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    /// <summary>Whether the group sets its children's heights.</summary>
    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    /// <summary>Gives every child a horizontal flexible weight of at least 1, spreading them over the width.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    /// <summary>Gives every child a vertical flexible weight of at least 1, spreading them over the height.</summary>
    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>Places the last child first (right to left, bottom to top).</summary>
    public bool ReverseArrangement
    {
        get => reverseArrangement;
        set => Set(ref reverseArrangement, value);
    }

    /// <summary>The axis the children follow one another on.</summary>
    protected abstract RectAxis MainAxis { get; }

    /// <inheritdoc/>
    public override Vector2 PreferredSize => Totals().Preferred;

    /// <inheritdoc/>
    public override Vector2 MinSize => Totals().Min;

    /// <inheritdoc/>
    public override Vector2 FlexibleSize => Totals().Flexible;

    /// <inheritdoc/>
    protected override void PlaceChildren(IReadOnlyList<RectTransform> layoutChildren)
    {
        ArgumentNullException.ThrowIfNull(layoutChildren);
        if (layoutChildren.Count == 0)
        {
            return;
        }

        var totals = Totals(layoutChildren);
        PlaceAlong(layoutChildren, totals);
        PlaceAcross(layoutChildren, Cross);
    }

    private RectAxis Cross => MainAxis == RectAxis.Horizontal ? RectAxis.Vertical : RectAxis.Horizontal;

    private static float Along(Vector2 v, RectAxis axis) => axis == RectAxis.Horizontal ? v.X : v.Y;

    private static Vector2 OnAxes(RectAxis main, float alongMain, float across) =>
        main == RectAxis.Horizontal ? new Vector2(alongMain, across) : new Vector2(across, alongMain);

    private bool Controls(RectAxis axis) => axis == RectAxis.Horizontal ? childControlWidth : childControlHeight;

    private bool Expands(RectAxis axis) => axis == RectAxis.Horizontal ? childForceExpandWidth : childForceExpandHeight;

    private float PaddingOn(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    private float PaddingStart(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;

    private float Alignment(RectAxis axis) =>
        axis == RectAxis.Horizontal ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>A child's minimum, preferred and flexible size on one axis, as this group sees it.</summary>
    private (float Min, float Preferred, float Flexible) SizesOf(RectTransform child, RectAxis axis)
    {
        float min, preferred, flexible;
        if (Controls(axis))
        {
            var element = child.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e ? e : null;
            var group = child.LayoutGroup is { IsActiveAndEnabled: true } g ? g : null;
            min = Pick(element?.Min(axis), group is null ? 0 : Along(group.MinSize, axis));
            preferred = Math.Max(min, Pick(element?.Preferred(axis), group is null ? 0 : Along(group.PreferredSize, axis)));
            flexible = Pick(element?.Flexible(axis), group is null ? 0 : Along(group.FlexibleSize, axis));
        }
        else
        {
            min = preferred = Along(child.SizeDelta, axis);
            flexible = child.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e && e.Flexible(axis) > 0 ? e.Flexible(axis) : 0;
        }

        if (Expands(axis))
        {
            flexible = Math.Max(flexible, 1);
        }

        return (min, preferred, flexible);
    }

    private static float Pick(float? fromElement, float fallback) => fromElement is { } v && v >= 0 ? v : fallback;

    private (Vector2 Min, Vector2 Preferred, Vector2 Flexible) Totals() => Totals(LayoutChildren);

    private (Vector2 Min, Vector2 Preferred, Vector2 Flexible) Totals(IReadOnlyList<RectTransform> layoutChildren)
    {
        var main = MainAxis;
        var cross = Cross;
        float minMain = 0, preferredMain = 0, flexibleMain = 0, minCross = 0, preferredCross = 0, flexibleCross = 0;
        for (var i = 0; i < layoutChildren.Count; i++)
        {
            var along = SizesOf(layoutChildren[i], main);
            minMain += along.Min;
            preferredMain += along.Preferred;
            flexibleMain += along.Flexible;
            var across = SizesOf(layoutChildren[i], cross);
            minCross = Math.Max(minCross, across.Min);
            preferredCross = Math.Max(preferredCross, across.Preferred);
            flexibleCross = Math.Max(flexibleCross, across.Flexible);
        }

        var gaps = Math.Max(0, layoutChildren.Count - 1) * spacing;
        var (padMain, padCross) = (PaddingOn(main), PaddingOn(cross));
        return (
            OnAxes(main, padMain + minMain + gaps, padCross + minCross),
            OnAxes(main, padMain + preferredMain + gaps, padCross + preferredCross),
            OnAxes(main, flexibleMain, flexibleCross));
    }

    private void PlaceAlong(IReadOnlyList<RectTransform> layoutChildren, (Vector2 Min, Vector2 Preferred, Vector2 Flexible) totals)
    {
        var axis = MainAxis;
        var size = Along(RectTransform.Size, axis);
        var (totalMin, totalPreferred, totalFlexible) = (Along(totals.Min, axis), Along(totals.Preferred, axis), Along(totals.Flexible, axis));
        var position = PaddingStart(axis);
        var perFlexible = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible > 0)
            {
                perFlexible = surplus / totalFlexible;
            }
            else
            {
                position += surplus * Alignment(axis);
            }
        }

        // Short of room, every child gives up the same share of what lies between its minimum and preferred size.
        var squeeze = totalPreferred > totalMin ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        var control = Controls(axis);
        var alignment = Alignment(axis);
        for (var n = 0; n < layoutChildren.Count; n++)
        {
            var child = layoutChildren[reverseArrangement ? layoutChildren.Count - 1 - n : n];
            var (min, preferred, flexible) = SizesOf(child, axis);
            var slot = min + ((preferred - min) * squeeze) + (flexible * perFlexible);
            if (control)
            {
                PlaceAlongAxis(child, axis, position, slot);
            }
            else
            {
                PlaceAlongAxis(child, axis, position + ((slot - Along(child.SizeDelta, axis)) * alignment));
            }

            position += slot + spacing;
        }
    }

    private void PlaceAcross(IReadOnlyList<RectTransform> layoutChildren, RectAxis axis)
    {
        var size = Along(RectTransform.Size, axis);
        var inner = size - PaddingOn(axis);
        var control = Controls(axis);
        var alignment = Alignment(axis);
        for (var i = 0; i < layoutChildren.Count; i++)
        {
            var child = layoutChildren[i];
            var (min, preferred, flexible) = SizesOf(child, axis);
            var space = Math.Clamp(inner, min, Math.Max(min, flexible > 0 ? inner : preferred));
            var start = PaddingStart(axis) + ((inner - space) * alignment);
            if (control)
            {
                PlaceAlongAxis(child, axis, start, space);
            }
            else
            {
                PlaceAlongAxis(child, axis, start + ((space - Along(child.SizeDelta, axis)) * alignment));
            }
        }
    }
}
