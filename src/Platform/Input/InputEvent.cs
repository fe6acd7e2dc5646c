namespace Brightleaf.Platform.Input;

/// <summary>
/// A raw event from a device or a replay, in window pixels with the origin at the top-left corner.
/// <see cref="Button"/> is 0 left, 1 right, 2 middle.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    float X = 0,
    float Y = 0,
    int Button = 0,
    float Delta = 0,
    KeyCode Key = KeyCode.None,
    int TouchId = 0,
    TouchPhase Phase = TouchPhase.Began)
{
    /// <summary>The pointer moved to (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static InputEvent Move(float x, float y) => new(InputEventKind.Move, x, y);

    /// <summary>Mouse <paramref name="button"/> went down at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static InputEvent Down(float x, float y, int button = 0) => new(InputEventKind.Down, x, y, button);

    /// <summary>Mouse <paramref name="button"/> went up at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static InputEvent Up(float x, float y, int button = 0) => new(InputEventKind.Up, x, y, button);

    /// <summary>The wheel turned by <paramref name="delta"/> notches; positive scrolls up.</summary>
    public static InputEvent Wheel(float delta) => new(InputEventKind.Wheel, Delta: delta);

    /// <paramref name="key"/> went down.
    public static InputEvent KeyPress(KeyCode key) => new(InputEventKind.KeyDown, Key: key);

    /// <paramref name="key"/> went up.
    public static InputEvent KeyRelease(KeyCode key) => new(InputEventKind.KeyUp, Key: key);

    /// <summary>
    /// Finger <paramref name="id"/> is at (<paramref name="x"/>, <paramref name="y"/>) in
    /// <paramref name="phase"/>.
    /// </summary>
    public static InputEvent TouchAt(int id, float x, float y, TouchPhase phase) => new(InputEventKind.Touch, x, y, TouchId: id, Phase: phase);
}
