using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Calls listeners for chosen pointer events on its object: enter, exit, down, up, click, and the drag
/// events. It takes part in the event routing only for the events it has entries for.
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private List<EventTriggerEntry> triggers = [];
    private CopyOrigin origin;

    /// <summary>A trigger with no entries.</summary>
    public EventTrigger()
    {
        origin = new CopyOrigin(this);
    }

    /// <summary>The entries, in the order their listeners run.</summary>
    public List<EventTriggerEntry> Triggers => triggers;

    /// <summary>Adds a listener to the entry for <paramref name="eventId"/>, creating the entry if needed.</summary>
    public void AddListener(EventTriggerType eventId, Action<PointerEventData> call) => EntryFor(eventId).Callback.AddListener(call);

    /// <summary>Adds a listener acting on <paramref name="target"/>, re-pointed in copies of the hierarchy.</summary>
    public void AddListener<TTarget>(EventTriggerType eventId, TTarget target, Action<TTarget, PointerEventData> call)
        where TTarget : EngineObject => EntryFor(eventId).Callback.AddListener(target, call);

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    internal bool Handles(PointerEventKind kind)
    {
        var type = kind switch
        {
            PointerEventKind.Enter => EventTriggerType.PointerEnter,
            PointerEventKind.Exit => EventTriggerType.PointerExit,
            PointerEventKind.Down => EventTriggerType.PointerDown,
            PointerEventKind.Up => EventTriggerType.PointerUp,
            PointerEventKind.Click => EventTriggerType.PointerClick,
            PointerEventKind.BeginDrag => EventTriggerType.BeginDrag,
            PointerEventKind.Drag => EventTriggerType.Drag,
            PointerEventKind.EndDrag => EventTriggerType.EndDrag,
            _ => (EventTriggerType?)null,
        };
        if (type is null)
        {
            return false;
        }

        foreach (var entry in triggers)
        {
            if (entry.EventId == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        foreach (var entry in triggers)
        {
            origin.RepointInto(this, entry.Callback);
        }

        origin = new CopyOrigin(this);
    }

    private EventTriggerEntry EntryFor(EventTriggerType eventId)
    {
        foreach (var entry in triggers)
        {
            if (entry.EventId == eventId)
            {
                return entry;
            }
        }

        var created = new EventTriggerEntry(eventId);
        triggers.Add(created);
        return created;
    }

    private void Run(EventTriggerType type, PointerEventData eventData)
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].EventId == type)
            {
                triggers[i].Callback.Invoke(eventData);
            }
        }
    }
}
