/*
 * Builds an idle and an active sprite for each direction by running one Draw routine over a small
 * table of names, angles and colours. Draw paints from back to front: glow or shadow, disc, arrow,
 * then a highlight on top. The active flag switches colours and also moves the whole button down.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Ui;

/// <summary>The four play arrows, each its own colour; the active one is lit, glowing and pressed down.</summary>
internal static class ArrowButtons
{
    /// <summary>
    /// Angles are clockwise from an arrow pointing right, because y grows downwards on the canvas;
    /// that makes -90 up and 90 down.
    /// </summary>
    private static readonly (string Name, float Degrees, SKColor Color)[] Arrows =
    [
        ("Left", 180, Palette.Sky),
        ("Up", -90, Palette.Mint),
        ("Right", 0, Palette.Orange),
        ("Down", 90, Palette.Pink),
    ];

    public static IEnumerable<UiSprite> Sprites() => Arrows.SelectMany(a => new[]
    {
        new UiSprite($"Sprites/UI/Arrow/{a.Name}Idle", 256, 256, (c, w, h) => Draw(c, a.Degrees, a.Color, active: false)),
        new UiSprite($"Sprites/UI/Arrow/{a.Name}Active", 256, 256, (c, w, h) => Draw(c, a.Degrees, a.Color, active: true)),
    });

    private static void Draw(SKCanvas c, float degrees, SKColor color, bool active)
    {
        const float cx = 128;
        // The idle shadow lies 10 below its disc, at 132, so the pressed disc lands exactly where
        // that shadow was.
        var cy = active ? 132f : 122f;
        if (active)
        {
            using var glow = Ink.Blurred(Colors.WithAlpha(Colors.Lighten(color, 0.3f), 0.8f), 14);
            c.DrawCircle(cx, cy, 112, glow);
        }
        else
        {
            using var shadow = Ink.Fill(Colors.Darken(color, 0.45f));
            c.DrawCircle(cx, cy + 10, 100, shadow);
        }
        using var disc = Ink.Circle(cx, cy, 100);
        using var shader = active
            ? SKShader.CreateRadialGradient(new SKPoint(cx - 30, cy - 40), 150, [Colors.Lighten(color, 0.45f), color, Colors.Darken(color, 0.15f)], [0, 0.5f, 1], SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(new SKPoint(0, cy - 100), new SKPoint(0, cy + 100), [SKColors.White, new SKColor(238, 236, 248)], SKShaderTileMode.Clamp);
        Ink.FillOutlined(c, disc, shader, active ? SKColors.White : color, 10);
        // ArrowPath hands over a new path, so it is disposed here. At size 120 the tip reaches 60
        // from the centre, well inside the disc's radius of 100.
        using var arrow = Glyphs.ArrowPath(cx, cy, 120, degrees);
        if (active)
        {
            using var white = Ink.Fill(SKColors.White);
            c.DrawPath(arrow, white);
        }
        else
        {
            Ink.FillOutlined(c, arrow, color, Colors.Darken(color, 0.3f), 6);
        }
        using var shine = Ink.Fill(SKColors.White.WithAlpha(active ? (byte)110 : (byte)160));
        c.DrawOval(new SKRect(cx - 52, cy - 86, cx + 20, cy - 58), shine);
    }
}
