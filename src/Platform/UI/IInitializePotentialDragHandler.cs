namespace Brightleaf.Platform.UI;

/// <summary>Told at a press that this object would receive the drag if the pointer moves far enough.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A press may turn into a drag of this object.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
