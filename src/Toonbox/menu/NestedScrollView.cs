using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// A scroll view inside another: a drag whose first movement runs along an axis this view cannot scroll goes,
/// whole, to the scroll handlers of its ancestors, so the outer view moves when the inner one is touched; the
/// wheel, which runs up and down, goes to them too when this view cannot scroll upright.
/// </summary>
public sealed class NestedScrollView : ScrollView
{
    private bool routeToParent;

    public override void OnInitializePotentialDrag(PointerEvent eventData)
    {
        DoForParents<IInitializePotentialDragHandler>(parent => parent.OnInitializePotentialDrag(eventData));
        base.OnInitializePotentialDrag(eventData);
    }

    // Decided once per drag, from the first delta; equal magnitudes stay with this view.
    public override void OnBeginDrag(PointerEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var dx = Math.Abs(eventData.Delta.X);
        var dy = Math.Abs(eventData.Delta.Y);
        if ((!Horizontal && dx > dy) || (!Vertical && dx < dy))
        {
            routeToParent = true;
            DoForParents<IBeginDragHandler>(parent => parent.OnBeginDrag(eventData));
        }
        else
        {
            routeToParent = false;
            base.OnBeginDrag(eventData);
        }
    }

    public override void OnDrag(PointerEvent eventData)
    {
        if (routeToParent)
        {
            DoForParents<IDragHandler>(parent => parent.OnDrag(eventData));
        }
        else
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEvent eventData)
    {
        if (routeToParent)
        {
            DoForParents<IEndDragHandler>(parent => parent.OnEndDrag(eventData));
        }
        else
        {
            base.OnEndDrag(eventData);
        }

        routeToParent = false;
    }

    /// <summary>The wheel runs up and down: by the same rule, a view that cannot scroll upright hands it on.</summary>
    public override void OnScroll(PointerEvent eventData)
    {
        if (Vertical)
        {
            base.OnScroll(eventData);
        }
        else
        {
            DoForParents<IScrollHandler>(parent => parent.OnScroll(eventData));
        }
    }

    /// <summary>Every handling component of every ancestor, nearest ancestor first; not this view's own object.</summary>
    private void DoForParents<T>(Action<T> action) where T : class
    {
        for (var parent = Owner.Parent; parent is not null; parent = parent.Parent)
        {
            var components = parent.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && !components[i].IsDestroyed)
                {
                    action(handler);
                }
            }
        }
    }
}
