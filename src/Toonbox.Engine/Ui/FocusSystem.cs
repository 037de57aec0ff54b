using System.Numerics;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Ui;

/// <summary>
/// The keyboard's and gamepad's focus. The controls that say they can take it (<see cref="IFocusable"/>) can,
/// when no <see cref="Backdrop"/> drawn after them covers them, and inside the topmost <see cref="FocusScope"/>
/// when one is open. It keeps the scene's controls, scopes, backdrops and direction claims as they are added,
/// so a frame looks only at those. A change of focus is an event the controls and the objects above them can
/// handle (<see cref="IFocusGainedHandler"/>): scroll views scroll the focused control into view. When the
/// focused control goes, the one in its place, or else the nearest, takes the focus. Tab and Shift+Tab move
/// through the Tab stops in reading order and wrap; the arrow keys, the D-pad and the stick move to the
/// nearest control in sight in their direction (<see cref="Arrow"/>); held, they repeat; a focused control
/// may take Left and Right for itself (<see cref="IFocusAdjustable"/>). Enter, Space and the pad's south button
/// press the focused control as a tap would: pointer-down at the key's press, pointer-up and click at its
/// release. With nothing focused, the first key focuses the screen's <see cref="FocusStart"/> (in a popup, its
/// first control). Pointer movement hides the ring; the next key shows it again where it was, and does
/// nothing else.
/// </summary>
public sealed class FocusSystem
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.1f;

    internal static readonly Color RingColour = FocusRing.Colour;

    private readonly Engine _engine;
    private readonly EventSystem _events;
    private readonly List<Component> _controls = [];
    private readonly List<FocusScope> _scopes = [];
    private readonly List<Backdrop> _backdrops = [];
    private readonly List<Component> _claims = [];
    private readonly double[] _repeatAt = new double[6];
    private readonly bool[] _held = new bool[6];
    private readonly List<(FocusScope? Trap, SceneObject? Focused, RectF Place)> _returns = [];
    private FocusScope? _trap;
    private SceneObject? _pressed;

    // Where the focused control was last seen: its replacement, or else its nearest neighbour, is found from here.
    private RectF _focusedRect;

    internal FocusSystem(Engine engine, EventSystem events)
    {
        _engine = engine;
        _events = events;
    }

    private enum Move
    {
        Left,
        Up,
        Right,
        Down,
        Next,
        Previous,
    }

    public SceneObject? Focused { get; private set; }

    /// <summary>True while the focus ring shows: after a key, until the pointer moves.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Whether the object can take the focus now.</summary>
    public bool IsFocusable(SceneObject obj) => IsFocusable(obj, TopmostScope());

    /// <summary>The controls that can take the focus now, in reading order.</summary>
    public List<SceneObject> Focusables() => FocusOrder.ReadingOrder(Collect(TopmostScope()));

    /// <summary>Focuses the object and shows the ring; false when it cannot take the focus.</summary>
    public bool SetFocus(SceneObject obj)
    {
        if (!IsFocusable(obj))
        {
            return false;
        }

        FocusOn(obj);
        return true;
    }

    /// <summary>Taps a control through the focus path (a pad shortcut); false when it cannot take the focus.</summary>
    public bool Press(SceneObject obj)
    {
        if (!IsFocusable(obj))
        {
            return false;
        }

        _events.KeyPress(obj);
        _events.KeyRelease(obj, click: true);
        return true;
    }

    /// <summary>Keeps a component the focus needs to know of: a control, a scope, a backdrop, a claim on the directions.</summary>
    internal void Register(Component component)
    {
        if (component is IFocusable)
        {
            _controls.Add(component);
        }

        if (component is FocusScope scope)
        {
            _scopes.Add(scope);
        }

        if (component is Backdrop backdrop)
        {
            _backdrops.Add(backdrop);
        }

        if (component is IClaimsDirections)
        {
            _claims.Add(component);
        }
    }

    /// <summary>A new scene starts with nothing focused, until the first key.</summary>
    internal void ForgetScene()
    {
        _controls.Clear();
        _scopes.Clear();
        _backdrops.Clear();
        _claims.Clear();
        _returns.Clear();
        Focused = _pressed = null;
        _trap = null;
        RingVisible = false;
    }

    internal void Process(bool pointerTaken)
    {
        var input = _engine.Input;
        if (pointerTaken)
        {
            return;
        }

        if (input.PointerPressedThisFrame || input.PointerDelta != Vector2.Zero || input.Wheel != 0)
        {
            RingVisible = false;
        }

        // Checked while the ring shows it, and again by the next key when hidden.
        var trap = FollowTrap();
        if (RingVisible && Focused is { } focused && !IsFocusable(focused, trap))
        {
            Land(Replacement(trap, _focusedRect));
        }

        if (Focused is { } still)
        {
            _focusedRect = still.Rect.ScreenRect;
        }

        // A popup's controls are laid out a frame after it opens.
        if (Focused is null && RingVisible && trap is not null && Start(trap) is { } start)
        {
            FocusOn(start);
        }

        ReleaseIfLet();
        var now = _engine.Time.UnscaledTime;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var tab = input.GetKey(Key.Tab);
        Fire(Move.Next, tab && !shift, now, trap);
        Fire(Move.Previous, tab && shift, now, trap);
        var left = input.GetKey(Key.Left) || Pad(PadButton.DPadLeft, PadButton.StickLeft);
        var up = input.GetKey(Key.Up) || Pad(PadButton.DPadUp, PadButton.StickUp);
        var right = input.GetKey(Key.Right) || Pad(PadButton.DPadRight, PadButton.StickRight);
        var down = input.GetKey(Key.Down) || Pad(PadButton.DPadDown, PadButton.StickDown);
        var free = !(left || up || right || down) || !DirectionsClaimed();
        Fire(Move.Left, free && left, now, trap);
        Fire(Move.Up, free && up, now, trap);
        Fire(Move.Right, free && right, now, trap);
        Fire(Move.Down, free && down, now, trap);

        // Alt+Enter is the host's full-screen key.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if ((input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))
        {
            if (Reveal(trap) && Focused is { } target)
            {
                _pressed = target;
                _events.KeyPress(target);
            }
        }
    }

    /// <summary>The ring over the focused control, above everything the scene drew.</summary>
    internal void Draw(IRenderer renderer)
    {
        if (!RingVisible || Focused is not { ActiveInHierarchy: true } focused)
        {
            return;
        }

        FocusRing.Draw(renderer, focused.Rect.ScreenRect, _engine.Screen.Density, _engine.Time.UnscaledTime);
    }

    private bool Pad(PadButton dpad, PadButton stick) => _engine.Input.GetPadButton(dpad) || _engine.Input.GetPadButton(stick);

    /// <summary>Acts on a press of the move, then again after a pause while it is held, and on at a steady rate.</summary>
    private void Fire(Move move, bool held, double now, FocusScope? trap)
    {
        var i = (int)move;
        var was = _held[i];
        _held[i] = held;
        if (!held)
        {
            return;
        }

        if (!was)
        {
            _repeatAt[i] = now + RepeatDelay;
        }
        else if (now >= _repeatAt[i])
        {
            _repeatAt[i] += RepeatInterval;
        }
        else
        {
            return;
        }

        if (!Reveal(trap) || Focused is not { } from)
        {
            return;
        }

        if (move is Move.Left or Move.Right && Adjusted(from, (FocusDirection)move))
        {
            return;
        }

        var controls = Collect(trap);
        var next = move switch
        {
            Move.Next or Move.Previous => Step(TabOrder(controls, from), from, move == Move.Next ? 1 : -1),
            _ => Arrow(controls, from, (FocusDirection)move),
        };
        if (next is not null)
        {
            FocusOn(next);
        }
    }

    /// <summary>Shows the ring; true when it already showed on a control, so the key may act.</summary>
    private bool Reveal(FocusScope? trap)
    {
        if (Focused is { } focused && !IsFocusable(focused, trap))
        {
            Land(Replacement(trap, _focusedRect));
        }

        if (RingVisible && Focused is not null)
        {
            return true;
        }

        RingVisible = true;
        if ((Focused ?? Start(trap)) is { } target)
        {
            FocusOn(target);
        }

        return false;
    }

    private void ReleaseIfLet()
    {
        var input = _engine.Input;
        if (_pressed is not { } pressed || input.GetKey(Key.Enter) || input.GetKey(Key.Space) || input.GetPadButton(PadButton.South))
        {
            return;
        }

        _pressed = null;
        if (!pressed.IsDestroyed)
        {
            _events.KeyRelease(pressed, click: pressed == Focused && IsFocusable(pressed));
        }
    }

    /// <summary>
    /// The nearest control that way on screen. Inside a view that scrolls that way, the next control in the view
    /// comes first, in sight or not: focusing it scrolls the view on to it. Nothing out of sight is jumped to.
    /// </summary>
    private SceneObject? Arrow(List<SceneObject> controls, SceneObject from, FocusDirection direction)
    {
        var horizontal = direction is FocusDirection.Left or FocusDirection.Right;
        if (ScrollingView(from, horizontal) is { } view
            && FocusOrder.Nearest(controls.Where(c => IsUnder(c, view) && InSight(c, view, horizontal)), from, direction) is { } next)
        {
            return next;
        }

        return FocusOrder.Nearest(controls.Where(c => InSight(c, null, horizontal)), from, direction);
    }

    /// <summary>The innermost view above the object that scrolls along the axis.</summary>
    private static SceneObject? ScrollingView(SceneObject obj, bool horizontal)
    {
        for (var holder = obj.Parent; holder is not null; holder = holder.Parent)
        {
            if (holder.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view && (horizontal ? view.Horizontal : view.Vertical))
            {
                return holder;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the control's centre shows: on the screen and inside every view that clips it. Along the axis a
    /// <paramref name="scrolling"/> view scrolls, that view brings it in: from there up, and on the screen,
    /// that axis is not checked.
    /// </summary>
    private bool InSight(SceneObject obj, SceneObject? scrolling, bool horizontal)
    {
        var centre = obj.Rect.ScreenRect.Center;
        bool? free = null;
        for (var holder = obj.Parent; holder is not null; holder = holder.Parent)
        {
            free = holder == scrolling ? horizontal : free;
            if (Clips(holder) && !Holds(holder.Rect.ScreenRect, centre, free))
            {
                return false;
            }
        }

        return Holds(new RectF(0, 0, _engine.Screen.Width, _engine.Screen.Height), centre, free);
    }

    /// <param name="freeAxis">The axis not checked: true for the horizontal, false for the vertical, null for none.</param>
    private static bool Holds(RectF rect, Vector2 point, bool? freeAxis) =>
        (freeAxis == true || (point.X >= rect.X && point.X <= rect.XMax)) && (freeAxis == false || (point.Y >= rect.Y && point.Y <= rect.YMax));

    private static bool Clips(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && components[i] is IClipper { ClipsChildren: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool Adjusted(SceneObject focused, FocusDirection direction)
    {
        var components = focused.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && components[i] is IFocusAdjustable adjustable && adjustable.Adjust(direction))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The Tab stops in reading order, with the focused control in its place even when it is none.</summary>
    private static List<SceneObject> TabOrder(List<SceneObject> controls, SceneObject from) =>
        FocusOrder.ReadingOrder(controls.Where(c => c == from || IsTabStop(c)));

    private static SceneObject? Step(List<SceneObject> order, SceneObject from, int by)
    {
        if (order.Count == 0)
        {
            return null;
        }

        var at = order.IndexOf(from);
        return order[at < 0 ? 0 : (at + by + order.Count) % order.Count];
    }

    /// <summary>
    /// The control that took the place of one that went: the one now where it was (the other half of an on/off
    /// pair), or else the nearest that remains.
    /// </summary>
    private SceneObject? Replacement(FocusScope? trap, RectF place)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var control in Collect(trap))
        {
            var distance = Vector2.DistanceSquared(control.Rect.ScreenRect.Center, place.Center);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (control, distance);
            }
        }

        return best;
    }

    private void FocusOn(SceneObject obj)
    {
        RingVisible = true;
        Land(obj);
    }

    /// <summary>Moves the focus, telling the control that lost it and the one that gained it.</summary>
    private void Land(SceneObject? obj)
    {
        if (Focused is { IsDestroyed: false } old && old != obj)
        {
            Tell(old, gained: false);
        }

        Focused = obj;
        if (obj is not null)
        {
            _focusedRect = obj.Rect.ScreenRect;
            Tell(obj, gained: true);
        }
    }

    /// <summary>The control's components first, then those of each object above it.</summary>
    private static void Tell(SceneObject target, bool gained)
    {
        var e = new FocusEvent(target);
        for (var obj = target; obj is not null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (!components[i].IsActiveAndEnabled)
                {
                    continue;
                }

                if (gained && components[i] is IFocusGainedHandler gain)
                {
                    gain.OnFocusGained(e);
                }
                else if (!gained && components[i] is IFocusLostHandler loss)
                {
                    loss.OnFocusLost(e);
                }
            }
        }
    }

    /// <summary>
    /// Notes a trap that opened or closed: focus goes into an opened one, and back to where it was in the trap
    /// (or outside all of them) that shows again when one closes, a popup over a popup included.
    /// </summary>
    private FocusScope? FollowTrap()
    {
        var trap = TopmostScope();
        if (trap == _trap)
        {
            return trap;
        }

        SceneObject? next = null;
        var back = ReturnTo(trap);
        if (back >= 0)
        {
            var (_, focused, place) = _returns[back];
            _returns.RemoveRange(back, _returns.Count - back);
            next = focused is null ? null : IsFocusable(focused, trap) ? focused : Replacement(trap, place);
        }
        else
        {
            _returns.Add((_trap, Focused, _focusedRect));
        }

        _trap = trap;
        if (next is null && RingVisible)
        {
            next = Start(trap);
        }

        Land(next);
        return trap;
    }

    /// <summary>Where the list of traps left holds this one, or -1; a lambda capturing the trap would allocate every frame.</summary>
    private int ReturnTo(FocusScope? trap)
    {
        for (var i = _returns.Count - 1; i >= 0; i--)
        {
            if (_returns[i].Trap == trap)
            {
                return i;
            }
        }

        return -1;
    }

    private SceneObject? Start(FocusScope? trap)
    {
        var controls = Collect(trap);
        if (trap is null && controls.Find(static c => c.GetComponent<FocusStart>() is { IsActiveAndEnabled: true }) is { } marked)
        {
            return marked;
        }

        return trap is null ? FocusOrder.ReadingOrder(controls).FirstOrDefault() : controls.FirstOrDefault();
    }

    /// <summary>The controls that can take the focus now, in draw order: the trap's, or the whole scene's.</summary>
    private List<SceneObject> Collect(FocusScope? trap)
    {
        _controls.RemoveAll(static c => c.IsDestroyed);
        var found = new List<SceneObject>();
        foreach (var control in _controls)
        {
            if (!found.Contains(control.Owner) && IsFocusable(control.Owner, trap))
            {
                found.Add(control.Owner);
            }
        }

        found.Sort(DrawOrder.Compare);
        return found;
    }

    private bool IsFocusable(SceneObject obj, FocusScope? trap) =>
        !obj.IsDestroyed && obj.ActiveInHierarchy && obj.Scene == _engine.CurrentScene && Declared(obj, static f => f.CanTakeFocus)
        && (trap is null || IsUnder(obj, trap.Owner)) && !Covered(obj);

    private static bool IsTabStop(SceneObject obj) => Declared(obj, static f => f.CanTakeFocus && f.IsTabStop);

    private static bool Declared(SceneObject obj, Func<IFocusable, bool> says)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IFocusable focusable && !components[i].IsDestroyed && says(focusable))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Under an active backdrop drawn after it, or a backdrop itself.</summary>
    private bool Covered(SceneObject obj)
    {
        var centre = obj.Rect.ScreenRect.Center;
        foreach (var backdrop in _backdrops)
        {
            if (backdrop.IsActiveAndEnabled && backdrop.Owner.Scene == obj.Scene
                && (backdrop.Owner == obj || (DrawOrder.Compare(obj, backdrop.Owner) < 0 && backdrop.Owner.Rect.ScreenRect.Contains(centre))))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The open trap drawn last, as the draw pass goes.</summary>
    private FocusScope? TopmostScope()
    {
        _scopes.RemoveAll(static s => s.IsDestroyed);
        _backdrops.RemoveAll(static b => b.IsDestroyed);
        FocusScope? top = null;
        foreach (var scope in _scopes)
        {
            if (scope.IsActiveAndEnabled && scope.Owner.Scene == _engine.CurrentScene && (top is null || DrawOrder.Compare(top.Owner, scope.Owner) < 0))
            {
                top = scope;
            }
        }

        return top;
    }

    private bool DirectionsClaimed()
    {
        _claims.RemoveAll(static c => c.IsDestroyed);
        return _claims.Exists(c => c.IsActiveAndEnabled && c.Owner.Scene == _engine.CurrentScene);
    }
}
