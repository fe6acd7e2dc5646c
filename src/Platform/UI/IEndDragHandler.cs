namespace Brightleaf.Platform.UI;

/// <summary>Told when the press that drove a drag is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
