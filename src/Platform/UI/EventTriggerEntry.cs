using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the event it listens to and its listeners.</summary>
public sealed class EventTriggerEntry : ICopyable
{
    public EventTriggerEntry(EventTriggerType eventId)
    {
        EventId = eventId;
    }

    public EventTriggerType EventId { get; }

    public UiEvent<PointerEventData> Callback { get; private set; } = new();

    /// <inheritdoc/>
    public object Copy() => new EventTriggerEntry(EventId) { Callback = (UiEvent<PointerEventData>)Callback.Copy() };
}
