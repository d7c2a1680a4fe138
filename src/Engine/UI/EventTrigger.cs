namespace Engine.UI;

public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Select,
    Deselect,
}

/// <summary>
/// Passes the pointer events of its object to listeners by event type, in entry order. Listeners get the
/// event's data (a <see cref="PointerEventData"/> for pointer events, with its screen position). Like every drag
/// handler, it keeps the drags that start on its object from reaching a scroll view above it.
/// </summary>
public class EventTrigger : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler
{
    public class TriggerEvent : SceneEvent<BaseEventData>;

    /// <summary>One event type with its listeners.</summary>
    public sealed record Entry(EventTriggerType eventID, TriggerEvent callback);

    // Kept as two lists so that a copy of the object gets its own events, its wired listeners re-pointed.
    private List<EventTriggerType> eventIds = new();
    private List<TriggerEvent> callbacks = new();

    /// <summary>The entries in the order they were added.</summary>
    public IReadOnlyList<Entry> triggers => eventIds.Select((id, i) => new Entry(id, callbacks[i])).ToArray();

    /// <summary>Adds an entry for one event type and returns it; add listeners to its callback.</summary>
    public Entry AddTrigger(EventTriggerType type)
    {
        var callback = new TriggerEvent();
        eventIds.Add(type);
        callbacks.Add(callback);
        return new Entry(type, callback);
    }

    /// <summary>Adds a listener for one event type, to its first entry (made when there is none).</summary>
    public void AddListener(EventTriggerType type, Action<BaseEventData> listener)
    {
        var index = eventIds.IndexOf(type);
        var callback = index >= 0 ? callbacks[index] : AddTrigger(type).callback;
        callback.AddListener(listener);
    }

    public void RemoveTriggers(EventTriggerType type)
    {
        for (var i = eventIds.Count - 1; i >= 0; i--)
        {
            if (eventIds[i] != type) continue;
            eventIds.RemoveAt(i);
            callbacks.RemoveAt(i);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public virtual void OnSelect(BaseEventData eventData) => Raise(EventTriggerType.Select, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => Raise(EventTriggerType.Deselect, eventData);

    private void Raise(EventTriggerType type, BaseEventData data)
    {
        for (var i = 0; i < eventIds.Count; i++)
        {
            if (eventIds[i] == type) callbacks[i].Invoke(data);
        }
    }
}
