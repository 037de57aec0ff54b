namespace Toonbox.Engine.Ui;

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
/// A popup's background: it takes every tap, so nothing drawn before it reacts, and the focus skips what it
/// covers, itself included (its own button, which closes the popup on a tap, is no control of the keyboard's).
/// </summary>
public sealed class Backdrop : Component, IRaycastTarget
{
    public bool RaycastTarget => true;
}

/// <summary>
/// A component that, while active, takes the arrow keys, the D-pad and the stick for itself (the play
/// scene's arrows): the focus then moves only by Tab.
/// </summary>
public interface IClaimsDirections
{
}
