namespace Toonbox.Engine;

// What a component implements to receive pointer events. The event system delivers each to the nearest
// component up the hierarchy from the object under the pointer that implements it.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent eventData);
}

public interface IPointerUpHandler
{
    /// <param name="releasedOver">True when the pointer was released over the handler's object.</param>
    void OnPointerUp(PointerEvent eventData, bool releasedOver);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent eventData);
}

public interface IDragHandler
{
    void OnInitializePotentialDrag(PointerEvent eventData);

    void OnBeginDrag(PointerEvent eventData);

    void OnDrag(PointerEvent eventData);

    void OnEndDrag(PointerEvent eventData);
}

public interface IScrollHandler
{
    /// <param name="notches">Wheel notches; positive moves the content towards its start.</param>
    void OnScroll(PointerEvent eventData, float notches);
}
