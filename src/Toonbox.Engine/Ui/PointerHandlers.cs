namespace Toonbox.Engine.Ui;

// What a component implements to receive pointer events. The event system sends an event to the nearest
// object, from the one hit upwards, with an active and enabled component handling it, and there to every such
// component; the drag events all go to the press's drag object, the nearest with an IDragHandler. All calls
// come from the main thread, in the event phase of the frame.

/// <summary>The pointer was pressed over this object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent eventData);
}

/// <summary>The press that <see cref="IPointerDownHandler"/> saw ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent eventData);
}

/// <summary>
/// A press and a release over the same clickable object, without a drag between them. Sent after the
/// pointer-up.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent eventData);
}

/// <summary>At the press, before the pointer has moved: a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEvent eventData);
}

/// <summary>The pointer moved past the drag threshold; the press will not click.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent eventData);
}

/// <summary>The pointer moved during a drag: once in the frame the drag began and on every later movement.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent eventData);
}

/// <summary>The pointer was released after a drag began.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent eventData);
}

/// <summary>The mouse wheel turned with the pointer over this object; <see cref="PointerEvent.ScrollDelta"/> says how far.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent eventData);
}
