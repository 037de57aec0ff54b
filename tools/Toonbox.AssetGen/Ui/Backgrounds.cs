/*
 * Paints three full-screen backdrops and one small particle sprite. Each scene starts with a
 * vertical Gradient and layers its details over it, so the order of calls decides what hides what.
 * Scattered details take their positions from a generator keyed by the scene's name, which Menu
 * also passes on to Confetti. Cloud, Confetti, Hill and Sparkle are the shared building blocks,
 * and Sparkle is also used by the logo.
 */
using SkiaSharp;
using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Common;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Ui;

/// <summary>
/// Portrait backdrops at half the phone's 1080 x 2340 (the app scales them up): soft, cheerful and
/// quiet enough for buttons and characters on top.
/// </summary>
internal static class Backgrounds
{
    public const int Width = 540;
    public const int Height = 1170;

    /// <summary>
    /// The scenes ignore the width and height they are handed and draw to the Width and Height
    /// constants, so the sprite sizes here must stay the same as those. The particle's radius of 30
    /// leaves a 2-pixel margin in its 64-pixel square.
    /// </summary>
    public static IEnumerable<UiSprite> Sprites() =>
    [
        new("Sprites/Backgrounds/Menu", Width, Height, (c, w, h) => Menu(c)),
        new("Sprites/Backgrounds/Play", Width, Height, (c, w, h) => Play(c)),
        new("Sprites/Backgrounds/Loading", Width, Height, (c, w, h) => Loading(c)),
        new("Sprites/UI/LoadingParticle", 64, 64, (c, w, h) => Sparkle(c, 32, 32, 30)),
    ];

    /// <summary>
    /// No stop positions are given, so the colours are spread evenly: with three, the middle one
    /// falls at half height, 585.
    /// </summary>
    private static void Gradient(SKCanvas c, params SKColor[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), colors, SKShaderTileMode.Clamp);
        using var paint = Ink.Fill(shader);
        c.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }

    private static void Menu(SKCanvas c)
    {
        Gradient(c, new SKColor(120, 200, 255), new SKColor(190, 225, 255), new SKColor(255, 222, 238));
        var rng = Rng.For("menu background", 0);
        foreach (var (x, y, s) in new[] { (90f, 160f, 1f), (420f, 330f, 1.3f), (150f, 620f, 0.9f), (460f, 820f, 1.1f) })
        {
            Cloud(c, x, y, s);
        }
        // Confetti can fall as low as 960, while the rear hill rises to 890 at its highest;
        // drawing the hills afterwards lets them cover the pieces that overlap.
        Confetti(c, rng, 70, [Palette.Pink, Palette.Sun, Palette.Mint, Palette.Grape, SKColors.White]);
        Hill(c, 1010, 120, new SKColor(140, 220, 120), 0.0f);
        Hill(c, 1070, 90, new SKColor(100, 196, 100), 1.7f);
    }

    private static void Play(SKCanvas c)
    {
        Gradient(c, new SKColor(190, 170, 255), new SKColor(255, 200, 230), new SKColor(255, 226, 190));
        // White fades to fully transparent at radius 420, so the rectangle covering the whole
        // canvas leaves no visible edge.
        using (var spot = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, 560), 420, [SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = Ink.Fill(spot))
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }
        var rng = Rng.For("play background", 0);
        using (var sparkle = Ink.Fill(SKColors.White.WithAlpha(170)))
        {
            for (var i = 0; i < 26; i++)
            {
                // The y limit of 820 keeps the sparkle centres above the stage, whose top edge is
                // at 880.
                PatternPainter.DrawSparkle(c, (float)rng.Range(10, Width - 10), (float)rng.Range(20, 820), (float)rng.Range(6, 16), sparkle);
            }
        }
        // A round stage for the character to stand on.
        using var stage = SKShader.CreateLinearGradient(new SKPoint(0, 860), new SKPoint(0, Height), [new SKColor(255, 170, 120), new SKColor(230, 110, 110)], SKShaderTileMode.Clamp);
        using var floor = Ink.Fill(stage);
        // The oval is wider than the canvas and its centre, at 1190, is below the bottom edge, so
        // only the upper curve shows, as a broad stage front.
        c.DrawOval(new SKRect(-160, 880, Width + 160, 1500), floor);
        using var rim = Ink.Stroke(SKColors.White.WithAlpha(150), 10);
        c.DrawOval(new SKRect(-160, 880, Width + 160, 1500), rim);
        using var boards = Ink.Stroke(new SKColor(200, 90, 100, 90), 4);
        for (var i = 1; i < 6; i++)
        {
            // Each ring is inset 60 at the sides and 45 at top and bottom: ring 1 spans x -100 to
            // 640 and ring 5 spans 140 to 400. From ring 8 on, left would pass right and the
            // rectangle would be inverted.
            c.DrawOval(new SKRect(-160 + (i * 60), 880 + (i * 45), Width + 160 - (i * 60), 1500 - (i * 45)), boards);
        }
    }

    private static void Loading(SKCanvas c)
    {
        Gradient(c, new SKColor(60, 40, 140), new SKColor(120, 70, 200), new SKColor(230, 110, 190));
        var rng = Rng.For("loading background", 0);
        for (var i = 0; i < 60; i++)
        {
            var r = (float)rng.Range(2, 5);
            // The range stays within 0 to 255, so the cast to byte cannot wrap.
            using var star = Ink.Fill(SKColors.White.WithAlpha((byte)rng.Range(90, 230)));
            c.DrawCircle((float)rng.Range(0, Width), (float)rng.Range(0, Height), r, star);
        }
        for (var i = 0; i < 10; i++)
        {
            Sparkle(c, (float)rng.Range(30, Width - 30), (float)rng.Range(40, Height - 40), (float)rng.Range(12, 24));
        }
        Hill(c, 1080, 110, new SKColor(90, 50, 160), 0.5f);
    }

    /// <summary>
    /// Draws four overlapping circles around (x, y), with s scaling both offsets and radii: at 1.3
    /// the largest puff has a radius of 59.8.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var puff = Ink.Fill(SKColors.White.WithAlpha(230));
        using var shade = Ink.Fill(new SKColor(210, 225, 255));
        // The whole bluish underside, shifted down by 6 times s, goes first; shading puff by puff
        // would leave blue over neighbouring white ones.
        foreach (var (dx, dy, r) in new[] { (-50f, 10f, 34f), (0f, -8f, 46f), (50f, 8f, 36f), (0f, 22f, 30f) })
        {
            c.DrawCircle(x + (dx * s), y + ((dy + 6) * s), r * s, shade);
        }
        foreach (var (dx, dy, r) in new[] { (-50f, 10f, 34f), (0f, -8f, 46f), (50f, 8f, 36f), (0f, 22f, 30f) })
        {
            c.DrawCircle(x + (dx * s), y + (dy * s), r * s, puff);
        }
    }

    private static void Confetti(SKCanvas c, Rng rng, int count, SKColor[] colors)
    {
        for (var i = 0; i < count; i++)
        {
            using var paint = Ink.Fill(Colors.WithAlpha(rng.Pick(colors), 0.55f));
            var x = (float)rng.Range(0, Width);
            var y = (float)rng.Range(0, 960);
            c.Save();
            // Rotation is about the piece's own centre, and Save and Restore keep it from building
            // up across pieces. The angle is drawn for circles too, where it makes no visible
            // difference.
            c.RotateDegrees((float)rng.Range(0, 180), x, y);
            if (rng.Chance(0.5))
            {
                c.DrawCircle(x, y, (float)rng.Range(4, 8), paint);
            }
            else
            {
                c.DrawRoundRect(new SKRect(x - 9, y - 4, x + 9, y + 4), 3, 3, paint);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// The edge swings between top - amplitude and top, so top is the lowest level of the crest
    /// line, not its peak: 1010 with 120 gives 890 to 1010. A full wave is about 942 pixels long,
    /// so less than one fits across the canvas, and phase selects which part is seen.
    /// </summary>
    private static void Hill(SKCanvas c, float top, float amplitude, SKColor color, float phase)
    {
        using var hill = new SKPath();
        hill.MoveTo(0, Height);
        // The step must divide Width evenly for the last point to land on the right edge; 540 / 6
        // gives 90 steps.
        for (var x = 0; x <= Width; x += 6)
        {
            hill.LineTo(x, top - (amplitude * 0.5f * (1 + MathF.Sin((x / 150f) + phase))));
        }
        hill.LineTo(Width, Height);
        hill.Close();
        using var paint = Ink.Fill(color);
        c.DrawPath(hill, paint);
    }

    /// <summary>A soft four-pointed sparkle with a glow.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var glow = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [new SKColor(255, 250, 210, 200), new SKColor(255, 230, 150, 0)], SKShaderTileMode.Clamp);
        using var halo = Ink.Fill(glow);
        c.DrawCircle(x, y, r, halo);
        using var core = Ink.Fill(SKColors.White);
        // Drawn after the halo and slightly smaller, so the glow still shows around the core.
        PatternPainter.DrawSparkle(c, x, y, r * 0.9f, core);
    }
}
