using Toonbox.Engine;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>The dark rounded pill the desktop's own marks (airplane mode, volume) are drawn on.</summary>
internal static class StatusPill
{
    public const string SpritePath = "Sprites/UI/Button";

    private static readonly Color Colour = new(0.17f, 0.13f, 0.25f, 0.85f);
    private static readonly Borders ButtonSlice = Borders.All(44);

    /// <summary>The button sprite sliced so its corners, half as tall as the pill, round its ends; a plain box without it.</summary>
    public static void Draw(IRenderer renderer, Sprite? sprite, RectF pill)
    {
        if (sprite is null)
        {
            renderer.DrawRectangle(pill, Colour);
            return;
        }

        renderer.DrawSpriteSliced(sprite, pill, ButtonSlice, pill.Height / (2 * ButtonSlice.Top), Colour);
    }
}
