using System.Numerics;

namespace Toonbox.Engine.Input;

public enum InputEventKind
{
    Key,
    PointerButton,
    Pad,
}

/// <summary>
/// One press or release, in the order the device reported it. <see cref="Position"/> is where a pointer
/// event happened, in device pixels.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, bool Down, Vector2 Position)
{
    public static InputEvent ForKey(Key key, bool down) => new(InputEventKind.Key, (int)key, down, default);

    public static InputEvent ForPointer(bool down, Vector2 position) => new(InputEventKind.PointerButton, 0, down, position);

    public static InputEvent ForPad(PadButton button, bool down) => new(InputEventKind.Pad, (int)button, down, default);
}
