using System.Numerics;

namespace Toonbox.Engine.Ui;

/// <summary>
/// What a pointer event carries. Positions are device pixels, y down. The event system reuses one instance
/// for every event of a press (and one for the wheel): copy what you need to keep.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>
    /// How far the pointer moved since the previous event of this press: zero at the press; a begin-drag and
    /// the drag sent with it in the same frame both carry the movement since the press or the last drag.
    /// </summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold since the press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when the event was sent, or null.</summary>
    public SceneObject? UnderPointer { get; internal set; }

    /// <summary>Wheel movement in notches, for a scroll event; positive scrolls towards the content's start.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True when the pointer is over the object: over it or one of its children, topmost.</summary>
    public bool IsOver(SceneObject obj)
    {
        for (var under = UnderPointer; under is not null; under = under.Parent)
        {
            if (under == obj)
            {
                return true;
            }
        }

        return false;
    }
}
