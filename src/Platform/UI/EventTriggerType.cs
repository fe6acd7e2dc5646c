namespace Brightleaf.Platform.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> entry can listen to.</summary>
public enum EventTriggerType
{
    /// <summary>The pointer came over the object.</summary>
    PointerEnter = 0,
    /// <summary>The pointer left the object.</summary>
    PointerExit = 1,
    /// <summary>The pointer was pressed over the object.</summary>
    PointerDown = 2,
    /// <summary>A press on the object was released.</summary>
    PointerUp = 3,
    /// <summary>A press was released over the object it went down on.</summary>
    PointerClick = 4,
    /// <summary>A drag from the object started.</summary>
    BeginDrag = 5,
    /// <summary>The pointer moved during a drag from the object.</summary>
    Drag = 6,
    /// <summary>A drag from the object ended.</summary>
    EndDrag = 7,
}
