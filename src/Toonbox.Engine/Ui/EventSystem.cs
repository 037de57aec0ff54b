using System.Numerics;
using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Ui;

/// <summary>
/// Turns the frame's pointer and wheel input into events for the scene's widgets (the handler interfaces of
/// PointerHandlers.cs). A press hits the topmost raycast target under the pointer (<see cref="Raycast"/>);
/// its pointer-down goes to the nearest object upwards with a down handler, and the object that will get its
/// pointer-up, its click and its drag are chosen there and then, each the nearest with such a handler. The
/// drag object gets the initialise-potential-drag at once, and the begin-drag, drag and end-drag events.
/// A press with a drag object whose pointer moves more than <see cref="DragThreshold"/> from where it began
/// becomes a drag and no longer clicks. The wheel goes to the nearest scroll handler under the pointer.
/// The keyboard and gamepad reach the same handlers through <see cref="Focus"/>.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// How far, in density-independent units, the pointer may move before a press becomes a drag: a finger's
    /// jitter during a tap stays below it on every screen density, a deliberate swipe passes it in a frame or two.
    /// About 26 device pixels at the default density of 2.625.
    /// </summary>
    public const float DragThresholdDp = 10;

    private readonly Engine _engine;
    private readonly PointerEvent _press = new();
    private readonly PointerEvent _wheel = new();
    private readonly PointerEvent _key = new();
    private bool _pressing;
    private bool _clickCancelled;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private int _lastFrame;

    internal EventSystem(Engine engine)
    {
        _engine = engine;
        Focus = new FocusSystem(engine, this);
    }

    /// <summary>The keyboard and gamepad focus over the buttons the pointer can press.</summary>
    public FocusSystem Focus { get; }

    private enum Kind
    {
        PointerDown,
        PointerUp,
        PointerClick,
        InitializePotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    /// <summary>The drag threshold in device pixels: <see cref="DragThresholdDp"/> at the screen's density.</summary>
    public float DragThreshold => DragThresholdDp * _engine.Screen.Density;

    /// <summary>
    /// The topmost object under a point (device pixels, y down) with an active raycast target, in draw order
    /// (the last drawn wins), where no clipping ancestor hides it; null when there is none. Uses the rectangles
    /// of the last layout pass, which are what was drawn.
    /// </summary>
    public SceneObject? Raycast(Vector2 position) => RaycastFrom(position, clipped: true);

    /// <param name="pointerTaken">True when an overlay took the pointer this frame: the scene gets no pointer events.</param>
    internal void Process(bool pointerTaken)
    {
        ProcessPointer(pointerTaken);
        Focus.Process(pointerTaken);
    }

    /// <summary>Drops every object of the scene being unloaded, so nothing here keeps it alive.</summary>
    internal void ForgetScene()
    {
        _pressing = false;
        _upTarget = _clickTarget = _dragTarget = null;
        _press.UnderPointer = _wheel.UnderPointer = _key.UnderPointer = null;
        Focus.ForgetScene();
    }

    /// <summary>
    /// The topmost raycast target at a point as if no view clipped its children: what covers a control that
    /// a view has scrolled out of sight.
    /// </summary>
    internal SceneObject? RaycastUnclipped(Vector2 position) => RaycastFrom(position, clipped: false);

    /// <summary>The pointer-down of a tap on the object, sent where a tap at its centre would send it.</summary>
    internal void KeyPress(SceneObject target)
    {
        var e = KeyEvent(target);
        SendTo(FindHandler(target, Kind.PointerDown), Kind.PointerDown, e);
    }

    /// <summary>The pointer-up of a tap on the object and, when <paramref name="click"/>, its click.</summary>
    internal void KeyRelease(SceneObject target, bool click)
    {
        var e = KeyEvent(target);
        SendTo(FindHandler(target, Kind.PointerUp), Kind.PointerUp, e);
        if (click)
        {
            SendTo(FindHandler(target, Kind.PointerClick), Kind.PointerClick, e);
        }

        e.UnderPointer = null;
    }

    private PointerEvent KeyEvent(SceneObject target)
    {
        var e = _key;
        e.Position = e.PressPosition = target.Rect.ScreenRect.Center;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.UnderPointer = target;
        return e;
    }

    private SceneObject? RaycastFrom(Vector2 position, bool clipped)
    {
        var roots = _engine.CurrentScene.Roots;
        SceneObject? hit = null;
        for (long after = long.MinValue; DrawPass.TryNextSortOrder(roots, after, out var order); after = order)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                if (DrawPass.SortOrderOf(roots[i]) == order)
                {
                    hit = RaycastTree(roots[i], position, clipped) ?? hit;
                }
            }
        }

        return hit;
    }

    private void ProcessPointer(bool pointerTaken)
    {
        // A press interrupted by an overlay or a pause never clicks; its release still reaches the widgets.
        var frame = _engine.Time.FrameCount;
        if (_pressing && (pointerTaken || frame != _lastFrame + 1))
        {
            _clickCancelled = true;
        }

        _lastFrame = frame;
        if (pointerTaken)
        {
            return;
        }

        var input = _engine.Input;
        var position = input.PointerPosition;
        if (_pressing)
        {
            if (position != _press.Position)
            {
                Move(position);
            }

            // By level, not by transition: a release during an overlay's frames still ends the press.
            if (!input.PointerDown)
            {
                Release(position);
            }
        }
        else if (input.PointerPressedThisFrame)
        {
            Press(position);
        }

        if (input.Wheel != 0)
        {
            Scroll(position, input.Wheel);
        }
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position);
        _pressing = true;
        _clickCancelled = false;
        _upTarget = FindHandler(hit, Kind.PointerUp);
        _clickTarget = FindHandler(hit, Kind.PointerClick);
        _dragTarget = FindHandler(hit, Kind.Drag);
        var e = _press;
        e.Position = e.PressPosition = position;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.UnderPointer = hit;
        SendTo(FindHandler(hit, Kind.PointerDown), Kind.PointerDown, e);
        SendTo(_dragTarget, Kind.InitializePotentialDrag, e);
    }

    private void Move(Vector2 position)
    {
        // Nothing draggable under the press: the pointer may wander and still click.
        var e = _press;
        var threshold = DragThreshold;
        if (_dragTarget is null || (!e.Dragging && Vector2.DistanceSquared(position, e.PressPosition) <= threshold * threshold))
        {
            return;
        }

        e.Delta = position - e.Position;
        e.Position = position;
        e.UnderPointer = Raycast(position);
        if (!e.Dragging)
        {
            e.Dragging = true;
            _clickCancelled = true;
            SendTo(_dragTarget, Kind.BeginDrag, e);
        }

        SendTo(_dragTarget, Kind.Drag, e);
    }

    private void Release(Vector2 position)
    {
        _pressing = false;
        var e = _press;
        e.Delta = position - e.Position;
        e.Position = position;
        e.UnderPointer = Raycast(position);
        SendTo(_upTarget, Kind.PointerUp, e);
        if (!_clickCancelled && _clickTarget is not null && _clickTarget == FindHandler(e.UnderPointer, Kind.PointerClick))
        {
            SendTo(_clickTarget, Kind.PointerClick, e);
        }

        if (e.Dragging)
        {
            SendTo(_dragTarget, Kind.EndDrag, e);
        }

        _upTarget = _clickTarget = _dragTarget = null;
        e.UnderPointer = null;
    }

    private void Scroll(Vector2 position, float notches)
    {
        var e = _wheel;
        e.Position = e.PressPosition = position;
        e.Delta = Vector2.Zero;
        e.ScrollDelta = notches;
        e.UnderPointer = Raycast(position);
        SendTo(FindHandler(e.UnderPointer, Kind.Scroll), Kind.Scroll, e);
        e.UnderPointer = null;
    }

    private static SceneObject? RaycastTree(SceneObject obj, Vector2 position, bool clipped)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var inside = obj.Rect.ScreenRect.Contains(position);
        var clips = false;
        SceneObject? hit = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                if (inside && component is IRaycastTarget { RaycastTarget: true })
                {
                    hit = obj;
                }

                clips |= component is IClipper { ClipsChildren: true };
            }
        }

        if (clipped && clips && !inside)
        {
            return hit;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            hit = RaycastTree(children[i], position, clipped) ?? hit;
        }

        return hit;
    }

    private static SceneObject? FindHandler(SceneObject? from, Kind kind)
    {
        for (var obj = from; obj is not null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
                {
                    return obj;
                }
            }
        }

        return null;
    }

    private static void SendTo(SceneObject? target, Kind kind, PointerEvent e)
    {
        if (target is null)
        {
            return;
        }

        // By index: a handler may add components.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
            {
                Invoke(components[i], kind, e);
            }
        }
    }

    private static bool Handles(Component component, Kind kind) => kind switch
    {
        Kind.PointerDown => component is IPointerDownHandler,
        Kind.PointerUp => component is IPointerUpHandler,
        Kind.PointerClick => component is IPointerClickHandler,
        Kind.InitializePotentialDrag => component is IInitializePotentialDragHandler,
        Kind.BeginDrag => component is IBeginDragHandler,
        Kind.Drag => component is IDragHandler,
        Kind.EndDrag => component is IEndDragHandler,
        Kind.Scroll => component is IScrollHandler,
        _ => false,
    };

    private static void Invoke(Component component, Kind kind, PointerEvent e)
    {
        switch (kind)
        {
            case Kind.PointerDown when component is IPointerDownHandler handler:
                handler.OnPointerDown(e);
                break;
            case Kind.PointerUp when component is IPointerUpHandler handler:
                handler.OnPointerUp(e);
                break;
            case Kind.PointerClick when component is IPointerClickHandler handler:
                handler.OnPointerClick(e);
                break;
            case Kind.InitializePotentialDrag when component is IInitializePotentialDragHandler handler:
                handler.OnInitializePotentialDrag(e);
                break;
            case Kind.BeginDrag when component is IBeginDragHandler handler:
                handler.OnBeginDrag(e);
                break;
            case Kind.Drag when component is IDragHandler handler:
                handler.OnDrag(e);
                break;
            case Kind.EndDrag when component is IEndDragHandler handler:
                handler.OnEndDrag(e);
                break;
            case Kind.Scroll when component is IScrollHandler handler:
                handler.OnScroll(e);
                break;
        }
    }
}
