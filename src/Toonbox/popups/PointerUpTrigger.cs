using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>How the popups take their taps: every attachment is a trigger of its own with one pointer-up listener.</summary>
internal static class PointerUpTrigger
{
    /// <summary>An object that is not set gets nothing.</summary>
    public static void Attach(SceneObject? obj, Action<PointerEvent> handler)
    {
        if (!SceneObject.IsMissing(obj))
        {
            obj!.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, handler);
        }
    }
}
