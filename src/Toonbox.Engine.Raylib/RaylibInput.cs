using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>Reads the mouse as the pointer, mapped from window to device pixels through the letterbox, and the keys.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Left, KeyboardKey.Left),
        (Key.Up, KeyboardKey.Up),
        (Key.Right, KeyboardKey.Right),
        (Key.Down, KeyboardKey.Down),
        (Key.D1, KeyboardKey.One),
        (Key.D2, KeyboardKey.Two),
        (Key.D3, KeyboardKey.Three),
        (Key.D4, KeyboardKey.Four),
        (Key.F8, KeyboardKey.F8),
        (Key.F11, KeyboardKey.F11),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal),
        (Key.KeypadMinus, KeyboardKey.KpSubtract),
        (Key.KeypadPlus, KeyboardKey.KpAdd),
        (Key.M, KeyboardKey.M),
        (Key.R, KeyboardKey.R),
    ];

    private readonly HashSet<KeyboardKey> _pressed = [];

    /// <summary>Where the device screen is in the window this frame; set by the host before each frame.</summary>
    public Letterbox Letterbox { get; set; }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = Letterbox.ToDevice(Rl.GetMousePosition());
        snapshot.PointerDown = Rl.IsMouseButtonDown(MouseButton.Left);
        snapshot.Wheel = Rl.GetMouseWheelMove();

        // A key pressed and released between two frames is up again when polled; raylib's queue of presses
        // still has it, so it counts as down for this one frame and its press is not lost.
        _pressed.Clear();
        for (var native = Rl.GetKeyPressed(); native != 0; native = Rl.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)native);
        }

        foreach (var (key, native) in Keys)
        {
            snapshot.SetKey(key, Rl.IsKeyDown(native) || _pressed.Contains(native));
        }
    }
}
