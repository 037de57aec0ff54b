using System.Numerics;
using Raylib_cs;
using Toonbox.Engine.Input;
using Toonbox.Engine.Raylib.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Reads the mouse as the pointer, mapped from window to device pixels through the letterbox, the keys and
/// the first connected gamepad. The host polls the window between frames (<see cref="PollBetweenFrames"/>),
/// when input comes and every few milliseconds after; each poll's presses and releases are queued in order,
/// with the pointer's position at each, and handed to the engine at the next frame. The left button comes
/// from the window system's own record where the platform has a reader (<see cref="IRawPointer"/>).
/// </summary>
internal sealed class RaylibInput(IRawPointer? raw) : IInputSource, IPolledInput, IDisposable
{
    private const int MaxPads = 4;

    private static readonly (Key Key, KeyboardKey Native)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Left, KeyboardKey.Left),
        (Key.Up, KeyboardKey.Up),
        (Key.Right, KeyboardKey.Right),
        (Key.Down, KeyboardKey.Down),
        (Key.D1, KeyboardKey.One),
        (Key.D2, KeyboardKey.Two),
        (Key.D3, KeyboardKey.Three),
        (Key.D4, KeyboardKey.Four),
        (Key.F8, KeyboardKey.F8),
        (Key.F11, KeyboardKey.F11),
        (Key.Tab, KeyboardKey.Tab),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftSuper, KeyboardKey.LeftSuper),
        (Key.RightSuper, KeyboardKey.RightSuper),
        (Key.Q, KeyboardKey.Q),
        (Key.F1, KeyboardKey.F1),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal),
        (Key.KeypadMinus, KeyboardKey.KpSubtract),
        (Key.KeypadPlus, KeyboardKey.KpAdd),
        (Key.M, KeyboardKey.M),
        (Key.R, KeyboardKey.R),
    ];

    /// <summary>By place: raylib's right face buttons are A, B, X, Y on one pad and Cross, Circle, Square, Triangle on another.</summary>
    private static readonly (PadButton Button, GamepadButton Native)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly List<InputEvent> _queue = [];
    private readonly bool[] _keys = new bool[Keys.Length];
    private readonly bool[] _pad = new bool[PadButtons.Length];
    private readonly IRawPointer? _raw = raw;
    private readonly List<RawClick> _clicks = [];
    private bool _lastPollBrought;
    private bool _padConnected;
    private bool _pointerDown;
    private float _wheel;

    /// <summary>Where the device screen is in the window this frame; set by the host before each frame.</summary>
    public Letterbox Letterbox { get; set; }

    /// <summary>
    /// True once a poll between frames saw the window asked to close: raylib clears that request at its
    /// next poll, so the host's own poll before the frame would miss it.
    /// </summary>
    public bool CloseSeen { get; private set; }

    /// <summary>Whether the engine still has presses or releases to replay; set by the host after each frame.</summary>
    public bool ReplayWaiting { get; set; }

    public bool PressWaiting => _queue.Count > 0 || ReplayWaiting;

    public void PollBetweenFrames()
    {
        Rl.PollInputEvents();
        CloseSeen |= Rl.WindowShouldClose();
        Collect();
    }

    /// <summary>
    /// Waits on the raw input while all is still. A pad cannot wake the wait, so with one connected, as
    /// without a reader, the host polls every few milliseconds.
    /// </summary>
    public bool TryWaitForInput(TimeSpan limit)
    {
        if (_raw is null || _lastPollBrought || _padConnected)
        {
            return false;
        }

        _raw.WaitForInput(limit);
        return true;
    }

    /// <summary>Hands over what was queued since the last frame, with what the host's poll before this frame brought.</summary>
    public void Poll(InputSnapshot snapshot)
    {
        Collect();
        foreach (var e in _queue)
        {
            snapshot.Add(e);
        }

        _queue.Clear();
        snapshot.PointerPosition = PointerNow();
        snapshot.Wheel = _wheel;
        _wheel = 0;
        ReadPad(snapshot);
    }

    public void Dispose() => _raw?.Dispose();

    /// <summary>What one poll of the window brought.</summary>
    private void Collect()
    {
        var queued = _queue.Count;
        CollectKeys();
        var rawInput = CollectPointer();
        var wheel = Rl.GetMouseWheelMove();
        _wheel += wheel;
        CollectPadButtons();
        _lastPollBrought = rawInput || _queue.Count > queued || wheel != 0;
    }

    private void CollectKeys()
    {
        // Raylib empties its queue of presses at every poll: a key pressed and let go within one poll is
        // only there, already up. Presses are queued first, in the order they came, then releases: keys
        // pressed together within one poll, as a shortcut typed by a tool is, are down together for a frame.
        for (var native = Rl.GetKeyPressed(); native != 0; native = Rl.GetKeyPressed())
        {
            var i = IndexOf((KeyboardKey)native);
            if (i >= 0 && !_keys[i])
            {
                _keys[i] = true;
                _queue.Add(InputEvent.ForKey(Keys[i].Key, true));
            }
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            var (key, native) = Keys[i];
            var down = Rl.IsKeyDown(native);
            if (down != _keys[i])
            {
                _keys[i] = down;
                _queue.Add(InputEvent.ForKey(key, down));
            }
        }

        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (c == '?')
            {
                _queue.Add(InputEvent.ForKey(Key.QuestionMark, true));
                _queue.Add(InputEvent.ForKey(Key.QuestionMark, false));
            }
        }
    }

    private static int IndexOf(KeyboardKey native)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Native == native)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Queues the left button's changes; says whether the raw input saw any input since the last poll.</summary>
    private bool CollectPointer()
    {
        if (_raw is null)
        {
            SetPointer(Rl.IsMouseButtonDown(MouseButton.Left), PointerNow());
            return false;
        }

        _raw.FollowWindow(Rl.IsWindowFocused() || Rl.IsCursorOnScreen());
        var any = _raw.Read(_clicks);
        foreach (var click in _clicks)
        {
            // A press read off the whole display counts only over the window.
            if (click.Position is { } at)
            {
                SetPointer(click.Down, Letterbox.ToDevice(at));
            }
            else if (!click.Down || Rl.IsCursorOnScreen())
            {
                SetPointer(click.Down, PointerNow());
            }
        }

        _clicks.Clear();
        return any;
    }

    private void SetPointer(bool down, Vector2 at)
    {
        if (down != _pointerDown)
        {
            _pointerDown = down;
            _queue.Add(InputEvent.ForPointer(down, at));
        }
    }

    private Vector2 PointerNow() => Letterbox.ToDevice(Rl.GetMousePosition());

    private void CollectPadButtons()
    {
        var pad = FirstPad();
        _padConnected = pad >= 0;
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var down = pad >= 0 && Rl.IsGamepadButtonDown(pad, PadButtons[i].Native);
            if (down != _pad[i])
            {
                _pad[i] = down;
                _queue.Add(InputEvent.ForPad(PadButtons[i].Button, down));
            }
        }
    }

    private static void ReadPad(InputSnapshot snapshot)
    {
        var pad = FirstPad();
        snapshot.PadConnected = pad >= 0;
        snapshot.LeftStick = pad >= 0
            ? new Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    /// <summary>The first connected pad, or -1; pads may come and go while the app runs.</summary>
    private static int FirstPad()
    {
        for (var i = 0; i < MaxPads; i++)
        {
            if (Rl.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
