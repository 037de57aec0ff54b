using System.Numerics;

namespace Toonbox.Engine.Input;

/// <summary>
/// Key, pointer and gamepad state of the current frame, with transitions since the previous one. The
/// device's presses and releases are replayed in order, each control changing at most once a frame: a press
/// and release that both came between two frames are down in one frame and up in the next, so a click of any
/// length is one click, and two quick ones are two.
/// </summary>
public sealed class InputState
{
    /// <summary>Past half way the stick holds a direction; it lets go below this, so a stick at the line does not flicker.</summary>
    private const float StickOn = 0.5f;
    private const float StickOff = 0.35f;

    private const int Pointer = (int)Key.Count;
    private const int PadBase = Pointer + 1;
    private const int ControlCount = PadBase + (int)PadButton.Count;

    private readonly InputSnapshot _snapshot = new();
    private readonly List<InputEvent> _pending = [];
    private readonly bool[] _device = new bool[ControlCount];
    private readonly bool[] _changed = new bool[ControlCount];
    private readonly bool[] _now = new bool[ControlCount];
    private readonly bool[] _before = new bool[ControlCount];
    private readonly bool[] _pressedThisFrame = new bool[ControlCount];
    private readonly bool[] _releasedThisFrame = new bool[ControlCount];

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown => _now[Pointer];

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>True while presses or releases that came between two frames wait for a later frame to replay them.</summary>
    public bool EventsWaiting => _pending.Count > 0;

    public bool PadConnected { get; private set; }

    /// <summary>The first pad's left stick, each axis -1 to 1, y down; zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Escape reads as held while the pad's east button is: both are the back key.</summary>
    public bool GetKey(Key key) => _now[(int)key];

    public bool GetKeyDown(Key key) => _pressedThisFrame[(int)key];

    /// <summary>True when the key was released during this frame.</summary>
    public bool GetKeyUp(Key key) => _releasedThisFrame[(int)key];

    public bool GetPadButton(PadButton button) => _now[PadBase + (int)button];

    public bool GetPadButtonDown(PadButton button) => _pressedThisFrame[PadBase + (int)button];

    public bool GetPadButtonUp(PadButton button) => _releasedThisFrame[PadBase + (int)button];

    internal void BeginFrame(IInputSource? source)
    {
        _snapshot.Wheel = 0;
        source?.Poll(_snapshot);
        _pending.AddRange(_snapshot.Events);
        _snapshot.Events.Clear();
        _now.CopyTo(_before, 0);

        var pointerEvent = Replay();
        ReadPad();
        _device.CopyTo(_now, 0);
        _now[(int)Key.Escape] |= _device[PadBase + (int)PadButton.East];
        for (var i = 0; i < ControlCount; i++)
        {
            _pressedThisFrame[i] = _now[i] && !_before[i];
            _releasedThisFrame[i] = !_now[i] && _before[i];
        }

        // A press is where it happened; with events still waiting the pointer stays where the last one left it.
        var position = pointerEvent ?? (_pending.Count > 0 ? PointerPosition : _snapshot.PointerPosition);
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerPressedThisFrame = _pressedThisFrame[Pointer];
        PointerReleasedThisFrame = _releasedThisFrame[Pointer];
        Wheel = _snapshot.Wheel;
    }

    /// <summary>Forgets every held key and the pointer, as when input goes to an ad over the app.</summary>
    internal void ClearTransitions()
    {
        Array.Clear(_pressedThisFrame);
        Array.Clear(_releasedThisFrame);
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Wheel = 0;
    }

    /// <summary>
    /// Applies waiting events in order until one would change a control a second time this frame, or would
    /// let go of a key after another key's press this frame: the keys of a shortcut typed at once are then
    /// down together for a frame, as Control must be when Q goes down.
    /// </summary>
    /// <returns>The position of the last pointer event applied, or null.</returns>
    private Vector2? Replay()
    {
        Array.Clear(_changed);
        Vector2? pointer = null;
        var keyPressed = false;
        var applied = 0;
        for (; applied < _pending.Count; applied++)
        {
            var e = _pending[applied];
            var control = e.Kind switch { InputEventKind.PointerButton => Pointer, InputEventKind.Pad => PadBase + e.Code, _ => e.Code };
            if (_device[control] == e.Down)
            {
                continue;
            }

            var isKey = e.Kind == InputEventKind.Key;
            if (_changed[control] || (isKey && keyPressed && !e.Down))
            {
                break;
            }

            _device[control] = e.Down;
            _changed[control] = true;
            keyPressed |= isKey && e.Down;
            if (e.Kind == InputEventKind.PointerButton)
            {
                pointer = e.Position;
            }
        }

        _pending.RemoveRange(0, applied);
        return pointer;
    }

    private void ReadPad()
    {
        PadConnected = _snapshot.PadConnected;
        if (!PadConnected)
        {
            // Unplugged: whatever it held is let go.
            Array.Clear(_device, PadBase, (int)PadButton.Count);
            LeftStick = Vector2.Zero;
            return;
        }

        var stick = LeftStick = _snapshot.LeftStick;
        StickButton(PadButton.StickLeft, -stick.X);
        StickButton(PadButton.StickRight, stick.X);
        StickButton(PadButton.StickUp, -stick.Y);
        StickButton(PadButton.StickDown, stick.Y);
    }

    private void StickButton(PadButton button, float push)
    {
        ref var held = ref _device[PadBase + (int)button];
        held = push >= (held ? StickOff : StickOn);
    }
}
