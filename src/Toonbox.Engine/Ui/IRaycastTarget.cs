namespace Toonbox.Engine.Ui;

/// <summary>A component the event system's hit test can find under the pointer; see <see cref="EventSystem.Raycast"/>.</summary>
public interface IRaycastTarget
{
    /// <summary>False lets the pointer pass through to whatever is drawn below.</summary>
    bool RaycastTarget { get; }
}
