using Toonbox.Engine;

namespace Toonbox;

/// <summary>On the desktop, keys 1 to 4 and the arrow keys left, up, right and down hold arrows 1 to 4.</summary>
public sealed class ArrowKeys : Component
{
    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4];
    private static readonly Key[] DirectionKeys = [Key.Left, Key.Up, Key.Right, Key.Down];

    /// <summary>Arrow 1 first.</summary>
    public List<ArrowHold> arrows = [];

    protected override void OnFrame()
    {
        for (var i = 0; i < arrows.Count && i < NumberKeys.Length; i++)
        {
            Route(arrows[i], NumberKeys[i], HoldSource.NumberKey);
            Route(arrows[i], DirectionKeys[i], HoldSource.DirectionKey);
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
