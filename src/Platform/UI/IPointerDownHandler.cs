namespace Brightleaf.Platform.UI;

/// <summary>Told when the pointer is pressed over this object (the nearest handler upward from the hit).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>The pointer was pressed over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
