using System.Numerics;

namespace Toonbox.Engine;

/// <summary>Input set by code rather than a device: the headless host's, and a QA script's in the window.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _next = new();

    public Vector2 PointerPosition => _next.PointerPosition;

    public void SetKey(Key key, bool down) => _next.SetKey(key, down);

    public void MovePointer(Vector2 position) => _next.PointerPosition = position;

    public void SetPointerDown(bool down) => _next.PointerDown = down;

    /// <summary>Adds wheel notches to the next frame only.</summary>
    public void Scroll(float notches) => _next.Wheel += notches;

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = _next.PointerPosition;
        snapshot.PointerDown = _next.PointerDown;
        snapshot.Wheel = _next.Wheel;
        _next.Wheel = 0;
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            snapshot.SetKey(key, _next.IsKeyDown(key));
        }
    }
}
