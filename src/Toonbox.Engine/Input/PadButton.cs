namespace Toonbox.Engine.Input;

/// <summary>
/// A gamepad's buttons by place, not by label: South is A on one pad and Cross on another. The four Stick
/// entries are the left stick pushed past half way, read as buttons.
/// </summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
    Count,
}
