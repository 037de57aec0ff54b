namespace Toonbox.Engine;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}

/// <summary>Listeners per pointer event type on one object; every trigger added is a separate one.</summary>
public sealed class EventTrigger : Component
{
    private readonly List<(EventTriggerType Type, Action<PointerEvent> Listener)> _entries = [];

    public void Add(EventTriggerType type, Action<PointerEvent> listener) => _entries.Add((type, listener));

    public int EntryCount => _entries.Count;

    internal void Raise(EventTriggerType type, PointerEvent pointer)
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
