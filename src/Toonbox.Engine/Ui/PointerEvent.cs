using System.Numerics;

namespace Toonbox.Engine;

/// <summary>A pointer event: where the pointer is (device pixels, y down) and how far it moved since the previous event.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold since the press.</summary>
    public bool Dragging { get; internal set; }
}
