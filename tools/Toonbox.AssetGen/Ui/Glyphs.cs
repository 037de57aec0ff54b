/*
 * Draws the icon set as vector shapes and shares its star and arrow outlines with other code. Most
 * marks are plain drawing callbacks wrapped by Icon, which runs each one twice, first as a blurred
 * shadow and then in white. VideoBadge skips that wrapper because it has its own colours and
 * shadow. Paths returned by Star and ArrowPath belong to the caller, and FillShape takes over and
 * disposes the one it is given.
 */
using SkiaSharp;
using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Ui;

/// <summary>
/// The interface's marks, drawn white on transparent on a 128-unit grid with a soft shadow, so the app
/// can tint them and they still read on a light button.
/// </summary>
internal static class Glyphs
{
    public static IEnumerable<UiSprite> Sprites() =>
    [
        Icon("Settings", Gear),
        Icon("Back", c => Arrow(c, 180)),
        Icon("Exit", Exit),
        Icon("Rate", c => FillShape(c, Star(64, 66, 52, 0.47f))),
        Icon("OtherApps", Apps),
        Icon("MusicOn", c => Notes(c, muted: false)),
        Icon("MusicOff", c => Notes(c, muted: true)),
        Icon("SoundOn", c => Speaker(c, muted: false)),
        Icon("SoundOff", c => Speaker(c, muted: true)),
        Icon("Close", Close),
        Icon("Offline", Airplane),
        new("Sprites/UI/VideoBadge", 128, 128, (c, w, h) => VideoBadge(c)),
    ];

    /// <summary>
    /// The callback runs twice per sprite, so it must build its paths afresh each time and leave
    /// the canvas state as it found it.
    /// </summary>
    private static UiSprite Icon(string name, Action<SKCanvas> draw) => new($"Sprites/UI/{name}", 128, 128, (c, w, h) =>
    {
        // Shadow pass then white pass, from the same drawing.
        using (var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(20, 10, 40, 80), SKBlendMode.SrcIn), ImageFilter = SKImageFilter.CreateBlur(2.5f, 2.5f) })
        {
            // The callback's white drawing collects in a layer. On Restore, SrcIn swaps its colour
            // for the translucent dark one while keeping its shape, and the blur softens it. The
            // same Restore also undoes the 3-unit shift, so the white pass lands unshifted.
            c.SaveLayer(layer);
            c.Translate(0, 3);
            draw(c);
            c.Restore();
        }
        draw(c);
    });

    /// <summary>
    /// Ten points 36 degrees apart, starting straight up, alternate between the outer and inner
    /// radius. For the Rate icon, point 0 is at radius 52 and point 1 at 52 * 0.47, about 24.4.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float innerRatio)
    {
        var points = new List<SKPoint>();
        for (var i = 0; i < 10; i++)
        {
            var a = (-Math.PI / 2) + (i * Math.PI / 5);
            var r = i % 2 == 0 ? outer : outer * innerRatio;
            points.Add(new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r)));
        }
        return BodyShapes.Smoothed(points, 0.08f);
    }

    /// <summary>
    /// Disposes the path after drawing, so callers must pass one they won't use again.
    /// </summary>
    private static void FillShape(SKCanvas c, SKPath path)
    {
        using var paint = Ink.Fill(SKColors.White);
        c.DrawPath(path, paint);
        path.Dispose();
    }

    private static SKPaint Line(float width) => Ink.Stroke(SKColors.White, width);

    /// <summary>
    /// Merges the teeth into the disc as one outline, then cuts out the hub so it is truly
    /// transparent rather than painted over.
    /// </summary>
    private static void Gear(SKCanvas c)
    {
        using var gear = new SKPath { FillType = SKPathFillType.EvenOdd };
        gear.AddCircle(64, 64, 36);
        for (var i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            // The tooth reaches down to y 40, while the disc's top is at 28; that overlap leaves
            // no gap at the joint once they are merged.
            tooth.AddRoundRect(new SKRect(54, 14, 74, 40), 6, 6);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 64, 64));
            using var merged = gear.Op(tooth, SKPathOp.Union);
            // Op returns a new path and a using variable can't be reassigned, so the result is
            // copied back into gear before the next tooth.
            gear.Reset();
            gear.AddPath(merged);
        }
        using var hole = new SKPath();
        hole.AddCircle(64, 64, 15);
        using var ring = gear.Op(hole, SKPathOp.Difference);
        using var paint = Ink.Fill(SKColors.White);
        c.DrawPath(ring, paint);
    }

    /// <summary>A chunky arrow pointing right, turned by <paramref name="degrees"/>.</summary>
    public static SKPath ArrowPath(float cx, float cy, float size, float degrees)
    {
        // The shape is laid out on a 100-unit grid around the centre and scaled by s. The head
        // starts at 8 and the shaft runs on to 20, so the two overlap and the union is one solid
        // outline without an inner seam.
        var s = size / 100;
        var head = BodyShapes.Smoothed([new(cx + (8 * s), cy - (42 * s)), new(cx + (50 * s), cy), new(cx + (8 * s), cy + (42 * s))], 0.1f);
        using var shaft = new SKPath();
        shaft.AddRoundRect(new SKRect(cx - (46 * s), cy - (16 * s), cx + (20 * s), cy + (16 * s)), 12 * s, 12 * s);
        var arrow = head.Op(shaft, SKPathOp.Union);
        head.Dispose();
        // Turning about (cx, cy) keeps the arrow in place; positive angles are clockwise.
        arrow.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return arrow;
    }

    private static void Arrow(SKCanvas c, float degrees) => FillShape(c, ArrowPath(64, 64, 96, degrees));

    private static void Exit(SKCanvas c)
    {
        using var frame = new SKPath();
        // The path is left open, so the stroke forms a doorway without a right side. The arrow,
        // spanning about x 47 to 108, starts inside it and points out through the gap.
        frame.MoveTo(64, 22);
        frame.LineTo(28, 22);
        frame.LineTo(28, 106);
        frame.LineTo(64, 106);
        using var line = Line(13);
        c.DrawPath(frame, line);
        using var arrow = ArrowPath(76, 64, 64, 0);
        using var paint = Ink.Fill(SKColors.White);
        c.DrawPath(arrow, paint);
    }

    private static void Apps(SKCanvas c)
    {
        using var paint = Ink.Fill(SKColors.White);
        // Tiles of 38 at 20 and 70 leave a gap of 12 between them and equal margins of 20 all
        // round.
        foreach (var (x, y) in new[] { (20, 20), (70, 20), (20, 70), (70, 70) })
        {
            c.DrawRoundRect(new SKRect(x, y, x + 38, y + 38), 11, 11, paint);
        }
    }

    private static void Notes(SKCanvas c, bool muted)
    {
        using var paint = Ink.Fill(SKColors.White);
        c.DrawOval(new SKRect(18, 82, 52, 108), paint);
        c.DrawOval(new SKRect(70, 72, 104, 98), paint);
        using var stem = Line(9);
        // Butt caps stop the stems exactly at their end points, which lie inside the note heads
        // and the beam, so nothing pokes out.
        stem.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(47, 96, 47, 30, stem);
        c.DrawLine(99, 86, 99, 20, stem);
        using var beam = new SKPath();
        beam.AddPoly([new(43, 26), new(103, 14), new(103, 34), new(43, 46)]);
        c.DrawPath(beam, paint);
        if (muted)
        {
            // Has to come last, because the slash erases whatever is already under it.
            Slash(c);
        }
    }

    private static void Speaker(SKCanvas c, bool muted)
    {
        using var paint = Ink.Fill(SKColors.White);
        using var body = BodyShapes.Smoothed([new(14, 48), new(38, 48), new(66, 22), new(66, 106), new(38, 80), new(14, 80)], 0.06f);
        c.DrawPath(body, paint);
        using var line = Line(9);
        // The muted version puts a small cross where the sound waves would be and returns before
        // the arcs are drawn.
        if (muted)
        {
            c.DrawLine(82, 48, 112, 80, line);
            c.DrawLine(112, 48, 82, 80, line);
            return;
        }
        // Angles run clockwise from the right, so -50 with a sweep of 100 covers -50 to 50 and
        // opens evenly to the right; the outer arc does the same with 52.
        c.DrawArc(new SKRect(58, 40, 90, 88), -50, 100, false, line);
        c.DrawArc(new SKRect(56, 22, 112, 106), -52, 104, false, line);
    }

    /// <summary>The "off" slash, with a transparent gap around it so it reads on any backdrop.</summary>
    private static void Slash(SKCanvas c)
    {
        using var gap = Line(22);
        // Clear wipes pixels to transparent instead of painting. In the white pass this also
        // removes the shadow beneath. With widths of 22 and 10, a clear band of 6 units remains on
        // each side of the line.
        gap.BlendMode = SKBlendMode.Clear;
        c.DrawLine(18, 18, 110, 110, gap);
        using var line = Line(10);
        c.DrawLine(18, 18, 110, 110, line);
    }

    private static void Close(SKCanvas c)
    {
        using var line = Line(20);
        c.DrawLine(32, 32, 96, 96, line);
        c.DrawLine(96, 32, 32, 96, line);
    }

    private static void Airplane(SKCanvas c)
    {
        using var plane = new SKPath();
        // Nose at the top: fuselage, wings and tail as one outline.
        plane.MoveTo(64, 10);
        plane.CubicTo(71, 10, 72, 22, 72, 30);
        plane.LineTo(72, 50);
        plane.LineTo(116, 74);
        plane.LineTo(116, 86);
        plane.LineTo(72, 72);
        plane.LineTo(72, 96);
        plane.LineTo(86, 108);
        plane.LineTo(86, 118);
        plane.LineTo(64, 111);
        plane.LineTo(42, 118);
        plane.LineTo(42, 108);
        plane.LineTo(56, 96);
        plane.LineTo(56, 72);
        plane.LineTo(12, 86);
        plane.LineTo(12, 74);
        plane.LineTo(56, 50);
        plane.LineTo(56, 30);
        plane.CubicTo(56, 22, 57, 10, 64, 10);
        plane.Close();
        using var paint = Ink.Fill(SKColors.White);
        using var round = Ink.Stroke(SKColors.White, 4);
        c.DrawPath(plane, paint);
        // Stroking the same outline adds 2 units all round, thickening the thin wings and tail.
        c.DrawPath(plane, round);
    }

    private static void VideoBadge(SKCanvas c)
    {
        using var badge = new SKPath();
        badge.AddRoundRect(new SKRect(8, 20, 120, 108), 26, 26);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 108), [new SKColor(255, 120, 90), new SKColor(236, 50, 90)], SKShaderTileMode.Clamp);
        using (var shadow = Ink.Blurred(new SKColor(40, 10, 30, 90), 3))
        {
            c.Save();
            // Only the shadow is shifted down; Restore puts the canvas back before the badge is
            // drawn.
            c.Translate(0, 4);
            c.DrawPath(badge, shadow);
            c.Restore();
        }
        Ink.FillOutlined(c, badge, shader, SKColors.White, 7);
        using var play = BodyShapes.Smoothed([new(50, 42), new(88, 64), new(50, 86)], 0.12f);
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(play, white);
    }
}
