namespace Toonbox.Engine;

/// <summary>Marks the control that takes the focus first on its screen, when nothing has it yet.</summary>
public sealed class FocusStart : Component
{
}

/// <summary>
/// Makes its object a focus trap, as a popup is: while it is active the focus stays among its controls and
/// starts on the first of them. Of several, the one drawn last holds the focus.
/// </summary>
public sealed class FocusScope : Component
{
}

/// <summary>
/// A component that, while active, takes the arrow keys, the D-pad and the stick for itself (the play
/// scene's arrows): the focus then moves only by Tab.
/// </summary>
public interface IClaimsDirections
{
}

/// <summary>
/// A control that the left and right keys (the D-pad's, the stick's) adjust while it or a control it holds
/// has the focus, instead of moving the focus: a slider. Up and down still move the focus.
/// </summary>
public interface IFocusAdjustable
{
    /// <summary>One step down (-1) or up (+1).</summary>
    void Adjust(int direction);
}
