namespace Brightleaf.Platform.UI;

/// <summary>The visual state of a control.</summary>
public enum SelectionState
{
    /// <summary>Neither under the pointer nor pressed.</summary>
    Normal = 0,
    /// <summary>Under the pointer.</summary>
    Highlighted = 1,
    /// <summary>Pressed and held over it.</summary>
    Pressed = 2,
    /// <summary>Not interactable.</summary>
    Disabled = 3,
}
