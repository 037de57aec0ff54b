namespace Toonbox.Engine;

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
    Minus,
    Equal,
    KeypadMinus,
    KeypadPlus,
    M,
    R,
    Count,
}
