using System.Numerics;

namespace Toonbox.Engine;

/// <summary>What the input device reports at the start of a frame. Pointer positions are device pixels, y down.</summary>
public sealed class InputSnapshot
{
    private readonly bool[] _keys = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>Wheel movement since the previous frame, in notches; positive scrolls content up (towards its start).</summary>
    public float Wheel { get; set; }

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    internal void CopyKeysTo(bool[] target) => _keys.CopyTo(target, 0);
}

/// <summary>Fills the snapshot of the coming frame: the window backend, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
