using System.Numerics;

namespace Toonbox.Engine;

/// <summary>
/// Turns the frame's pointer and wheel input into events for the scene: the topmost raycast target under
/// the pointer (last in draw order, inside every clipping ancestor) receives the press, and each event
/// goes to the nearest component up its hierarchy that handles it. A movement past
/// <see cref="DragThresholdDp"/> turns a press into a drag, which cancels the click.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// Drag threshold in density-independent units: about a finger's jitter on a phone, so a tap that
    /// wobbles stays a tap, while a deliberate drag of a millimetre or two scrolls.
    /// </summary>
    public const float DragThresholdDp = 10f;

    private readonly Engine _engine;
    private readonly PointerEvent _event = new();
    private SceneObject? _pressed;
    private IDragHandler? _dragTarget;
    private bool _dragging;

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>Device pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThresholdPixels => DragThresholdDp * _engine.Screen.Density;

    /// <summary>The topmost object under a point that takes the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        SceneObject? hit = null;
        var roots = _engine.CurrentScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            HitTest(roots[i], point, ref hit);
        }

        return hit;
    }

    /// <param name="pointerTaken">True when an overlay took the pointer this frame: the scene gets no pointer events.</param>
    internal void Process(bool pointerTaken)
    {
        var input = _engine.Input;
        if (pointerTaken)
        {
            return;
        }

        _event.Delta = input.PointerPosition - _event.Position;
        _event.Position = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            Press();
        }

        if (_pressed is not null && input.PointerDown)
        {
            Move();
        }

        if (input.PointerReleasedThisFrame && _pressed is not null)
        {
            Release();
        }

        if (input.Wheel != 0 && HitTest(_event.Position) is { } under)
        {
            Nearest<IScrollHandler>(under)?.OnScroll(_event, input.Wheel);
        }
    }

    private void Press()
    {
        _pressed = HitTest(_event.Position);
        _dragging = false;
        _event.PressPosition = _event.Position;
        _event.Dragging = false;
        _event.Delta = Vector2.Zero;
        if (_pressed is null)
        {
            return;
        }

        Nearest<IPointerDownHandler>(_pressed)?.OnPointerDown(_event);
        _dragTarget = Nearest<IDragHandler>(_pressed);
        _dragTarget?.OnInitializePotentialDrag(_event);
    }

    private void Move()
    {
        if (_dragTarget is null)
        {
            return;
        }

        if (!_dragging && Vector2.Distance(_event.Position, _event.PressPosition) > DragThresholdPixels)
        {
            _dragging = true;
            _event.Dragging = true;
            _dragTarget.OnBeginDrag(_event);
        }
        else if (_dragging && _event.Delta != Vector2.Zero)
        {
            _dragTarget.OnDrag(_event);
        }
    }

    private void Release()
    {
        var pressed = _pressed!;
        _pressed = null;
        var over = HitTest(_event.Position);
        if (Nearest<IPointerUpHandler>(pressed) is { } up)
        {
            up.OnPointerUp(_event, over is not null && IsUnder(over, ((Component)up).Owner));
        }

        if (_dragging)
        {
            _dragTarget?.OnEndDrag(_event);
        }
        else if (Nearest<IPointerClickHandler>(pressed) is { } click && over is not null && IsUnder(over, ((Component)click).Owner))
        {
            click.OnPointerClick(_event);
        }

        _dragTarget = null;
        _dragging = false;
        _event.Dragging = false;
    }

    private static void HitTest(SceneObject obj, Vector2 point, ref SceneObject? hit)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var inside = obj.Rect.ScreenRect.Contains(point);
        var clips = false;
        foreach (var component in obj.Components)
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (inside && component is IRaycastTarget { IsRaycastTarget: true })
            {
                hit = obj;
            }

            clips |= component is IClipper { ClipsChildren: true };
        }

        if (clips && !inside)
        {
            return;
        }

        foreach (var child in obj.Children)
        {
            HitTest(child, point, ref hit);
        }
    }

    private static T? Nearest<T>(SceneObject start) where T : class
    {
        for (var obj = start; obj is not null; obj = obj.Parent)
        {
            foreach (var component in obj.Components)
            {
                if (component is T handler && component.IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var current = obj; current is not null; current = current.Parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
