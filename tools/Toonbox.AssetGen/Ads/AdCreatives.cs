/*
 * Lists three ad images with their paths and sizes, each paired with a callback that paints it.
 * Each painter works from back to front: gradient, rays or stars, product and text, then the
 * button from AdArt, because later drawing covers earlier. Can, Planet and Bowl draw the products
 * around a given centre. Most positions are fixed pixels chosen for the listed sizes, so changing
 * a size in the list also means revising the layout in its painter.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;
using Toonbox.AssetGen.Ui;

namespace Toonbox.AssetGen.Ads;

/// <summary>The simulated ad network's creatives: fictitious products, each clearly marked as a test ad.</summary>
internal static class AdCreatives
{
    /// <summary>
    /// Nothing is painted here; each entry only carries a callback that receives the canvas, width
    /// and height.
    /// </summary>
    public static IEnumerable<UiSprite> Sprites() =>
    [
        new("Sprites/Ads/Banner", 1280, 200, (c, w, h) => Banner(c, w, h)),
        new("Sprites/Ads/Interstitial", 1080, 1920, (c, w, h) => Interstitial(c, w, h)),
        new("Sprites/Ads/Rewarded", 1080, 1920, (c, w, h) => Rewarded(c, w, h)),
    ];

    /// <summary>"Fizzberry Pop", a soda that does not exist.</summary>
    private static void Banner(SKCanvas c, int w, int h)
    {
        AdArt.Gradient(c, w, h, new SKColor(255, 120, 170), new SKColor(200, 60, 150));
        // Centred on the same point as the can so that the rays seem to come from behind it. They
        // are longer than the banner is high and run off its edges.
        AdArt.Rays(c, 150, 100, 400, SKColors.White.WithAlpha(40));
        // At scale 0.5 the can covers x 105 to 195 and y 25 to 175, which fits the 200-pixel
        // height.
        Can(c, 150, 100, 0.5f);
        Fonts.DrawOutlined(c, "Fizzberry Pop", 560, 96, 64, SKColors.White, new SKColor(130, 20, 90), 10);
        Fonts.DrawOutlined(c, "Bubbles that giggle back!", 560, 156, 38, new SKColor(255, 240, 250), SKColors.Transparent, 0);
        AdArt.CallToAction(c, new SKRect(950, 55, 1200, 145), "Sip it!", Palette.Sun);
    }

    /// <summary>"Puzzle Planet", a game that does not exist.</summary>
    private static void Interstitial(SKCanvas c, int w, int h)
    {
        AdArt.Gradient(c, w, h, new SKColor(40, 40, 120), new SKColor(110, 60, 190));
        // The seed is constant, and each star takes x, y and radius in turn. An extra call to the
        // generator before or inside the loop would shift the stars after it.
        var rng = new Common.Rng(7);
        using (var star = Ink.Fill(SKColors.White.WithAlpha(180)))
        {
            for (var i = 0; i < 90; i++)
            {
                c.DrawCircle((float)rng.Range(0, w), (float)rng.Range(0, h), (float)rng.Range(2, 6), star);
            }
        }
        Fonts.DrawOutlined(c, "Puzzle Planet", w / 2f, 330, 120, Palette.Sun, Palette.Ink, 18);
        Fonts.DrawOutlined(c, "Snap the pieces, save the stars!", w / 2f, 430, 52, SKColors.White, SKColors.Transparent, 0);
        // With radius 300 the ring reaches 465 pixels to each side, from x 75 to 1005 on the
        // 1080-pixel canvas.
        Planet(c, w / 2f, 980, 300);
        AdArt.CallToAction(c, new SKRect(240, 1560, 840, 1720), "Play free", Palette.Mint);
    }

    /// <summary>"Crunchy Clouds", a cereal that does not exist.</summary>
    private static void Rewarded(SKCanvas c, int w, int h)
    {
        AdArt.Gradient(c, w, h, new SKColor(120, 210, 255), new SKColor(255, 220, 160));
        // From the centre of the canvas a corner is about 1101 pixels away, so this length carries
        // the rays to the edges.
        AdArt.Rays(c, w / 2f, 960, 1100, SKColors.White.WithAlpha(50));
        Fonts.DrawOutlined(c, "Crunchy Clouds", w / 2f, 330, 120, SKColors.White, new SKColor(40, 90, 170), 18);
        Fonts.DrawOutlined(c, "The breakfast that floats!", w / 2f, 430, 54, new SKColor(40, 70, 140), SKColors.Transparent, 0);
        Bowl(c, w / 2f, 1000);
        Fonts.DrawOutlined(c, "Watch to the end for your reward", w / 2f, 1460, 50, SKColors.White, new SKColor(40, 90, 170), 10);
        AdArt.CallToAction(c, new SKRect(240, 1560, 840, 1720), "Yum, more!", Palette.Orange);
    }

    /// <summary>
    /// The scale s multiplies every size, including corners and outline, so the can keeps its
    /// proportions. At 1 it is 180 by 300 pixels.
    /// </summary>
    private static void Can(SKCanvas c, float cx, float cy, float s)
    {
        var body = new SKRect(cx - (90 * s), cy - (150 * s), cx + (90 * s), cy + (150 * s));
        // The gradient runs across the can with its light stop at 40 percent of the width and dark
        // edges, which makes the flat shape look round.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0), [new SKColor(180, 30, 110), new SKColor(255, 140, 200), new SKColor(170, 20, 100)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        using var can = new SKPath();
        can.AddRoundRect(body, 30 * s, 30 * s);
        Ink.FillOutlined(c, can, shader, SKColors.White, 8 * s);
        using var label = Ink.Fill(SKColors.White);
        c.DrawCircle(cx, cy, 50 * s, label);
        using var berry = Ink.Fill(new SKColor(220, 30, 90));
        c.DrawCircle(cx, cy, 30 * s, berry);
    }

    private static void Planet(SKCanvas c, float cx, float cy, float r)
    {
        using var glow = Ink.Blurred(new SKColor(255, 200, 120, 120), 40);
        c.DrawCircle(cx, cy, r * 1.1f, glow);
        using var ball = Ink.Circle(cx, cy, r);
        using var shader = Ink.Shaded(new SKColor(90, 200, 160), new SKPoint(cx - (r * 0.4f), cy - (r * 0.4f)), r * 1.6f);
        Ink.FillOutlined(c, ball, shader, Palette.Ink, 12);
        // The clip applies only to the puzzle pieces and must be restored before the ring, whose
        // ends lie outside the ball and would be cut away.
        c.Save();
        c.ClipPath(ball, antialias: true);
        using var piece = Ink.Fill(new SKColor(255, 210, 80));
        // Each piece is a 100-pixel square with a knob on its right and top edges. These sizes and
        // offsets do not scale with r: the farthest knob reaches about 240 pixels from the centre,
        // so a ball smaller than that cuts it off.
        foreach (var (dx, dy) in new[] { (-120f, -60f), (80f, 90f), (10f, -170f) })
        {
            c.DrawRoundRect(new SKRect(cx + dx - 50, cy + dy - 50, cx + dx + 50, cy + dy + 50), 16, 16, piece);
            c.DrawCircle(cx + dx + 50, cy + dy, 20, piece);
            c.DrawCircle(cx + dx, cy + dy - 50, 20, piece);
        }
        c.Restore();
        using var ring = Ink.Stroke(new SKColor(255, 140, 200), 26);
        // Drawn last and as a whole oval, so both its near and far sides pass in front of the
        // ball.
        c.DrawOval(new SKRect(cx - (r * 1.55f), cy - (r * 0.3f), cx + (r * 1.55f), cy + (r * 0.3f)), ring);
    }

    private static void Bowl(SKCanvas c, float cx, float cy)
    {
        // Milk and puffs come before the bowl, whose body then covers whatever hangs below the rim
        // at cy.
        using (var milk = Ink.Fill(SKColors.White))
        {
            c.DrawOval(new SKRect(cx - 330, cy - 70, cx + 330, cy + 70), milk);
        }
        using var puff = Ink.Fill(new SKColor(255, 236, 200));
        using var edge = Ink.Stroke(new SKColor(220, 170, 110), 6);
        foreach (var (dx, dy) in new[] { (-200f, -40f), (-90f, -90f), (30f, -60f), (150f, -100f), (240f, -30f), (-20f, -150f) })
        {
            c.DrawCircle(cx + dx, cy + dy, 52, puff);
            c.DrawCircle(cx + dx, cy + dy, 52, edge);
        }
        using var bowl = new SKPath();
        bowl.MoveTo(cx - 360, cy);
        // The control points lie 360 pixels below the rim, but a cubic curve reaches only three
        // quarters of that, so the bowl is 270 pixels deep.
        bowl.CubicTo(cx - 340, cy + 360, cx + 340, cy + 360, cx + 360, cy);
        bowl.Close();
        using var shader = Ink.Shaded(new SKColor(80, 140, 255), new SKPoint(cx - 150, cy + 60), 500);
        Ink.FillOutlined(c, bowl, shader, Palette.Ink, 12);
        using var band = Ink.Stroke(SKColors.White.WithAlpha(200), 18);
        // Skia measures angles clockwise from the right, so 30 to 150 degrees is the lower part of
        // the oval. Its lowest point is at cy + 230, inside the bowl's 270-pixel depth.
        c.DrawArc(new SKRect(cx - 300, cy - 120, cx + 300, cy + 230), 30, 120, false, band);
    }
}
