/*
 * Draws eyewear and neckwear from the character's design, both placed by the body geometry with x
 * = 0 as the centre line. DrawEyewear works out one lens radius and frame stroke, then draws the
 * chosen kind on a canvas shifted with the pose's gaze. DrawNeck takes no pose; it finds one
 * height below the mouth and hangs each item from it. Later shapes cover earlier ones, so the
 * order of drawing calls matters in both methods. Each Save is paired with a Restore, leaving the
 * caller's transform and clip as they were.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Characters;

/// <summary>Glasses over the eyes and things worn at the neck.</summary>
internal static class WearPainter
{
    /// <summary>
    /// Fixed dark frame for sunglasses; round and square glasses take the design's accent instead.
    /// </summary>
    private static readonly SKColor Frame = new(40, 36, 60);

    public static void DrawEyewear(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        if (d.Eyewear == EyewearKind.None)
        {
            return;
        }
        canvas.Save();
        // Eyewear moves with the gaze: the left arrow pose, looking at -1 and -0.2, shifts it 7
        // left and 0.8 up.
        canvas.Translate(pose.LookX * 7, pose.LookY * 4);
        // The radius below leaves a gap at the centre line. With eye offset 40 and eye size 30,
        // round lenses get min(39.6, 35) = 35. Other kinds divide the offset by 1.1 first, since a
        // square lens is 1.1 r wide to each side: min(39.6, 31.4) = 31.4, so its inner edge stops
        // about 5.5 short of the centre.
        var x = geo.EyeOffset;
        // Lenses grow with the eyes but never into each other.
        var r = Math.Min(d.EyeSize * 1.32f, (d.Eyewear == EyewearKind.Glasses ? x : x / 1.1f) - 5);
        var y = geo.FaceY;
        using var frame = Ink.Stroke(d.Eyewear == EyewearKind.Sunglasses ? Frame : d.Accent, 7);
        switch (d.Eyewear)
        {
            case EyewearKind.Glasses or EyewearKind.SquareGlasses:
                foreach (var side in new[] { -1f, 1f })
                {
                    using var lens = new SKPath();
                    if (d.Eyewear == EyewearKind.Glasses)
                    {
                        lens.AddCircle(side * x, y, r);
                    }
                    else
                    {
                        lens.AddRoundRect(new SKRect((side * x) - (r * 1.1f), y - (r * 0.85f), (side * x) + (r * 1.1f), y + (r * 0.85f)), 12, 12);
                    }
                    using var tint = Ink.Fill(new SKColor(200, 230, 255, 50));
                    canvas.DrawPath(lens, tint);
                    using var outer = Ink.Stroke(d.Outline, 12);
                    // The 12 wide outline goes under the 7 wide frame on the same path, so 2.5 of
                    // it shows on both sides of the frame.
                    canvas.DrawPath(lens, outer);
                    canvas.DrawPath(lens, frame);
                    using var glint = Ink.Stroke(SKColors.White.WithAlpha(170), 4);
                    canvas.DrawLine((side * x) + (r * 0.2f), y - (r * 0.55f), (side * x) + (r * 0.55f), y - (r * 0.2f), glint);
                }
                using (var bridge = new SKPath())
                {
                    // Starts 2 inside the rim of a round lens so no gap shows, and deeper inside a
                    // square one. The control point at 16 above lifts the middle of the curve to
                    // 10 above eye level.
                    bridge.MoveTo(-x + r - 2, y - 4);
                    bridge.QuadTo(0, y - 16, x - r + 2, y - 4);
                    canvas.DrawPath(bridge, frame);
                }
                break;
            case EyewearKind.Sunglasses:
                foreach (var side in new[] { -1f, 1f })
                {
                    using var lens = new SKPath();
                    lens.AddRoundRect(new SKRect((side * x) - (r * 1.05f), y - (r * 0.7f), (side * x) + (r * 1.05f), y + (r * 0.75f)), 16, 16);
                    // The gradient depends on y alone, so both lenses shade alike. It spans a full
                    // r each way while the lens is shorter, so neither end colour is quite
                    // reached.
                    using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - r), new SKPoint(0, y + r),
                        [new SKColor(70, 60, 110), new SKColor(20, 16, 36)], SKShaderTileMode.Clamp);
                    Ink.FillOutlined(canvas, lens, shader, d.Outline, 7);
                    using var glint = Ink.Stroke(SKColors.White.WithAlpha(190), 6);
                    canvas.DrawLine((side * x) - (r * 0.5f), y - (r * 0.2f), (side * x) - (r * 0.1f), y - (r * 0.45f), glint);
                }
                canvas.DrawLine(-x + r, y - 6, x - r, y - 6, frame);
                break;
            case EyewearKind.Monocle:
                // Sits on the eye at positive x only, and uses its own gold strokes rather than
                // the shared frame.
                using (var lens = Ink.Circle(x, y, r))
                {
                    using var tint = Ink.Fill(new SKColor(200, 230, 255, 50));
                    canvas.DrawPath(lens, tint);
                    using var gold = Ink.Stroke(new SKColor(230, 180, 40), 7);
                    using var outer = Ink.Stroke(d.Outline, 12);
                    canvas.DrawPath(lens, outer);
                    canvas.DrawPath(lens, gold);
                    using var chain = Ink.Stroke(new SKColor(230, 180, 40), 3);
                    using var link = new SKPath();
                    // The chain leaves the rim at its lower right, since 0.7 r both ways is about
                    // r from the centre. For r = 30 it ends 102 below the eye.
                    link.MoveTo(x + (r * 0.7f), y + (r * 0.7f));
                    link.QuadTo(x + (r * 1.6f), y + (r * 2.6f), x + (r * 0.6f), y + (r * 3.4f));
                    canvas.DrawPath(link, chain);
                }
                break;
            case EyewearKind.None:
                break;
        }
        canvas.Restore();
    }

    public static void DrawNeck(SKCanvas canvas, BodyGeometry geo)
    {
        var d = geo.Design;
        // Normally just under the mouth, but at least 16% of the body height above the bottom.
        // With the mouth at 40, eye size 30, bottom 100 and height 200 the choice is min(79, 68) =
        // 68.
        var y = Math.Min(geo.MouthY + (d.EyeSize * 0.9f) + 12, geo.Bottom - (geo.Height * 0.16f));
        var line = CharacterPainter.Line - 2;
        switch (d.Neck)
        {
            case NeckKind.Bowtie:
                foreach (var side in new[] { -1f, 1f })
                {
                    using var wing = BodyShapes.Smoothed([new(0, y), new(side * 40, y - 24), new(side * 40, y + 24)], 0.18f);
                    Ink.FillOutlined(canvas, wing, d.Accent, d.Outline, line);
                }
                // Drawn after the wings to cover the point where they meet.
                using (var knot = Ink.Circle(0, y, 11))
                {
                    Ink.FillOutlined(canvas, knot, Colors.Darken(d.Accent, 0.15f), d.Outline, line);
                }
                break;
            case NeckKind.Scarf or NeckKind.Bell:
                canvas.Save();
                // The band is far wider than the body, and this clip cuts it to the body's width
                // at that height. The Restore must come before the tail or bell, which may hang
                // past the outline.
                canvas.ClipPath(geo.Path, antialias: true);
                using (var band = new SKPath())
                {
                    band.AddRoundRect(new SKRect(-400, y - 13, 400, y + 13), 10, 10);
                    var color = d.Neck == NeckKind.Scarf ? d.Accent : new SKColor(220, 50, 70);
                    Ink.FillOutlined(canvas, band, color, d.Outline, line);
                    if (d.Neck == NeckKind.Scarf)
                    {
                        using var stripe = Ink.Fill(SKColors.White.WithAlpha(200));
                        for (var i = -6; i <= 6; i++)
                        {
                            // Thirteen stripes centred on multiples of 36, from -222 to 222, drawn
                            // inside the same clip.
                            canvas.DrawRect(SKRect.Create((i * 36) - 6, y - 13, 12, 26), stripe);
                        }
                    }
                }
                canvas.Restore();
                if (d.Neck == NeckKind.Scarf)
                {
                    using var tail = Ink.Oval(geo.Width * 0.22f, y + 38, 16, 34);
                    canvas.Save();
                    // Turns about a point on the band, so the tail stays attached while its lower
                    // part swings right: a point 38 below moves about 9.
                    canvas.RotateDegrees(-14, geo.Width * 0.22f, y);
                    Ink.FillOutlined(canvas, tail, d.Accent, d.Outline, line);
                    canvas.Restore();
                }
                else
                {
                    using var bell = Ink.Circle(0, y + 16, 16);
                    using var shader = Ink.Shaded(new SKColor(255, 205, 50), new SKPoint(-6, y + 8), 24);
                    Ink.FillOutlined(canvas, bell, shader, d.Outline, 5);
                    using var slot = Ink.Stroke(d.Outline, 4);
                    canvas.DrawLine(-7, y + 22, 7, y + 22, slot);
                }
                break;
            case NeckKind.Tie:
                // Shortens the tie on low bodies so its tip stays 16 above the bottom: with y at
                // 100 and the bottom at 150 it is 34 long, not 88.
                var reach = Math.Min(88, geo.Bottom - y - 16);
                using (var tie = BodyShapes.Smoothed([new(-12, y + 4), new(12, y + 4), new(18, y + (reach * 0.8f)), new(0, y + reach), new(-18, y + (reach * 0.8f))], 0.12f))
                {
                    Ink.FillOutlined(canvas, tie, d.Accent, d.Outline, line);
                }
                // Overlaps the top of the tie by 6, hiding its flat upper end.
                using (var knot = BodyShapes.Smoothed([new(-16, y - 10), new(16, y - 10), new(10, y + 10), new(-10, y + 10)], 0.15f))
                {
                    Ink.FillOutlined(canvas, knot, Colors.Darken(d.Accent, 0.15f), d.Outline, line);
                }
                break;
            case NeckKind.None:
                break;
        }
    }
}
