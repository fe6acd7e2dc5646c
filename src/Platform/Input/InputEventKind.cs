namespace Brightleaf.Platform.Input;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind
{
    /// <summary>The pointer moved.</summary>
    Move,
    /// <summary>A mouse button went down.</summary>
    Down,
    /// <summary>A mouse button went up.</summary>
    Up,
    /// <summary>The wheel turned.</summary>
    Wheel,
    /// <summary>A key went down.</summary>
    KeyDown,
    /// <summary>A key went up.</summary>
    KeyUp,
    /// <summary>A finger touched, moved or lifted.</summary>
    Touch,
}
