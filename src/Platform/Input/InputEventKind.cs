namespace Brightleaf.Platform.Input;

public enum InputEventKind
{
    Move,
    Down,
    Up,
    Wheel,
    KeyDown,
    KeyUp,
    Touch,
}
