using System.Numerics;

namespace Toonbox.Engine;

/// <summary>Key and pointer state of the current frame, with transitions since the previous one.</summary>
public sealed class InputState
{
    private readonly InputSnapshot _snapshot = new();
    private readonly bool[] _now = new bool[(int)Key.Count];
    private readonly bool[] _before = new bool[(int)Key.Count];
    private readonly bool[] _pressedThisFrame = new bool[(int)Key.Count];
    private readonly bool[] _releasedThisFrame = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public float Wheel { get; private set; }

    public bool GetKey(Key key) => _now[(int)key];

    public bool GetKeyDown(Key key) => _pressedThisFrame[(int)key];

    /// <summary>True when the key was released during this frame.</summary>
    public bool GetKeyUp(Key key) => _releasedThisFrame[(int)key];

    internal void BeginFrame(IInputSource? source)
    {
        _snapshot.Wheel = 0;
        source?.Poll(_snapshot);
        _now.CopyTo(_before, 0);
        _snapshot.CopyKeysTo(_now);
        for (var i = 0; i < _now.Length; i++)
        {
            _pressedThisFrame[i] = _now[i] && !_before[i];
            _releasedThisFrame[i] = !_now[i] && _before[i];
        }

        var wasDown = PointerDown;
        PointerDelta = _snapshot.PointerPosition - PointerPosition;
        PointerPosition = _snapshot.PointerPosition;
        PointerDown = _snapshot.PointerDown;
        PointerPressedThisFrame = PointerDown && !wasDown;
        PointerReleasedThisFrame = !PointerDown && wasDown;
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
}
