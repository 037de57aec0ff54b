namespace Toonbox.Engine;

/// <summary>Draws a sprite (or a plain colour when it has none) over its object's rectangle.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this image.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders in sprite pixels; null draws the sprite stretched whole.</summary>
    public Borders? Slice { get; set; }
}
