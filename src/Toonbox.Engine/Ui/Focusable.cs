namespace Toonbox.Engine.Ui;

/// <summary>
/// A control that says the keyboard and the gamepad can focus it: buttons and sliders by default. The
/// <see cref="FocusSystem"/> keeps every one of the scene's as it is added, so nothing walks the tree to find them.
/// </summary>
public interface IFocusable
{
    /// <summary>The object the focus lands on.</summary>
    SceneObject Owner { get; }

    /// <summary>Whether it can take the focus now: switched on, interactable, and declared focusable.</summary>
    bool CanTakeFocus { get; }

    /// <summary>Whether Tab and Shift+Tab stop on it; the arrows reach it either way.</summary>
    bool IsTabStop { get; }
}

/// <summary>A focused control that takes Left and Right for itself, as a slider steps its value.</summary>
public interface IFocusAdjustable
{
    /// <summary>True when it took the direction; false lets the focus move on.</summary>
    bool Adjust(FocusDirection direction);
}

/// <summary>What a focus change is about: the control, and where it is on the screen as each handler leaves it.</summary>
public sealed class FocusEvent(SceneObject target)
{
    public SceneObject Target { get; } = target;

    /// <summary>The control's place in device pixels; a view that scrolls it moves this too, for the views around it.</summary>
    public RectF Rect { get; set; } = target.Rect.ScreenRect;
}

/// <summary>
/// Told when a control takes the focus, or shows it again after the pointer hid the ring: the components of the
/// control and of every object above it, innermost first, as a scroll view that scrolls it into view.
/// </summary>
public interface IFocusGainedHandler
{
    void OnFocusGained(FocusEvent eventData);
}

/// <summary>Told, as <see cref="IFocusGainedHandler"/> is, when a control loses the focus to another or to none.</summary>
public interface IFocusLostHandler
{
    void OnFocusLost(FocusEvent eventData);
}
