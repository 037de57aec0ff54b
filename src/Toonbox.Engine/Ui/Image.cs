using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Ui;

/// <summary>Draws a sprite (or a plain colour when it has none) over its object's rectangle.</summary>
public sealed class Image : Component, IDrawable, IRaycastTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this image.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle, centred. Not for sliced images.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Nine-slice borders in sprite pixels; null draws the sprite stretched whole. A sprite pixel of a border
    /// is one reference unit, so borders look the same at every size; they shrink only when the rectangle is
    /// smaller than two borders.
    /// </summary>
    public Borders? Slice { get; set; }

    /// <summary>A second colour multiplied in, set by a button on the same object while it is pressed.</summary>
    internal Color Tint { get; set; } = Color.White;

    void IDrawable.Draw(IRenderer renderer, float scale)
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
            renderer.DrawSpriteSliced(Sprite, rect, borders, BorderScale(borders, rect, scale), color);
        }
        else
        {
            renderer.DrawSprite(Sprite, PreserveAspect ? FitAspect(rect, Sprite) : rect, color);
        }
    }

    private static float BorderScale(Borders borders, RectF rect, float scale)
    {
        var across = borders.Left + borders.Right;
        var down = borders.Top + borders.Bottom;
        var fit = MathF.Min(across > 0 ? rect.Width / across : float.MaxValue, down > 0 ? rect.Height / down : float.MaxValue);
        return MathF.Min(scale, fit);
    }

    private static RectF FitAspect(RectF rect, Sprite sprite)
    {
        var aspect = (float)sprite.Width / sprite.Height;
        var width = MathF.Min(rect.Width, rect.Height * aspect);
        var height = width / aspect;
        return new RectF(rect.X + ((rect.Width - width) / 2), rect.Y + ((rect.Height - height) / 2), width, height);
    }
}
