using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> with the pointer inside <see cref="Viewport"/>
/// (this object's rectangle when unset), on the enabled axes. After a release the content glides on with
/// its <see cref="Velocity"/>, which decays by <see cref="DecelerationRate"/> per second of the engine's
/// unscaled clock; at an end it stops (clamped) or springs back within about <see cref="Elasticity"/>
/// seconds (elastic). A press on the view stops the glide. Velocity and positions are in the view's local
/// units per second; <see cref="OnValueChanged"/> reports the normalized position whenever the content or
/// the bounds moved, once per frame at most, after the frame updates.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private UiEvent<Vector2> onValueChanged = new();
    private CopyOrigin origin;
    private Vector2 velocity;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect previousViewBounds;
    private Rect previousContentBounds;
    private bool dragging;

    /// <summary>A scroll view with no content yet.</summary>
    public ScrollRect()
    {
        origin = new CopyOrigin(this);
    }

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether dragging moves the content sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether dragging moves the content up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the ends of the content.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in view units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Raised with the normalized position when the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>True while a drag moves the content.</summary>
    public bool IsDragging => dragging;

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedOnAxis(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedOnAxis(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Both normalized positions.</summary>
    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    private RectTransform ViewRect => Viewport ?? UiObjects.RectOf(this);

    /// <summary>Stops the glide at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>A press on the view stops the glide.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || Content is null || !ViewRect.ScreenPointToLocal(eventData.Position, out pointerStartLocal))
        {
            return;
        }

        UpdateBounds();
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!dragging || Content is null || !ViewRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            position.X -= offset.X != 0 ? RubberDelta(offset.X, viewBounds.Width) : 0;
            position.Y -= offset.Y != 0 ? RubberDelta(offset.Y, viewBounds.Height) : 0;
        }

        SetContentPosition(position);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>
    /// Glides the content after a release, tracks the drag's velocity, and reports a moved content or a resized
    /// view.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        UiRegistry.Current.RunLayouts();
        UpdateBounds();
        var deltaTime = Engine.Current.Time.UnscaledDeltaTime;
        if (deltaTime > 0f)
        {
            if (!dragging && (CalculateOffset(Vector2.Zero) != Vector2.Zero || velocity != Vector2.Zero))
            {
                Glide(deltaTime);
            }

            if (dragging && Inertia)
            {
                var current = (Content.AnchoredPosition - previousPosition) / deltaTime;
                velocity = Vector2.Lerp(velocity, current, Math.Min(1f, deltaTime * 10f));
            }
        }

        if (viewBounds != previousViewBounds || contentBounds != previousContentBounds || Content.AnchoredPosition != previousPosition)
        {
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            previousPosition = Content.AnchoredPosition;
            onValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>Ends a drag and stops the glide.</summary>
    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        origin.RepointInto(this, onValueChanged);
        origin = new CopyOrigin(this);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((Math.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * Math.Sign(overStretching);

    private void Glide(float deltaTime)
    {
        var content = Content!;
        var start = content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        var position = start;
        for (var axis = 0; axis < 2; axis++)
        {
            var speed = Axis(velocity, axis);
            var at = Axis(start, axis);
            float next;
            if (MovementType == ScrollMovementType.Elastic && Axis(offset, axis) != 0)
            {
                next = UiMath.SmoothDamp(at, at + Axis(offset, axis), ref speed, Elasticity, deltaTime);
                speed = Math.Abs(speed) < 1 ? 0 : speed;
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(DecelerationRate, deltaTime);
                speed = Math.Abs(speed) < 1 ? 0 : speed;
                next = at + (speed * deltaTime);
            }
            else
            {
                speed = 0;
                next = at;
            }

            velocity = WithAxis(velocity, axis, speed);
            position = WithAxis(position, axis, next);
        }

        if (MovementType == ScrollMovementType.Clamped)
        {
            var clampOffset = CalculateOffset(position - start);
            position += clampOffset;
            velocity = new Vector2(clampOffset.X != 0 ? 0 : velocity.X, clampOffset.Y != 0 ? 0 : velocity.Y);
        }

        SetContentPosition(position);
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        position = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content is null)
        {
            contentBounds = default;
            return;
        }

        var toView = Content.LocalToWorld * view.WorldToLocal;
        var bounds = UiMath.Bounds(Content.Rect, toView);

        // Content smaller than the view is treated as filling it, kept at its pivot's side.
        var pivot = Content.Pivot;
        var min = bounds.Min;
        var size = bounds.Size();
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = Axis(viewBounds.Size(), axis) - Axis(size, axis);
            if (excess > 0)
            {
                min = WithAxis(min, axis, Axis(min, axis) - (excess * Axis(pivot, axis)));
                size = WithAxis(size, axis, Axis(viewBounds.Size(), axis));
            }
        }

        contentBounds = new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to bring its ends back to the view's.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var offset = Vector2.Zero;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            offset.X = min.X > viewBounds.X ? viewBounds.X - min.X : max.X < viewBounds.Max.X ? viewBounds.Max.X - max.X : 0;
        }

        if (Vertical)
        {
            offset.Y = min.Y > viewBounds.Y ? viewBounds.Y - min.Y : max.Y < viewBounds.Max.Y ? viewBounds.Max.Y - max.Y : 0;
        }

        return offset;
    }

    private float NormalizedOnAxis(int axis)
    {
        UpdateBounds();
        var contentSize = Axis(contentBounds.Size(), axis);
        var viewSize = Axis(viewBounds.Size(), axis);
        var hidden = contentSize - viewSize;
        if (hidden <= 0.0001f)
        {
            return Axis(viewBounds.Min, axis) > Axis(contentBounds.Min, axis) + 0.0001f ? 1 : 0;
        }

        return (Axis(viewBounds.Min, axis) - Axis(contentBounds.Min, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var hidden = Axis(contentBounds.Size(), axis) - Axis(viewBounds.Size(), axis);
        var wantedMin = Axis(viewBounds.Min, axis) - (value * hidden);
        var shift = wantedMin - Axis(contentBounds.Min, axis);
        if (Math.Abs(shift) > 0.0001f)
        {
            Content.AnchoredPosition = WithAxis(Content.AnchoredPosition, axis, Axis(Content.AnchoredPosition, axis) + shift);
            UpdateBounds();
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
