using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Turns the pointer of each frame's input snapshot into UI events. The newest enabled event system is
/// <see cref="Current"/> and is the engine's pointer dispatch, which runs after the input snapshot and
/// before the frame updates. The pointer is the mouse (left button), or on a mobile platform the first
/// touch. Each frame, in order:
/// <list type="number">
/// <item>hit test: every screen-space root canvas, highest sorting order first, each topmost graphic first;
/// only active, enabled graphics with <see cref="Graphic.RaycastTarget"/> on count;</item>
/// <item>enter/exit: when the topmost hit changes, the objects left (it and its parents that do not contain
/// the new hit) get exit, then the objects entered get enter, deepest first;</item>
/// <item>press: the nearest down handler upward from the hit gets down and becomes the pressed object
/// (or else the nearest click handler); the nearest drag handler is remembered;</item>
/// <item>drag: once the pointer is <see cref="PixelDragThreshold"/> pixels from the press, the drag handler
/// gets begin-drag, then drag on every move; a pressed object that is not the drag handler then gets up
/// and loses its click;</item>
/// <item>release: the pressed object gets up, then click if the pointer is over the same click handler,
/// then the drag handler gets end-drag. On a touch platform the pointer then leaves (exit).</item>
/// </list>
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<Canvas> canvasOrder = [];
    private PointerEventData pointer = new();
    private List<RaycastResult> hits = [];
    private List<SceneObject> hovered = [];
    private List<SceneObject> nextHovered = [];
    private Action dispatch;
    private bool hasPosition;
    private bool overUi;

    /// <summary>An event system; it takes the pointer once enabled.</summary>
    public EventSystem()
    {
        dispatch = Dispatch;
    }

    /// <summary>The newest enabled event system of the running engine, or null.</summary>
    public static EventSystem? Current => UiRegistry.Current.CurrentEventSystem;

    /// <summary>
    /// Set by something drawn above every canvas (the device's dialogs and ads) that takes the pointer
    /// where it returns true for the pointer's screen point: the UI then sees no hit there, and
    /// <see cref="IsPointerOverUi"/> is true. Kept per engine.
    /// </summary>
    public static Func<Vector2, bool>? PointerCapture
    {
        get => UiRegistry.Current.PointerCapture;
        set => UiRegistry.Current.PointerCapture = value;
    }

    /// <summary>How far (window pixels) the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The pointer as the handlers saw it in the last dispatch.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>True when the last dispatch found a raycast target under the pointer.</summary>
    public bool IsPointerOverUi() => overUi;

    /// <summary>Every raycast target under <paramref name="screenPoint"/> (window pixels, origin bottom-left), topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the raycast targets under the point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        UiRegistry.Current.RefreshAll();
        RaycastInto(screenPoint, results);
    }

    /// <summary>Becomes <see cref="Current"/> and the engine's pointer dispatch.</summary>
    protected internal override void OnEnable()
    {
        UiRegistry.Current.AddEventSystem(this);
        Engine.Current.PointerDispatch = dispatch;
    }

    /// <summary>
    /// Ends hover, press and drag, and hands the pointer dispatch to the event system enabled before it, if any.
    /// </summary>
    protected internal override void OnDisable()
    {
        ExitAll();
        pointer.IsPressed = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        var registry = UiRegistry.Current;
        registry.RemoveEventSystem(this);
        var engine = Engine.Current;
        if (engine.PointerDispatch == dispatch)
        {
            engine.PointerDispatch = registry.CurrentEventSystem?.dispatch;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        pointer = new PointerEventData();
        hits = [];
        hovered = [];
        nextHovered = [];
        dispatch = Dispatch;
        hasPosition = false;
        overUi = false;
    }

    private void Dispatch()
    {
        UiRegistry.Current.RefreshAll();
        var input = Engine.Current.Input;
        ReadPointer(input, out var position, out var present, out var pressed, out var released);
        pointer.Delta = present && hasPosition ? position - pointer.Position : Vector2.Zero;
        if (present)
        {
            pointer.Position = position;
            hasPosition = true;
        }

        SceneObject? current = null;
        pointer.PointerCurrentRaycast = null;
        var captured = present && UiRegistry.Current.PointerCapture is { } capture && capture(position);
        if (present && !captured)
        {
            RaycastInto(position, hits);
            if (hits.Count > 0)
            {
                current = hits[0].SceneObject;
                pointer.PointerCurrentRaycast = hits[0];
            }

            hits.Clear();
        }

        overUi = captured || current is not null;
        UpdateHover(current);
        if (pressed)
        {
            Press(current);
        }

        if (pointer.IsPressed)
        {
            Drag();
        }

        if (released && pointer.IsPressed)
        {
            Release(current);
        }

        if (input.IsMobilePlatform && released)
        {
            UpdateHover(null);
        }
    }

    private void ReadPointer(InputSystem input, out Vector2 position, out bool present, out bool pressed, out bool released)
    {
        if (!input.IsMobilePlatform)
        {
            pointer.PointerId = -1;
            position = new Vector2(input.MousePosition.X, input.MousePosition.Y);
            present = true;
            pressed = input.GetMouseButtonDown(0);
            released = input.GetMouseButtonUp(0);
            return;
        }

        present = input.Touches.Count > 0;
        position = pointer.Position;
        pressed = released = false;
        if (!present)
        {
            // A finger that vanished without an end still ends the press.
            released = pointer.IsPressed;
            return;
        }

        var touch = input.Touches[0];
        pointer.PointerId = touch.FingerId;
        position = touch.Position;
        pressed = touch.Phase == TouchPhase.Began;
        released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (touch.Phase == TouchPhase.Ended && !pointer.IsPressed)
        {
            // Began and ended within one frame: still a tap.
            pressed = true;
        }
    }

    private void UpdateHover(SceneObject? target)
    {
        if (target == pointer.PointerEnter && (target is not null || hovered.Count == 0))
        {
            return;
        }

        nextHovered.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            nextHovered.Add(t.SceneObject);
        }

        for (var i = 0; i < hovered.Count; i++)
        {
            if (!nextHovered.Contains(hovered[i]))
            {
                EventExecutor.Execute(hovered[i], PointerEventKind.Exit, pointer);
            }
        }

        for (var i = 0; i < nextHovered.Count; i++)
        {
            if (!hovered.Contains(nextHovered[i]))
            {
                EventExecutor.Execute(nextHovered[i], PointerEventKind.Enter, pointer);
            }
        }

        (hovered, nextHovered) = (nextHovered, hovered);
        nextHovered.Clear();
        pointer.PointerEnter = target;
    }

    private void ExitAll()
    {
        for (var i = 0; i < hovered.Count; i++)
        {
            EventExecutor.Execute(hovered[i], PointerEventKind.Exit, pointer);
        }

        hovered.Clear();
        pointer.PointerEnter = null;
    }

    private void Press(SceneObject? current)
    {
        pointer.IsPressed = true;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.Button = PointerButton.Left;
        pointer.PressPosition = pointer.Position;
        pointer.Delta = Vector2.Zero;
        pointer.RawPointerPress = current;
        pointer.PointerPress = EventExecutor.ExecuteHierarchy(current, PointerEventKind.Down, pointer)
            ?? EventExecutor.GetHandler(current, PointerEventKind.Click);
        pointer.PointerDrag = EventExecutor.GetHandler(current, PointerEventKind.Drag);
        EventExecutor.Execute(pointer.PointerDrag, PointerEventKind.InitializePotentialDrag, pointer);
    }

    private void Drag()
    {
        var drag = pointer.PointerDrag;
        if (drag is null)
        {
            return;
        }

        if (!pointer.Dragging && Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) >= PixelDragThreshold * PixelDragThreshold)
        {
            EventExecutor.Execute(drag, PointerEventKind.BeginDrag, pointer);
            pointer.Dragging = true;
        }

        if (!pointer.Dragging)
        {
            return;
        }

        if (pointer.PointerPress != drag && pointer.PointerPress is not null)
        {
            EventExecutor.Execute(pointer.PointerPress, PointerEventKind.Up, pointer);
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }

        if (pointer.Delta != Vector2.Zero)
        {
            EventExecutor.Execute(drag, PointerEventKind.Drag, pointer);
        }
    }

    private void Release(SceneObject? current)
    {
        var press = pointer.PointerPress;
        EventExecutor.Execute(press, PointerEventKind.Up, pointer);
        if (press is not null && pointer.EligibleForClick && EventExecutor.GetHandler(current, PointerEventKind.Click) == press)
        {
            EventExecutor.Execute(press, PointerEventKind.Click, pointer);
        }

        if (pointer.PointerDrag is not null && pointer.Dragging)
        {
            EventExecutor.Execute(pointer.PointerDrag, PointerEventKind.EndDrag, pointer);
        }

        pointer.IsPressed = false;
        pointer.EligibleForClick = false;
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
    }

    private void RaycastInto(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        OrderCanvases();
        for (var i = 0; i < canvasOrder.Count; i++)
        {
            canvasOrder[i].Raycast(screenPoint, results);
        }
    }

    /// <summary>Root screen-space canvases, highest sorting order first; of equal orders the later enabled (drawn on top) first.</summary>
    private void OrderCanvases()
    {
        canvasOrder.Clear();
        var canvases = UiRegistry.Current.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsScreenSpace && canvas.IsRootCanvas)
            {
                var j = canvasOrder.Count;
                canvasOrder.Add(canvas);
                while (j > 0 && canvasOrder[j - 1].SortingOrder < canvas.SortingOrder)
                {
                    canvasOrder[j] = canvasOrder[j - 1];
                    j--;
                }

                canvasOrder[j] = canvas;
            }
        }
    }
}
