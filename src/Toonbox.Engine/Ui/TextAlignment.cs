namespace Toonbox.Engine.Ui;

/// <summary>Where something sits inside a rectangle, nine ways: text in its box, children in a layout group.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

internal static class AlignmentFractions
{
    /// <summary>0 for left, 0.5 for centred, 1 for right.</summary>
    public static float Horizontal(this TextAlignment alignment) => (int)alignment % 3 / 2f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom: the fraction of free space above, as on a screen.</summary>
    public static float FromTop(this TextAlignment alignment) => (int)alignment / 3 / 2f;
}
