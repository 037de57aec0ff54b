using System.Numerics;

namespace Toonbox.Engine.Input;

// A static view of the current engine for app code, like those in Core/Facades.cs. It lives here,
// not there, because this namespace has its name.
public static class Input
{
    /// <summary>True when the key was released during this frame.</summary>
    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);

    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static Vector2 PointerPosition => Engine.Current.Input.PointerPosition;

    public static bool GetPadButton(PadButton button) => Engine.Current.Input.GetPadButton(button);

    public static bool GetPadButtonDown(PadButton button) => Engine.Current.Input.GetPadButtonDown(button);
}
