using System.Numerics;

namespace Toonbox.Engine.Input;

/// <summary>
/// What the input device reports before a frame: the presses and releases since the last report, in order,
/// and the levels that need no order. Pointer positions are device pixels, y down.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement since the previous report, in notches; positive scrolls content up (towards its start).</summary>
    public float Wheel { get; set; }

    public bool PadConnected { get; set; }

    /// <summary>The first pad's left stick, each axis -1 to 1, y down.</summary>
    public Vector2 LeftStick { get; set; }

    internal List<InputEvent> Events { get; } = [];

    public void Add(InputEvent inputEvent) => Events.Add(inputEvent);
}

/// <summary>Fills the snapshot of the coming frame: the window backend, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
