using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors, pivot and offsets in its parent's rectangle.
/// The anchors are fractions of the parent's rectangle; the pivot is a fraction of this rectangle and
/// sits <see cref="AnchoredPosition"/> away from the anchors' reference point. The local position
/// follows from the anchored position and is kept in step both ways: setting either one (or the world
/// position) updates the other, and a change of the parent's rectangle moves this object so that its
/// anchored position stays. A parent that is not a rect transform counts as an empty rectangle at its
/// origin; the root canvas's rectangle is driven by the canvas.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector3 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector3 appliedLocalPosition;
    private bool applying;

    /// <summary>Lower-left anchor as fractions (0–1) of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayoutValue(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as fractions (0–1) of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayoutValue(ref anchorMax, value);
    }

    /// <summary>The point of this rectangle (fractions from its lower-left corner) that the position refers to.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayoutValue(ref pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, with z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            ApplyPosition();
        }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(anchoredPosition.X, anchoredPosition.Y);
        set => AnchoredPosition3D = new Vector3(value, anchoredPosition.Z);
    }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayoutValue(ref sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            SetSizeAndPosition(sizeDelta - offset, AnchoredPosition + (offset * (Vector2.One - pivot)));
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            SetSizeAndPosition(sizeDelta + offset, AnchoredPosition + (offset * pivot));
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of the rectangle in local units.</summary>
    public Vector2 Size => (ParentRect.Size() * (anchorMax - anchorMin)) + sizeDelta;

    /// <summary>The canvas whose screen size drives this rectangle, when this is a root canvas's transform.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>The layout group on this object that places the children.</summary>
    internal LayoutGroup? LayoutGroup { get; set; }

    private Rect ParentRect => DrivingCanvas is null && Parent is RectTransform parentRect ? parentRect.Rect : default;

    /// <summary>Sets the size along one axis, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size();
        var delta = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>Fills <paramref name="corners"/> (four) with the local corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.Y + r.Height, 0);
        corners[2] = new Vector3(r.X + r.Width, r.Y + r.Height, 0);
        corners[3] = new Vector3(r.X + r.Width, r.Y, 0);
    }

    /// <summary>Fills <paramref name="corners"/> (four) with the world corners, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>
    /// The bounds of this rectangle in window pixels (origin bottom-left), when it lies under an active
    /// screen-space canvas; null otherwise.
    /// </summary>
    public Rect? ScreenRect
    {
        get
        {
            var canvas = Canvas.RootOf(this);
            if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsScreenSpace)
            {
                return null;
            }

            canvas.Refresh();
            return UiMath.Bounds(Rect, LocalToWorld * canvas.WorldToScreen);
        }
    }

    /// <summary>Converts a screen point (window pixels, origin bottom-left) to this rectangle's local space.</summary>
    /// <returns>False when this object is not under a screen-space canvas.</returns>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        var canvas = Canvas.RootOf(this);
        if (canvas is null || !canvas.IsScreenSpace || !Matrix4x4.Invert(LocalToWorld * canvas.WorldToScreen, out var inverse))
        {
            return false;
        }

        var p = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <inheritdoc/>
    protected internal override void CopyValuesFrom(Transform source)
    {
        applying = true;
        try
        {
            base.CopyValuesFrom(source);
        }
        finally
        {
            applying = false;
        }

        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
            appliedLocalPosition = LocalPosition;
        }
        else
        {
            // The replacement is not attached yet: measure against the parent it is about to take over.
            TakePositionFromLocal(source.Parent as RectTransform);
        }
    }

    /// <summary>Lays out the parent's children again.</summary>
    protected internal override void OnEnable() => ParentLayout()?.MarkDirty();

    /// <summary>Lays out the parent's children again.</summary>
    protected internal override void OnDisable() => ParentLayout()?.MarkDirty();

    /// <inheritdoc/>
    protected override void OnParentChanged() => ApplyLayout();

    /// <inheritdoc/>
    protected override void OnChildrenChanged() => LayoutGroup?.MarkDirty();

    /// <inheritdoc/>
    protected override void OnMoved()
    {
        if (!applying && LocalPosition != appliedLocalPosition)
        {
            TakePositionFromLocal();
        }
    }

    /// <summary>Re-places this rectangle in its parent and every rectangle below it.</summary>
    internal void ApplyLayout()
    {
        ApplyPosition();
        LayoutGroup?.MarkSelfDirty();
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform rect)
            {
                rect.ApplyLayout();
            }
        }
    }

    private LayoutGroup? ParentLayout() => (Parent as RectTransform)?.LayoutGroup;

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        ApplyLayout();
        ParentLayout()?.MarkDirty();
    }

    private void SetSizeAndPosition(Vector2 size, Vector2 position)
    {
        sizeDelta = size;
        anchoredPosition = new Vector3(position, anchoredPosition.Z);
        ApplyLayout();
        ParentLayout()?.MarkDirty();
    }

    private Vector2 AnchorReference() => AnchorReference(ParentRect);

    private Vector2 AnchorReference(Rect parent) => parent.Min + (parent.Size() * Vector2.Lerp(anchorMin, anchorMax, pivot));

    private void ApplyPosition()
    {
        var target = new Vector3(AnchorReference() + new Vector2(anchoredPosition.X, anchoredPosition.Y), anchoredPosition.Z);
        appliedLocalPosition = target;
        if (LocalPosition == target)
        {
            return;
        }

        applying = true;
        try
        {
            LocalPosition = target;
        }
        finally
        {
            applying = false;
        }
    }

    private void TakePositionFromLocal() => TakePositionFromLocal(null);

    private void TakePositionFromLocal(RectTransform? futureParent)
    {
        var local = LocalPosition;
        var reference = futureParent is null ? AnchorReference() : AnchorReference(futureParent.Rect);
        anchoredPosition = new Vector3(local.X - reference.X, local.Y - reference.Y, local.Z);
        appliedLocalPosition = local;
    }
}
