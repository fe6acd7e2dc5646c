using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the event it listens to and its listeners.</summary>
public sealed class EventTriggerEntry : ICopyable
{
    /// <summary>Creates an entry without listeners for <paramref name="eventId"/>.</summary>
    public EventTriggerEntry(EventTriggerType eventId)
    {
        EventId = eventId;
    }

    /// <summary>The event this entry listens to.</summary>
    public EventTriggerType EventId { get; }

    /// <summary>The listeners, called with the pointer data of the event.</summary>
    public UiEvent<PointerEventData> Callback { get; private set; } = new();

    /// <inheritdoc/>
    public object Copy() => new EventTriggerEntry(EventId) { Callback = (UiEvent<PointerEventData>)Callback.Copy() };
}
