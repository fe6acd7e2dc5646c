namespace Brightleaf.Platform.UI;

/// <summary>Told when a press that went down on this object is released, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The press that went down on the object was released.</summary>
    void OnPointerUp(PointerEventData eventData);
}
