using System.Numerics;

namespace Toonbox.Engine.Input;

/// <summary>Input set by code rather than a device: the headless host's, and a QA script's in the window.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _next = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private bool _pointerDown;

    public Vector2 PointerPosition => _next.PointerPosition;

    public void SetKey(Key key, bool down)
    {
        if (_keys[(int)key] != down)
        {
            _keys[(int)key] = down;
            _next.Add(InputEvent.ForKey(key, down));
        }
    }

    public void MovePointer(Vector2 position) => _next.PointerPosition = position;

    public void SetPointerDown(bool down)
    {
        if (_pointerDown != down)
        {
            _pointerDown = down;
            _next.Add(InputEvent.ForPointer(down, _next.PointerPosition));
        }
    }

    /// <summary>A press and its release at a position before the next frame: a click quicker than a frame.</summary>
    public void Tap(Vector2 position)
    {
        MovePointer(position);
        SetPointerDown(true);
        SetPointerDown(false);
    }

    /// <summary>Adds wheel notches to the next frame only.</summary>
    public void Scroll(float notches) => _next.Wheel += notches;

    /// <summary>Holds or lets go a pad button; the first use plugs a pad in.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        _next.PadConnected = true;
        if (_pad[(int)button] != down)
        {
            _pad[(int)button] = down;
            _next.Add(InputEvent.ForPad(button, down));
        }
    }

    public void SetLeftStick(Vector2 position)
    {
        _next.PadConnected = true;
        _next.LeftStick = position;
    }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = _next.PointerPosition;
        snapshot.Wheel = _next.Wheel;
        snapshot.PadConnected = _next.PadConnected;
        snapshot.LeftStick = _next.LeftStick;
        _next.Wheel = 0;
        snapshot.Events.AddRange(_next.Events);
        _next.Events.Clear();
    }
}
