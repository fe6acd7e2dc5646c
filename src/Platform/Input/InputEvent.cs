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
    public static InputEvent Move(float x, float y) => new(InputEventKind.Move, x, y);

    public static InputEvent Down(float x, float y, int button = 0) => new(InputEventKind.Down, x, y, button);

    public static InputEvent Up(float x, float y, int button = 0) => new(InputEventKind.Up, x, y, button);

    public static InputEvent Wheel(float delta) => new(InputEventKind.Wheel, Delta: delta);

    public static InputEvent KeyPress(KeyCode key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyRelease(KeyCode key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent TouchAt(int id, float x, float y, TouchPhase phase) => new(InputEventKind.Touch, x, y, TouchId: id, Phase: phase);
}
