using Toonbox.Engine;
using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>A pad button that presses a control as a tap would, while the control can take the focus (no popup over it).</summary>
public sealed class PadShortcut : Component
{
    public PadButton button;
    public SceneObject? target;

    public static void Add(SceneObject parent, PadButton button, SceneObject target)
    {
        var shortcut = parent.CreateChild("Pad" + button).AddComponent<PadShortcut>();
        shortcut.button = button;
        shortcut.target = target;
    }

    protected override void OnFrame()
    {
        if (Input.GetPadButtonDown(button) && !SceneObject.IsMissing(target))
        {
            Engine.Events.Focus.Press(target!);
        }
    }
}
