using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Ads;

/// <summary>The look shared by the test ads: a dark frame, the creative fitted inside, the "Test Ad" tag, the close button.</summary>
internal static class AdDrawing
{
    public const string TestAdLabel = "Test Ad";
    public const string CloseGlyph = "×";

    public static readonly Color Frame = new(0.08f, 0.08f, 0.1f);

    private static readonly Color LabelBackground = new(1f, 0.84f, 0.2f);
    private static readonly Color ButtonFace = new(0.15f, 0.15f, 0.18f);

    /// <summary>The creative scaled to fit and centred in the area, or a coloured panel with its title when it is missing.</summary>
    public static void DrawCreative(IRenderer renderer, Creative creative, Sprite? sprite, RectF area, float titleSize)
    {
        if (sprite is null)
        {
            renderer.DrawRectangle(area, creative.FallbackColor);
            DrawCentredText(renderer, creative.Title, area.Center, titleSize, Color.White);
            return;
        }

        renderer.DrawSprite(sprite, CreativeBounds(sprite, area), Color.White);
    }

    /// <summary>Where the creative is drawn in the area: scaled to fit and centred.</summary>
    public static RectF CreativeBounds(Sprite sprite, RectF area)
    {
        var fit = MathF.Min(area.Width / sprite.Width, area.Height / sprite.Height);
        var size = new Vector2(sprite.Width * fit, sprite.Height * fit);
        var corner = area.Center - (size / 2);
        return new RectF(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>The yellow "Test Ad" tag with its top-left corner at a point.</summary>
    public static void DrawTestAdLabel(IRenderer renderer, Vector2 topLeft, float scale)
    {
        var fontSize = 12 * scale;
        var padding = 4 * scale;
        renderer.DrawRectangle(new RectF(topLeft.X, topLeft.Y, TestAdLabelWidth(renderer, scale), fontSize + (2 * padding)), LabelBackground);
        renderer.DrawText(TestAdLabel, topLeft + new Vector2(padding, padding), fontSize, Color.Black);
    }

    /// <summary>How wide the "Test Ad" tag is drawn, in device pixels.</summary>
    public static float TestAdLabelWidth(IRenderer renderer, float scale) => renderer.MeasureText(TestAdLabel, 12 * scale) + (8 * scale);

    /// <summary>An "×" in a white-rimmed disc filling the square bounds.</summary>
    public static void DrawCloseButton(IRenderer renderer, RectF bounds, float scale)
    {
        var radius = bounds.Width / 2;
        DrawDisc(renderer, bounds.Center, radius, Color.White);
        DrawDisc(renderer, bounds.Center, radius - (2 * scale), ButtonFace);
        DrawCentredText(renderer, CloseGlyph, bounds.Center, radius * 1.3f, Color.White);
    }

    public static void DrawCentredText(IRenderer renderer, string text, Vector2 centre, float fontSize, Color color)
    {
        var width = renderer.MeasureText(text, fontSize);
        renderer.DrawText(text, centre - new Vector2(width / 2, fontSize / 2), fontSize, color);
    }

    // The renderer has no circles: a disc is a stack of thin strips, each as wide as the circle at its middle.
    private static void DrawDisc(IRenderer renderer, Vector2 centre, float radius, Color color)
    {
        const int Strips = 12;
        var stripHeight = 2 * radius / Strips;
        for (var i = 0; i < Strips; i++)
        {
            var top = -radius + (i * stripHeight);
            var middle = top + (stripHeight / 2);
            var halfWidth = MathF.Sqrt((radius * radius) - (middle * middle));
            renderer.DrawRectangle(new RectF(centre.X - halfWidth, centre.Y + top, 2 * halfWidth, stripHeight), color);
        }
    }
}
