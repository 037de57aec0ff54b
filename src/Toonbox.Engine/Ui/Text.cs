namespace Toonbox.Engine;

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

/// <summary>Draws text inside its object's rectangle.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = "";

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font, down to half its size, until the text fits.</summary>
    public bool ShrinkToFit { get; set; }
}
