using Toonbox.Engine;

namespace Toonbox;

/// <summary>What holds an arrow down: a touch or the mouse, its number key, its direction key, the pad's direction.</summary>
[Flags]
public enum HoldSource
{
    None = 0,
    Touch = 1,
    NumberKey = 2,
    DirectionKey = 4,
    PadDirection = 8,
}

/// <summary>
/// Presses an arrow when the first of its holders takes it and releases it when the last lets go, so letting
/// go of a key does not release an arrow that the pointer still holds.
/// </summary>
public sealed class ArrowHold : Component
{
    public ButonScript? buton;
    private HoldSource held;

    public bool IsHeld => held != HoldSource.None;

    public void Press(HoldSource source)
    {
        var wasHeld = IsHeld;
        held |= source;
        if (!wasHeld)
        {
            buton?.ButonPressed();
        }
    }

    public void Release(HoldSource source)
    {
        if ((held & source) == HoldSource.None)
        {
            return;
        }

        held &= ~source;
        if (!IsHeld)
        {
            buton?.ButonTouchUp();
        }
    }
}
