namespace Toonbox.Engine;

/// <summary>A component the pointer can hit: its object's rectangle takes the pointer when this is true.</summary>
public interface IRaycastTarget
{
    bool IsRaycastTarget { get; }
}
