namespace Toonbox.Engine.Ui;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}

/// <summary>
/// Listeners per pointer event type on one object. Every entry added is a separate one, and so is every
/// trigger on an object: all of them run. Pointer-down listeners run at a press on the object (or a child);
/// pointer-up listeners run when that press is released with the pointer still over the object, dragged or
/// not; click listeners run on a click, as for a button.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly Entries _entries = new();

    /// <summary>Adds a listener for one type of event; it receives the pointer event.</summary>
    public void Add(EventTriggerType type, Action<PointerEvent> listener) => _entries.Add(type, listener);

    public int EntryCount => _entries.Count;

    void IPointerDownHandler.OnPointerDown(PointerEvent eventData) => _entries.Raise(EventTriggerType.PointerDown, eventData);

    void IPointerUpHandler.OnPointerUp(PointerEvent eventData)
    {
        if (eventData.IsOver(Owner))
        {
            _entries.Raise(EventTriggerType.PointerUp, eventData);
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent eventData) => _entries.Raise(EventTriggerType.PointerClick, eventData);

    /// <summary>The listeners, re-bound to the copy's components when the trigger is cloned.</summary>
    private sealed class Entries : IRemappable
    {
        private readonly List<(EventTriggerType Type, Action<PointerEvent> Listener)> _list = [];

        public int Count => _list.Count;

        public void Add(EventTriggerType type, Action<PointerEvent> listener) => _list.Add((type, listener));

        public void Raise(EventTriggerType type, PointerEvent eventData)
        {
            // By index: a listener may add another.
            for (var i = 0; i < _list.Count; i++)
            {
                if (_list[i].Type == type)
                {
                    _list[i].Listener(eventData);
                }
            }
        }

        public object CloneRemapped(Cloner.Map map)
        {
            var copy = new Entries();
            foreach (var (type, listener) in _list)
            {
                copy.Add(type, (Action<PointerEvent>)map.Remap(listener)!);
            }

            return copy;
        }
    }
}
