/*
 * Draws the interface's stretchable backgrounds, each with border widths that mark the parts to be
 * kept from stretching. Each method paints in layers from back to front and works from the width
 * and height it receives. Rounded corners, shadows and highlights are placed with those borders in
 * mind, so shapes and borders have to be adjusted together.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Ui;

/// <summary>The stretchable pieces: buttons, panels, bars, cards, cells, loading bars, plain white.</summary>
internal static class Panels
{
    /// <summary>
    /// A border should cover the shape's inset plus its corner radius, or the curve would be
    /// stretched: Button needs 4 + 36 = 40 and has 44, Panel needs 6 + 56 = 62 and has 80. White is
    /// a flat colour, so it needs no borders.
    /// </summary>
    public static IEnumerable<UiSprite> Sprites() =>
    [
        new("Sprites/UI/Button", 128, 128, Button, Borders.All(44)),
        new("Sprites/UI/Panel", 256, 256, Panel, Borders.All(80)),
        new("Sprites/UI/Bar", 64, 96, Bar, new Borders(8, 24, 8, 24)),
        new("Sprites/UI/Card", 192, 256, Card, Borders.All(60)),
        new("Sprites/UI/Cell", 128, 128, Cell, Borders.All(40)),
        new("Sprites/UI/White", 8, 8, (c, w, h) => c.Clear(SKColors.White)),
        new("Sprites/UI/LoadingBarBack", 96, 48, LoadingBack, new Borders(24, 20, 24, 20)),
        new("Sprites/UI/LoadingBarFill", 96, 48, LoadingFill, new Borders(24, 20, 24, 20)),
    ];

    /// <summary>White with a soft lip at the bottom: tinted by the app, it keeps a pressed-toy depth.</summary>
    private static void Button(SKCanvas c, int w, int h)
    {
        var body = new SKRect(4, 4, w - 4, h - 4);
        using var lip = Ink.Fill(new SKColor(206, 206, 218));
        c.DrawRoundRect(body, 36, 36, lip);
        // The face ends 10 pixels above the body's bottom edge, and that uncovered strip of the
        // darker shape is the lip.
        var face = new SKRect(4, 4, w - 4, h - 14);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [SKColors.White, new SKColor(240, 240, 246)], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        c.DrawRoundRect(face, 34, 34, fill);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(200));
        // Ends at y 28, inside the 44-pixel top border, so the highlight keeps its height when the
        // button grows taller.
        c.DrawRoundRect(new SKRect(18, 12, w - 18, 28), 8, 8, shine);
        using var edge = Ink.Stroke(new SKColor(180, 180, 196), 3);
        c.DrawRoundRect(body, 36, 36, edge);
    }

    private static void Panel(SKCanvas c, int w, int h)
    {
        // The bottom margin is larger than the others to leave room for the shadow, which extends
        // 6 pixels lower.
        var rect = new SKRect(6, 6, w - 6, h - 10);
        using (var shadow = Ink.Blurred(new SKColor(40, 20, 80, 70), 4))
        {
            c.DrawRoundRect(new SKRect(6, 10, w - 6, h - 4), 56, 56, shadow);
        }
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [SKColors.White, Palette.Lavender], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        c.DrawRoundRect(rect, 56, 56, fill);
        using var edge = Ink.Stroke(Palette.Grape, 8);
        // A stroke is centred on its outline, so the 8-wide edge is inset by 4 and its radius cut
        // from 56 to 52; its outer side then lines up with the panel's own edge.
        c.DrawRoundRect(new SKRect(10, 10, w - 10, h - 14), 52, 52, edge);
    }

    /// <summary>
    /// Fills the sprite to its edges with square corners. The light strip of 5 and the dark strip
    /// of 6 fit within the 24-pixel borders, so they stay thin at any height.
    /// </summary>
    private static void Bar(SKCanvas c, int w, int h)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Palette.Grape, Palette.DeepGrape], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        c.DrawRect(new SKRect(0, 0, w, h), fill);
        using var top = Ink.Fill(SKColors.White.WithAlpha(90));
        c.DrawRect(new SKRect(0, 0, w, 5), top);
        using var bottom = Ink.Fill(new SKColor(40, 20, 90, 110));
        c.DrawRect(new SKRect(0, h - 6, w, h), bottom);
    }

    private static void Card(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(6, 6, w - 6, h - 10);
        using (var shadow = Ink.Blurred(new SKColor(40, 20, 80, 80), 4))
        {
            c.DrawRoundRect(new SKRect(6, 12, w - 6, h - 4), 44, 44, shadow);
        }
        using var fill = Ink.Fill(SKColors.White);
        c.DrawRoundRect(rect, 44, 44, fill);
        using var inner = Ink.Stroke(Palette.Lavender, 10);
        // Inset by 10 with the radius reduced by the same amount, so the corners stay concentric;
        // half the stroke width reaches outwards, leaving 5 pixels of white around the frame.
        c.DrawRoundRect(new SKRect(16, 16, w - 16, h - 20), 34, 34, inner);
    }

    private static void Cell(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(4, 4, w - 4, h - 8);
        // A plain fill moved down by 4, without blur, so it shows as a crisp lower edge beneath
        // the cell.
        using (var shadow = Ink.Fill(new SKColor(120, 100, 180, 90)))
        {
            c.DrawRoundRect(new SKRect(4, 8, w - 4, h - 4), 30, 30, shadow);
        }
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [SKColors.White, new SKColor(246, 242, 255)], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        c.DrawRoundRect(rect, 30, 30, fill);
        using var edge = Ink.Stroke(new SKColor(214, 204, 245), 4);
        c.DrawRoundRect(rect, 30, 30, edge);
    }

    /// <summary>
    /// The translucent fill lets the backdrop show through. The inset of 2 is half the edge's
    /// width, which keeps the whole stroke inside the sprite.
    /// </summary>
    private static void LoadingBack(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using var fill = Ink.Fill(new SKColor(40, 26, 80, 150));
        c.DrawRoundRect(rect, 22, 22, fill);
        using var edge = Ink.Stroke(SKColors.White.WithAlpha(220), 4);
        c.DrawRoundRect(rect, 22, 22, edge);
    }

    private static void LoadingFill(SKCanvas c, int w, int h)
    {
        // Same sprite size as the back but inset 5 pixels further, with the radius reduced from 22
        // to 17 to match. The back's edge reaches in to 4, so 3 pixels of its dark fill stay
        // visible around the bar when the two are overlaid at the same size.
        var rect = new SKRect(7, 7, w - 7, h - 7);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [new SKColor(255, 230, 110), Palette.Sun, Palette.Orange], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        c.DrawRoundRect(rect, 17, 17, fill);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(150));
        // Sits between y 11 and 19, within the 20-pixel top border, and its rounded ends fall
        // inside the 24-pixel side borders, so only its straight middle stretches.
        c.DrawRoundRect(new SKRect(16, 11, w - 16, 19), 4, 4, shine);
    }
}
