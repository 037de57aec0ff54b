namespace Toonbox.Engine;

/// <summary>Draws a sprite (or a plain colour when it has none) over its object's rectangle.</summary>
public sealed class Image : Component, IDrawable, IRaycastTarget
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

    /// <summary>Scale of the nine-slice borders in reference units per sprite pixel.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>A tint applied on top of <see cref="Color"/>, as a pressed button sets it.</summary>
    internal Color Tint { get; set; } = Color.White;

    bool IRaycastTarget.IsRaycastTarget => RaycastTarget;

    public void Draw(IRenderer renderer, float scale)
    {
        var color = Color.Multiply(Tint);
        if (color.A <= 0)
        {
            return;
        }

        var rect = Owner.Rect.ScreenRect;
        if (Sprite is null)
        {
            renderer.DrawRectangle(rect, color);
        }
        else if (Slice is { } borders)
        {
            renderer.DrawSpriteSliced(Sprite, rect, borders, SliceScale * scale, color);
        }
        else
        {
            renderer.DrawSprite(Sprite, PreserveAspect ? Fit(rect, Sprite) : rect, color);
        }
    }

    private static RectF Fit(RectF rect, Sprite sprite)
    {
        var scale = MathF.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
        var w = sprite.Width * scale;
        var h = sprite.Height * scale;
        return new RectF(rect.X + ((rect.Width - w) / 2), rect.Y + ((rect.Height - h) / 2), w, h);
    }
}
