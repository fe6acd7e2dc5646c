namespace Brightleaf.Platform.UI;

/// <summary>The mouse button of a pointer event; a touch counts as the left button.</summary>
public enum PointerButton
{
    /// <summary>The left button, or a touch.</summary>
    Left = 0,
    /// <summary>The right button.</summary>
    Right = 1,
    /// <summary>The middle button.</summary>
    Middle = 2,
}
