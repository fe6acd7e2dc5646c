namespace Brightleaf.Platform.UI;

/// <summary>Told when a drag starts: the pointer moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
