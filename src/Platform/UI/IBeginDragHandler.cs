namespace Brightleaf.Platform.UI;

/// <summary>Told when a drag starts: the pointer moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The drag starts; <paramref name="eventData"/> is the pointer as it is now.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
