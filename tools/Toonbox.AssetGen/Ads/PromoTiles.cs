/*
 * Draws the promotion tiles as 512-pixel sprites, one per entry in Apps. Sprites wraps an entry in
 * a UiSprite whose callback calls Tile, so painting waits until that callback runs. Tile paints
 * back to front: gradient, shine, icon, name strip, white edge. The icon comes from the entry's
 * own drawing method, which works in the same 512-pixel coordinates and leaves Tile to shift it
 * clear of the strip.
 */
using SkiaSharp;
using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Imaging;
using Toonbox.AssetGen.Ui;

namespace Toonbox.AssetGen.Ads;

/// <summary>Tiles for the other-apps promotion: made-up sibling apps, each an icon and a name.</summary>
internal static class PromoTiles
{
    public const int Size = 512;

    /// <summary>
    /// Order matters: the position gives the sprite its number, so the first entry becomes
    /// Sprites/Promo/1 and inserting one renumbers those after it. Bottom also colours the name,
    /// darkened.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, SKColor Top, SKColor Bottom, Action<SKCanvas> Icon)> Apps =
    [
        ("Doodle Drums", new SKColor(255, 120, 90), new SKColor(230, 60, 90), Drum),
        ("Bubble Garden", new SKColor(90, 210, 255), new SKColor(60, 130, 240), Bubbles),
        ("Star Painter", new SKColor(180, 130, 255), new SKColor(120, 70, 230), StarBrush),
        ("Tiny Piano", new SKColor(255, 210, 80), new SKColor(250, 150, 40), Piano),
        ("Puzzle Pals", new SKColor(110, 220, 150), new SKColor(40, 170, 120), Puzzle),
        ("Color Zoo", new SKColor(255, 140, 200), new SKColor(220, 80, 170), Paw),
    ];

    /// <summary>
    /// The callback ignores the width and height it is given, because Tile and the icons use fixed
    /// coordinates based on Size.
    /// </summary>
    public static IEnumerable<UiSprite> Sprites() =>
        Apps.Select((app, i) => new UiSprite($"Sprites/Promo/{i + 1}", Size, Size, (c, w, h) => Tile(c, app.Name, app.Top, app.Bottom, app.Icon)));

    private static void Tile(SKCanvas c, string name, SKColor top, SKColor bottom, Action<SKCanvas> icon)
    {
        // The 12-pixel margin leaves room for the edge stroke, which is 10 wide and centred on
        // this rectangle, so it reaches 5 pixels outside.
        var rect = new SKRect(12, 12, Size - 12, Size - 12);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        c.DrawRoundRect(rect, 90, 90, fill);
        // The shine stays inside the tile's rounded corners.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(rect, 90, 90), antialias: true);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(50));
        // The oval is centred near the tile's top, at y 15, so only its lower half shows, as a
        // curved highlight down to y 230.
        c.DrawOval(new SKRect(-60, -200, Size + 60, 230), shine);
        c.Restore();
        c.Save();
        // Lifts the icon off the strip, which starts at y 388: the brush tip's lowest point, 370,
        // lands at 340. The restore keeps the strip and name unshifted.
        c.Translate(0, -30);
        icon(c);
        c.Restore();
        using var strip = Ink.Fill(SKColors.White.WithAlpha(235));
        c.DrawRoundRect(new SKRect(40, 388, Size - 40, 470), 36, 36, strip);
        var size = Fonts.FitSize(name, Size - 120, 48);
        // 429 is the strip's middle; the baseline sits 0.36 of the text size lower to centre the
        // letters, about 446 at size 48.
        Fonts.DrawOutlined(c, name, Size / 2f, 429 + (size * 0.36f), size, Colors.Darken(bottom, 0.45f), SKColors.Transparent, 0);
        using var edge = Ink.Stroke(SKColors.White, 10);
        c.DrawRoundRect(rect, 90, 90, edge);
    }

    private static void Drum(SKCanvas c)
    {
        using var shell = new SKPath();
        shell.AddRect(new SKRect(146, 200, 366, 320));
        // The oval's centre lies on the rectangle's bottom edge, so its lower half rounds off the
        // drum.
        shell.AddOval(new SKRect(146, 290, 366, 350));
        Ink.FillOutlined(c, shell, new SKColor(255, 90, 90), Palette.Ink, 10);
        using var head = Ink.Oval(256, 200, 110, 32);
        Ink.FillOutlined(c, head, Palette.Cream, Palette.Ink, 10);
        using var zig = Ink.Stroke(SKColors.White, 10);
        using var lace = new SKPath();
        lace.MoveTo(150, 250);
        for (var i = 1; i <= 8; i++)
        {
            // Eight steps of 27 run from x 150 to 366, the shell's right edge, alternating between
            // y 300 and 250.
            lace.LineTo(150 + (i * 27), i % 2 == 0 ? 250 : 300);
        }
        c.DrawPath(lace, zig);
        using var stick = Ink.Stroke(new SKColor(230, 170, 90), 16);
        c.DrawLine(200, 190, 120, 90, stick);
        c.DrawLine(310, 190, 390, 90, stick);
    }

    private static void Bubbles(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (210f, 230f, 90f), (330f, 170f, 56f), (330f, 300f, 44f), (160f, 110f, 30f) })
        {
            using var bubble = Ink.Circle(x, y, r);
            Ink.FillOutlined(c, bubble, SKColors.White.WithAlpha(90), SKColors.White, 10);
            using var shine = Ink.Fill(SKColors.White);
            // The highlight scales with the radius, up and to the left of the centre: for r 90 at
            // x 210 it spans x 160.5 to 196.5.
            c.DrawOval(new SKRect(x - (r * 0.55f), y - (r * 0.6f), x - (r * 0.15f), y - (r * 0.35f)), shine);
        }
    }

    private static void StarBrush(SKCanvas c)
    {
        using var star = Glyphs.Star(230, 220, 120, 0.48f);
        Ink.FillOutlined(c, star, Palette.Sun, Palette.Ink, 10);
        using var handle = Ink.Stroke(new SKColor(200, 130, 60), 22);
        c.DrawLine(330, 330, 410, 150, handle);
        // Drawn after the handle so that it covers the handle's lower end.
        using var tip = BodyShapes.Smoothed([new(318, 312), new(348, 326), new(322, 370)], 0.15f);
        Ink.FillOutlined(c, tip, Palette.Pink, Palette.Ink, 8);
    }

    private static void Piano(SKCanvas c)
    {
        using var white = Ink.Fill(SKColors.White);
        using var line = Ink.Stroke(Palette.Ink, 8);
        for (var i = 0; i < 5; i++)
        {
            var r = new SKRect(116 + (i * 56), 130, 116 + (i * 56) + 56, 340);
            c.DrawRoundRect(r, 10, 10, white);
            c.DrawRoundRect(r, 10, 10, line);
        }
        using var black = Ink.Fill(Palette.Ink);
        // Black keys sit on the joins between white keys; join 3 is skipped, as between E and F on
        // a real keyboard.
        foreach (var i in new[] { 1, 2, 4 })
        {
            c.DrawRoundRect(new SKRect(116 + (i * 56) - 18, 130, 116 + (i * 56) + 18, 250), 6, 6, black);
        }
    }

    private static void Puzzle(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(156, 140, 336, 320), 20, 20);
        using var knobs = new SKPath();
        knobs.AddCircle(336, 230, 40);
        knobs.AddCircle(246, 140, 40);
        // The union gives one outline around body and knobs; separate shapes would show their
        // edges crossing inside the piece.
        using var merged = body.Op(knobs, SKPathOp.Union);
        Ink.FillOutlined(c, merged, Palette.Sun, Palette.Ink, 10);
        using var eye = Ink.Fill(Palette.Ink);
        c.DrawCircle(216, 220, 14, eye);
        c.DrawCircle(276, 220, 14, eye);
        using var smile = Ink.Stroke(Palette.Ink, 9);
        // Angles run clockwise from the right, so 20 to 160 degrees passes through the bottom and
        // curves as a smile.
        c.DrawArc(new SKRect(206, 230, 286, 290), 20, 140, false, smile);
    }

    private static void Paw(SKCanvas c)
    {
        using var pad = Ink.Oval(256, 270, 90, 72);
        Ink.FillOutlined(c, pad, SKColors.White, Palette.Ink, 10);
        foreach (var (x, y) in new[] { (160f, 170f), (220f, 120f), (292f, 120f), (352f, 170f) })
        {
            using var toe = Ink.Oval(x, y, 34, 42);
            Ink.FillOutlined(c, toe, SKColors.White, Palette.Ink, 10);
        }
    }
}
