namespace Brightleaf.Platform.UI;

/// <summary>Told when a press that went down on this object is released, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
