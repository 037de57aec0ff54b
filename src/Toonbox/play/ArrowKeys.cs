using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// On the desktop, keys 1 to 4, the arrow keys left, up, right and down, and the same directions of the pad's
/// D-pad or left stick hold arrows 1 to 4, several at once. It takes those directions from the focus, which
/// then moves by Tab alone.
/// </summary>
public sealed class ArrowKeys : Component, IClaimsDirections
{
    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4];
    private static readonly Key[] DirectionKeys = [Key.Left, Key.Up, Key.Right, Key.Down];
    private static readonly (PadButton DPad, PadButton Stick)[] PadDirections =
    [
        (PadButton.DPadLeft, PadButton.StickLeft),
        (PadButton.DPadUp, PadButton.StickUp),
        (PadButton.DPadRight, PadButton.StickRight),
        (PadButton.DPadDown, PadButton.StickDown),
    ];

    /// <summary>Arrow 1 first.</summary>
    public List<ArrowHold> arrows = [];

    private readonly bool[] _padHeld = new bool[4];

    protected override void OnFrame()
    {
        for (var i = 0; i < arrows.Count && i < NumberKeys.Length; i++)
        {
            Route(arrows[i], NumberKeys[i], HoldSource.NumberKey);
            Route(arrows[i], DirectionKeys[i], HoldSource.DirectionKey);
            var (dpad, stick) = PadDirections[i];
            var held = Input.GetPadButton(dpad) || Input.GetPadButton(stick);
            if (held != _padHeld[i])
            {
                _padHeld[i] = held;
                if (held)
                {
                    arrows[i].Press(HoldSource.PadDirection);
                }
                else
                {
                    arrows[i].Release(HoldSource.PadDirection);
                }
            }
        }
    }

    private static void Route(ArrowHold arrow, Key key, HoldSource source)
    {
        if (Input.GetKeyDown(key))
        {
            arrow.Press(source);
        }
        else if (Input.GetKeyUp(key))
        {
            arrow.Release(source);
        }
    }
}
