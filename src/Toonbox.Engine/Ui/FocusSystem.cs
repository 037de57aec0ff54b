using System.Numerics;

namespace Toonbox.Engine;

/// <summary>
/// The keyboard's and gamepad's focus. Every button a pointer could press can take it: active and
/// interactable, a raycast target on its own object, not covered by anything drawn above it, and inside the
/// topmost <see cref="FocusScope"/> when one is open. A button as large as the screen is a popup's backdrop,
/// not a control. Tab and Shift+Tab move in reading order and wrap; the arrow keys, the D-pad and the stick
/// move to the nearest control in their direction; held, they repeat. Enter, Space and the pad's south button
/// press the focused control as a tap would: pointer-down at the key's press, pointer-up and click at its
/// release. With nothing focused, the first key focuses the screen's <see cref="FocusStart"/> (in a popup, its
/// first control). Pointer movement hides the ring; the next key shows it again where it was, and does
/// nothing else.
/// </summary>
public sealed class FocusSystem
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.1f;

    internal static readonly Color RingColour = new(1f, 0.78f, 0.1f);
    private static readonly Color RingEdge = new(0.1f, 0.05f, 0.2f);

    private readonly Engine _engine;
    private readonly EventSystem _events;
    private readonly double[] _repeatAt = new double[6];
    private readonly bool[] _held = new bool[6];
    private FocusScope? _trap;
    private SceneObject? _outsideTrap;
    private RectF _outsideRect;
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

    /// <summary>A new scene starts with nothing focused, until the first key.</summary>
    internal void ForgetScene()
    {
        Focused = _outsideTrap = _pressed = null;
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
            Focused = Replacement(trap, _focusedRect);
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

        var density = _engine.Screen.Density;
        var pulse = 0.5f + (0.5f * MathF.Sin((float)_engine.Time.UnscaledTime * MathF.Tau / 1.2f));
        // A bright band between two dark edges shows on light and dark backgrounds alike.
        var outer = Inflate(focused.Rect.ScreenRect, 7 * density);
        var radius = 16 * density;
        var edge = 2 * density;
        RoundedOutline.Draw(renderer, outer, radius, 9 * density, RingEdge);
        RoundedOutline.Draw(renderer, Inflate(outer, -edge), radius - edge, 5 * density, RingColour with { A = 0.75f + (0.25f * pulse) });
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

        var controls = Collect(trap);
        var next = move switch
        {
            Move.Next or Move.Previous => Step(FocusOrder.ReadingOrder(controls), from, move == Move.Next ? 1 : -1),
            _ => FocusOrder.Nearest(controls, from, (FocusDirection)move),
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
            Focused = Replacement(trap, _focusedRect);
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
        Focused = obj;
        _focusedRect = obj.Rect.ScreenRect;
        RingVisible = true;
        ScrollIntoView(obj);
    }

    /// <summary>Notes a trap that opened or closed: focus goes into an opened one and back to where it was when it closes.</summary>
    private FocusScope? FollowTrap()
    {
        var trap = TopmostScope();
        if (trap == _trap)
        {
            return trap;
        }

        if (_trap is null)
        {
            (_outsideTrap, _outsideRect) = (Focused, _focusedRect);
        }

        _trap = trap;
        Focused = null;
        if (trap is null)
        {
            Focused = _outsideTrap is not { } back ? null : IsFocusable(back, null) ? back : Replacement(null, _outsideRect);
            _outsideTrap = null;
        }

        if (Focused is null && RingVisible)
        {
            Focused = Start(trap);
        }

        if (Focused is { } focused)
        {
            ScrollIntoView(focused);
        }

        return trap;
    }

    private SceneObject? Start(FocusScope? trap)
    {
        if (trap is null)
        {
            var roots = _engine.CurrentScene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                if (FindMarked(roots[i]) is { } marked && IsFocusable(marked, null))
                {
                    return marked;
                }
            }

            return Focusables().FirstOrDefault();
        }

        return Collect(trap).FirstOrDefault();
    }

    private static SceneObject? FindMarked(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.GetComponent<FocusStart>() is { IsActiveAndEnabled: true })
        {
            return obj;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindMarked(children[i]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The focusable controls in hierarchy order: the trap's, or the whole scene's.</summary>
    private List<SceneObject> Collect(FocusScope? trap)
    {
        var found = new List<SceneObject>();
        if (trap is not null)
        {
            Collect(trap.Owner, trap, found);
        }
        else
        {
            var roots = _engine.CurrentScene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Collect(roots[i], null, found);
            }
        }

        return found;
    }

    private void Collect(SceneObject obj, FocusScope? trap, List<SceneObject> found)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (IsFocusable(obj, trap))
        {
            found.Add(obj);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], trap, found);
        }
    }

    private bool IsFocusable(SceneObject obj, FocusScope? trap)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.Scene != _engine.CurrentScene
            || obj.GetComponent<Button>() is not { IsActiveAndEnabled: true, Interactable: true }
            || !HasRaycastTarget(obj))
        {
            return false;
        }

        var rect = obj.Rect.ScreenRect;
        if (rect.X <= 0 && rect.Y <= 0 && rect.XMax >= _engine.Screen.Width && rect.YMax >= _engine.Screen.Height)
        {
            return false;
        }

        if (trap is not null && !IsUnder(obj, trap.Owner))
        {
            return false;
        }

        return _events.RaycastUnclipped(rect.Center) is { } hit && IsUnder(hit, obj);
    }

    private static bool HasRaycastTarget(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && components[i] is IRaycastTarget { RaycastTarget: true })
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

    /// <summary>The open trap drawn last: hierarchy order, as the draw pass goes.</summary>
    private FocusScope? TopmostScope()
    {
        FocusScope? top = null;
        var roots = _engine.CurrentScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            top = LastScope(roots[i]) ?? top;
        }

        return top;
    }

    private static FocusScope? LastScope(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var found = obj.GetComponent<FocusScope>() is { IsActiveAndEnabled: true } scope ? scope : null;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            found = LastScope(children[i]) ?? found;
        }

        return found;
    }

    private bool DirectionsClaimed()
    {
        var roots = _engine.CurrentScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Claims(roots[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Claims(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IClaimsDirections && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Claims(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves each view holding the object, innermost first, just far enough to show it whole.</summary>
    private void ScrollIntoView(SceneObject obj)
    {
        var scale = Canvas.ScaleOf(_engine.Screen);
        var target = obj.Rect.ScreenRect;
        for (var holder = obj.Parent; holder is not null; holder = holder.Parent)
        {
            if (holder.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true, Content: { IsDestroyed: false } content } view)
            {
                continue;
            }

            var port = holder.Rect.ScreenRect;
            var dx = view.Horizontal ? Shift(target.X, target.XMax, port.X, port.XMax) : 0;
            var dy = view.Vertical ? Shift(target.Y, target.YMax, port.Y, port.YMax) : 0;
            if (dx == 0 && dy == 0)
            {
                continue;
            }

            // Screen pixels, y down, to reference units, y up.
            content.Rect.AnchoredPosition += new Vector2(dx, -dy) / scale;
            view.Velocity = Vector2.Zero;
            target = target with { X = target.X + dx, Y = target.Y + dy };
        }
    }

    /// <summary>How far to move a span to bring it inside the window, its start first when it is longer.</summary>
    private static float Shift(float min, float max, float windowMin, float windowMax) =>
        min < windowMin ? windowMin - min : max > windowMax ? MathF.Max(windowMax - max, windowMin - min) : 0;

    private static RectF Inflate(RectF rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2 * by), rect.Height + (2 * by));
}
