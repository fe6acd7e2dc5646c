namespace Brightleaf.Platform.UI;

/// <summary>Marks a component that receives pointer events from the <see cref="EventSystem"/>.</summary>
#pragma warning disable CA1040 // A marker interface groups the handler interfaces.
public interface IEventSystemHandler
{
}
#pragma warning restore CA1040
