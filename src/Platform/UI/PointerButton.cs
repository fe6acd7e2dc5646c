namespace Brightleaf.Platform.UI;

/// <summary>The mouse button of a pointer event; a touch counts as the left button.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
