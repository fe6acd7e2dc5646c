namespace Brightleaf.Platform.UI;

/// <summary>Told at a press that this object would receive the drag if the pointer moves far enough.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
