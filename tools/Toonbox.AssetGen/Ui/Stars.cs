/*
 * Describes two 128 by 128 star sprites, each holding a callback that paints only when its job
 * renders; both callbacks share one path recipe, so the outlines match.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Ui;

/// <summary>The rate popup's two stars: an empty outline and a filled golden one, the same shape.</summary>
internal static class Stars
{
    public static IEnumerable<UiSprite> Sprites() =>
    [
        new("Sprites/Yildiz/Yildiz1", 128, 128, (c, w, h) => Draw(c, filled: false)),
        new("Sprites/Yildiz/Yildiz2", 128, 128, (c, w, h) => Draw(c, filled: true)),
    ];

    private static void Draw(SKCanvas c, bool filled)
    {
        using var star = Glyphs.Star(64, 68, 56, 0.5f);
        if (filled)
        {
            // The highlight sits up and left of the star's middle; Palette.Sun is reached 35
            // pixels out (0.5 of 70), and Clamp keeps the last orange beyond 70.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(52, 48), 70, [new SKColor(255, 240, 150), Palette.Sun, new SKColor(240, 150, 20)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            Ink.FillOutlined(c, star, shader, new SKColor(190, 100, 10), 7);
            using var shine = Ink.Fill(SKColors.White.WithAlpha(200));
            c.DrawOval(new SKRect(40, 40, 58, 52), shine);
        }
        else
        {
            // Alpha 90 of 255 leaves the inside about 35% opaque, so the background shows through.
            using var hollow = Ink.Fill(SKColors.White.WithAlpha(90));
            c.DrawPath(star, hollow);
            using var line = Ink.Stroke(new SKColor(200, 190, 220), 8);
            c.DrawPath(star, line);
        }
    }
}
