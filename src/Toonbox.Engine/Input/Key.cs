namespace Toonbox.Engine.Input;

/// <summary>Keys the app and its host know. Escape is the device's back key.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    LeftAlt,
    RightAlt,
    Left,
    Up,
    Right,
    Down,
    D1,
    D2,
    D3,
    D4,
    F8,
    F11,
    Tab,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,

    /// <summary>The Windows key, or Command on macOS.</summary>
    LeftSuper,
    RightSuper,
    Q,
    F1,

    /// <summary>The character '?', wherever the keyboard's layout puts it.</summary>
    QuestionMark,
    Minus,
    Equal,
    KeypadMinus,
    KeypadPlus,
    M,
    R,
    Count,
}
