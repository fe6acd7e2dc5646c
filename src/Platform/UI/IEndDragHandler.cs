namespace Brightleaf.Platform.UI;

/// <summary>Told when the press that drove a drag is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}
