using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>On a snapping scroll view: tells its <see cref="SnapScrolling"/> when a drag begins and ends.</summary>
public sealed class SnapScrollingSurukleme : Component, IBeginDragHandler, IEndDragHandler
{
    public SnapScrolling? snapScrolling;

    public void OnBeginDrag(PointerEvent eventData) => snapScrolling?.Scrolling(true);

    public void OnEndDrag(PointerEvent eventData) => snapScrolling?.Scrolling(false);
}
