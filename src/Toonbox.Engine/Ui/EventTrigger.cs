namespace Toonbox.Engine;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}

/// <summary>
/// Listeners per pointer event type on one object; every trigger added is a separate one. Pointer-up
/// listeners run when a press on the object is released over it.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<(EventTriggerType Type, Action<PointerEvent> Listener)> _entries = [];

    public void Add(EventTriggerType type, Action<PointerEvent> listener) => _entries.Add((type, listener));

    public int EntryCount => _entries.Count;

    public void OnPointerDown(PointerEvent eventData) => RaiseOnAll(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEvent eventData, bool releasedOver)
    {
        if (releasedOver)
        {
            RaiseOnAll(EventTriggerType.PointerUp, eventData);
        }
    }

    public void OnPointerClick(PointerEvent eventData) => RaiseOnAll(EventTriggerType.PointerClick, eventData);

    // The event system delivers to the first trigger of an object; every trigger on it takes part.
    private void RaiseOnAll(EventTriggerType type, PointerEvent eventData)
    {
        var triggers = new List<EventTrigger>();
        Owner.GetComponents(triggers);
        foreach (var trigger in triggers)
        {
            trigger.Raise(type, eventData);
        }
    }

    private void Raise(EventTriggerType type, PointerEvent pointer)
    {
        foreach (var (entryType, listener) in _entries)
        {
            if (entryType == type)
            {
                listener(pointer);
            }
        }
    }
}
