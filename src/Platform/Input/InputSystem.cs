using System.Numerics;

namespace Brightleaf.Platform.Input;

/// <summary>
/// Turns raw events into the per-frame snapshot the app reads. Devices and replays feed the same
/// queue; the snapshot is taken once per frame, before the UI events. In touch mode the mouse
/// becomes finger 0.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Axis value of one wheel notch, as scroll axes report it.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    private readonly List<InputEvent> queue = [];
    private readonly bool[] held = new bool[3];
    private readonly bool[] down = new bool[3];
    private readonly bool[] up = new bool[3];
    private readonly HashSet<KeyCode> keysHeld = [];
    private readonly HashSet<KeyCode> keysDown = [];
    private readonly HashSet<KeyCode> keysUp = [];
    private readonly HashSet<KeyCode> keysTaken = [];
    private readonly List<Touch> touches = [];
    private readonly List<Touch> nextTouches = [];
    private readonly List<Touch> pendingEnds = [];
    private float windowHeight = 720;
    private bool hasPointer;

    /// <summary>Behave as a phone or tablet: pointer events become touches and the app sees the mobile flag.</summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>Screen point of the mouse, origin bottom-left.</summary>
    public Vector3 MousePosition { get; private set; }

    /// <summary>Window pixel of the pointer, origin top-left, as the last event gave it.</summary>
    public Vector2 WindowPointer { get; private set; }

    /// <summary>Wheel notches turned this frame; positive scrolls up.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Whether the system pointer should show over the window (<see cref="Cursor.Visible"/>).</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// Set by something the device shows over the whole app (a share sheet, a full-screen ad) that has
    /// the keys while it is up, as the window on top of a phone's screen has: the snapshot asks it about
    /// every key that went down, and a key it takes (returns true for) reaches the app neither down,
    /// held nor up until it is released. The taker acts on the key inside the call.
    /// </summary>
    public Func<KeyCode, bool>? KeyCapture { get; set; }

    /// <summary>This frame's fingers, in the order they touched.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Queues <paramref name="e"/> for the next snapshot; call it on the main thread.</summary>
    public void Enqueue(InputEvent e) => queue.Add(e);

    /// <summary>Events queued for the next snapshot.</summary>
    public int PendingEvents => queue.Count;

    /// <summary>True when the last snapshot applied any event, or a touch is still on the screen.</summary>
    public bool HadEvents { get; private set; }

    /// <summary>True while mouse <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && held[button];

    /// <summary>True in the frame mouse <paramref name="button"/> went down.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && down[button];

    /// <summary>True in the frame mouse <paramref name="button"/> went up.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && up[button];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(KeyCode key) => keysHeld.Contains(key) && !keysTaken.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key) && !keysTaken.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(KeyCode key) => keysUp.Contains(key) && !keysTaken.Contains(key);

    /// <summary>
    /// The value of a named axis this frame; "Mouse ScrollWheel" is the vertical wheel,
    /// <see cref="WheelAxisPerNotch"/> a notch, every other axis 0.
    /// </summary>
    public float GetAxis(string axisName) => axisName == "Mouse ScrollWheel" ? WheelDelta * WheelAxisPerNotch : 0f;

    /// <summary>Applies the queued events; <paramref name="height"/> is the window height for the flip to screen points.</summary>
    public void Snapshot(float height)
    {
        windowHeight = height;
        Array.Clear(down);
        Array.Clear(up);
        // A taken key stays taken through the frame it goes up in.
        keysTaken.RemoveWhere(k => !keysHeld.Contains(k));
        keysDown.Clear();
        keysUp.Clear();
        WheelDelta = 0;
        AgeTouches();
        HadEvents = queue.Count > 0;
        foreach (var e in queue)
        {
            Apply(e);
        }

        queue.Clear();
        if (KeyCapture is { } capture && keysDown.Count > 0)
        {
            foreach (var key in keysDown.ToArray())
            {
                if (capture(key))
                {
                    keysTaken.Add(key);
                }
            }
        }

        touches.Clear();
        touches.AddRange(nextTouches);
        HadEvents |= touches.Count > 0;
        if (hasPointer)
        {
            // The window may have been resized since the last event: the flip uses this frame's height.
            MousePosition = new Vector3(WindowPointer.X, windowHeight - WindowPointer.Y, 0);
        }
    }

    /// <summary>Forgets queued events, held buttons and keys, fingers and the wheel.</summary>
    public void Clear()
    {
        queue.Clear();
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        keysHeld.Clear();
        keysDown.Clear();
        keysUp.Clear();
        keysTaken.Clear();
        touches.Clear();
        nextTouches.Clear();
        pendingEnds.Clear();
        WheelDelta = 0;
    }

    private void AgeTouches()
    {
        nextTouches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < nextTouches.Count; i++)
        {
            nextTouches[i] = EndFor(nextTouches[i]) ?? nextTouches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }

        pendingEnds.Clear();
    }

    // A finger that went down and up within one frame showed Began; its end is reported the frame after.
    private Touch? EndFor(Touch touch)
    {
        foreach (var end in pendingEnds)
        {
            if (end.FingerId == touch.FingerId)
            {
                return end with { DeltaPosition = end.Position - touch.Position };
            }
        }

        return null;
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Move:
                Point(e.X, e.Y);
                if (IsMobilePlatform && held[0])
                {
                    SetTouch(0, e.X, e.Y, TouchPhase.Moved);
                }

                break;
            case InputEventKind.Down when (uint)e.Button < 3:
                Point(e.X, e.Y);
                held[e.Button] = true;
                down[e.Button] = true;
                if (IsMobilePlatform && e.Button == 0)
                {
                    SetTouch(0, e.X, e.Y, TouchPhase.Began);
                }

                break;
            case InputEventKind.Up when (uint)e.Button < 3:
                Point(e.X, e.Y);
                held[e.Button] = false;
                up[e.Button] = true;
                if (IsMobilePlatform && e.Button == 0)
                {
                    SetTouch(0, e.X, e.Y, TouchPhase.Ended);
                }

                break;
            case InputEventKind.Wheel:
                WheelDelta += e.Delta;
                break;
            case InputEventKind.KeyDown:
                if (keysHeld.Add(e.Key))
                {
                    keysDown.Add(e.Key);
                }

                break;
            case InputEventKind.KeyUp:
                if (keysHeld.Remove(e.Key))
                {
                    keysUp.Add(e.Key);
                }

                break;
            case InputEventKind.Touch:
                SetTouch(e.TouchId, e.X, e.Y, e.Phase);
                if (e.TouchId == 0)
                {
                    Point(e.X, e.Y);
                }

                break;
        }
    }

    private void Point(float x, float y)
    {
        hasPointer = true;
        WindowPointer = new Vector2(x, y);
        MousePosition = new Vector3(x, windowHeight - y, 0);
    }

    private void SetTouch(int id, float x, float y, TouchPhase phase)
    {
        var position = new Vector2(x, windowHeight - y);
        for (var i = 0; i < nextTouches.Count; i++)
        {
            if (nextTouches[i].FingerId == id)
            {
                var old = nextTouches[i];
                if (old.Phase == TouchPhase.Began && phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    pendingEnds.Add(new Touch(id, position, Vector2.Zero, phase));
                    return;
                }

                var merged = old.Phase == TouchPhase.Began && phase == TouchPhase.Moved ? TouchPhase.Began : phase;
                nextTouches[i] = new Touch(id, position, old.DeltaPosition + (position - old.Position), merged);
                return;
            }
        }

        if (phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
        {
            nextTouches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
    }
}
