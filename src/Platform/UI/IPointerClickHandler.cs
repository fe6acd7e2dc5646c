namespace Brightleaf.Platform.UI;

/// <summary>Told when a press is released over the same object that received it.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>The object was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}
