using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

// Small drawables of the test scene: they exercise every renderer command until the real widgets draw.

/// <summary>Places an object by its top-left corner, in reference units from the parent's top-left.</summary>
internal static class Placement
{
    public static SceneObject At(this SceneObject obj, float x, float y, float width, float height)
    {
        obj.Rect.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height), new Vector2(0, 1));
        return obj;
    }
}

internal sealed class SpriteBox : Component, IDrawable
{
    public Sprite? Sprite { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Nine-slice borders in sprite pixels, drawn at twice their size; null stretches the sprite whole.</summary>
    public Borders? Slice { get; set; }

    public void Draw(IRenderer renderer, float scale)
    {
        if (Sprite is null)
        {
            return;
        }

        if (Slice is { } borders)
        {
            renderer.DrawSpriteSliced(Sprite, Owner.Rect.ScreenRect, borders, 2 * scale, Tint);
        }
        else
        {
            renderer.DrawSprite(Sprite, Owner.Rect.ScreenRect, Tint);
        }
    }
}

internal sealed class FilledBox : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    public void Draw(IRenderer renderer, float scale) => renderer.DrawRectangle(Owner.Rect.ScreenRect, Color);
}

internal sealed class Label : Component, IDrawable
{
    public string Content { get; set; } = "";

    /// <summary>In reference units.</summary>
    public float FontSize { get; set; } = 48;

    public Color Color { get; set; } = Color.Black;

    public void Draw(IRenderer renderer, float scale)
    {
        var rect = Owner.Rect.ScreenRect;
        renderer.DrawText(Content, new Vector2(rect.X, rect.Y), FontSize * scale, Color);
    }
}

/// <summary>Clips its children to its rectangle and scrolls them with the mouse wheel.</summary>
internal sealed class ClipScroller : Component, IClipper
{
    public bool ClipsChildren => true;

    public SceneObject? Content { get; set; }

    /// <summary>Reference units per wheel notch.</summary>
    public float Step { get; set; } = 60;

    protected override void OnFrame()
    {
        if (Content is not null && Engine.Input.Wheel != 0)
        {
            Content.Rect.AnchoredPosition -= new Vector2(0, Engine.Input.Wheel * Step);
        }
    }
}

/// <summary>Slides its object back and forth, so consecutive frames differ as in the animated app.</summary>
internal sealed class Swinger : Component
{
    public float Distance { get; set; } = 700;

    public float SecondsPerSwing { get; set; } = 3;

    private Vector2 _start;

    protected override void OnStart() => _start = Owner.Rect.AnchoredPosition;

    protected override void OnFrame()
    {
        var phase = (float)(Engine.Time.Time / SecondsPerSwing % 1.0);
        var along = phase < 0.5f ? phase * 2 : 2 - (phase * 2);
        Owner.Rect.AnchoredPosition = _start + new Vector2(along * Distance, 0);
    }
}

/// <summary>A cross at the pointer, to see the letterbox mapping.</summary>
internal sealed class PointerCross : Component, IDrawable
{
    public void Draw(IRenderer renderer, float scale)
    {
        var p = Engine.Input.PointerPosition;
        var color = Engine.Input.PointerDown ? new Color(0.9f, 0.2f, 0.2f) : new Color(0.1f, 0.1f, 0.1f, 0.6f);
        renderer.DrawRectangle(new RectF(p.X - (20 * scale), p.Y - (2 * scale), 40 * scale, 4 * scale), color);
        renderer.DrawRectangle(new RectF(p.X - (2 * scale), p.Y - (20 * scale), 4 * scale, 40 * scale), color);
    }
}
