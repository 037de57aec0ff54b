/*
 * Paints one character's markings with its pattern colour, the kind chosen by a single switch in
 * Draw. Spots, sparkles and hearts go through Scatter, which picks places with a seeded generator
 * and calls back to draw each mark; the other kinds compute fixed positions from the body
 * geometry. Scatter and the polka dots ask NearFace to keep eyes and mouth free. Coordinates have
 * x = 0 on the body's centre line and y growing downwards. No clip is set here, and several shapes
 * run past the outline, so the caller must have clipped the canvas to the body.
 */
using SkiaSharp;
using Toonbox.AssetGen.Common;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Characters;

/// <summary>Markings on the body, drawn inside its clip so they follow the outline.</summary>
internal static class PatternPainter
{
    public static void Draw(SKCanvas canvas, BodyGeometry geo)
    {
        var d = geo.Design;
        using var paint = Ink.Fill(d.PatternColor);
        var b = geo.Bounds;
        // Seeding with the character's number gives the same marks on each run.
        var rng = Rng.For("pattern", d.Number);
        switch (d.Pattern)
        {
            case PatternKind.Spots:
                Scatter(rng, geo, 10, (x, y, s) => canvas.DrawOval(new SKRect(x - (18 * s), y - (15 * s), x + (18 * s), y + (15 * s)), paint));
                break;
            case PatternKind.Polka:
                for (var row = 0; row < 12; row++)
                {
                    for (var col = 0; col < 12; col++)
                    {
                        // Odd rows shift by 17, half the 34 column step, so dots sit between those
                        // of the row above. The last dot is at most 11 * 34 + 17 = 391 right of
                        // the left bound and 330 below the top; a larger body would stay bare
                        // beyond that.
                        var x = b.Left + (col * 34) + (row % 2 * 17);
                        var y = b.Top + (row * 30);
                        if (!NearFace(geo, x, y, 1.0f))
                        {
                            canvas.DrawCircle(x, y, 6.5f, paint);
                        }
                    }
                }
                break;
            case PatternKind.Stripes:
                for (var i = 0; i < 4; i++)
                {
                    // Bars are 17 high on a 34 step, so gaps equal bars: the first covers 34 to 51
                    // below the mouth, the second 68 to 85.
                    var y = geo.MouthY + 34 + (i * 34);
                    canvas.DrawRect(new SKRect(b.Left - 10, y, b.Right + 10, y + 17), paint);
                }
                break;
            case PatternKind.Tiger:
                foreach (var side in new[] { -1f, 1f })
                {
                    for (var i = 0; i < 3; i++)
                    {
                        var y = geo.FaceY + 22 + (i * 38);
                        // Multiplying by side mirrors the wedge. Its base lies 10 outside the
                        // edge, so the clip trims it flush, and its tip reaches a fifth of the
                        // body width inwards: 40 for a width of 200.
                        var edge = side * geo.HalfWidthAt(y);
                        using var wedge = new SKPath();
                        wedge.MoveTo(edge + (side * 10), y - 13);
                        wedge.LineTo(edge - (side * geo.Width * 0.2f), y + 2);
                        wedge.LineTo(edge + (side * 10), y + 13);
                        wedge.Close();
                        canvas.DrawPath(wedge, paint);
                    }
                }
                for (var i = -1; i <= 1; i++)
                {
                    using var mark = new SKPath();
                    var x = i * 26f;
                    mark.MoveTo(x - 9, geo.Top - 5);
                    // The middle mark reaches 40 below the top, the outer two 28.
                    mark.LineTo(x, geo.Top + 40 - (Math.Abs(i) * 12));
                    mark.LineTo(x + 9, geo.Top - 5);
                    mark.Close();
                    canvas.DrawPath(mark, paint);
                }
                break;
            case PatternKind.Patch:
                // Surrounds the eye on the negative x side, reaching further outwards (1.7 eye
                // sizes) than towards the nose (1.5), so it looks off-centre.
                canvas.DrawOval(new SKRect(-geo.EyeOffset - (d.EyeSize * 1.7f), geo.FaceY - (d.EyeSize * 1.8f), -geo.EyeOffset + (d.EyeSize * 1.5f), geo.FaceY + (d.EyeSize * 1.5f)), paint);
                canvas.DrawOval(new SKRect(geo.Width * 0.12f, geo.Bottom - (geo.Height * 0.34f), geo.Width * 0.46f, geo.Bottom - (geo.Height * 0.08f)), paint);
                break;
            case PatternKind.Cap:
                DrawCap(canvas, geo, paint);
                break;
            case PatternKind.Grid:
                using (var line = Ink.Stroke(d.PatternColor, 6))
                {
                    for (var i = -8; i <= 8; i++)
                    {
                        var o = i * 34f;
                        // Each line runs 600 across and 600 up, hence 45 degrees; the second call
                        // mirrors the first to form diamonds.
                        canvas.DrawLine(o - 300, geo.Bottom, o + 300, geo.Bottom - 600, line);
                        canvas.DrawLine(o + 300, geo.Bottom, o - 300, geo.Bottom - 600, line);
                    }
                }
                break;
            case PatternKind.Sparkles:
                Scatter(rng, geo, 8, (x, y, s) => DrawSparkle(canvas, x, y, 11 * s, paint));
                break;
            case PatternKind.Hearts:
                Scatter(rng, geo, 6, (x, y, s) => DrawHeart(canvas, x, y, 12 * s, paint));
                break;
            case PatternKind.Swirl:
                using (var swirl = Ink.Stroke(d.PatternColor, 11))
                {
                    for (var i = 0; i < 3; i++)
                    {
                        using var arc = new SKPath();
                        var r = 40 + (i * 42f);
                        // The arcs share a centre, with radii 40, 82 and 124. Each sweeps 120
                        // degrees but starts 25 later than the one inside it, which gives the
                        // twist.
                        arc.AddArc(new SKRect(geo.Width * 0.1f - r, geo.Bottom - (geo.Height * 0.3f) - r, geo.Width * 0.1f + r, geo.Bottom - (geo.Height * 0.3f) + r), 160 + (i * 25), 120);
                        canvas.DrawPath(arc, swirl);
                    }
                }
                break;
            case PatternKind.None:
                break;
        }
    }

    public static void DrawSparkle(SKCanvas canvas, float x, float y, float r, SKPaint paint)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - r);
        // With the centre as control point each side bends inwards: for r = 12 its midpoint is 3
        // right and 3 above the centre, where a straight side would pass at 6 and 6.
        p.QuadTo(x, y, x + r, y);
        p.QuadTo(x, y, x, y + r);
        p.QuadTo(x, y, x - r, y);
        p.QuadTo(x, y, x, y - r);
        p.Close();
        canvas.DrawPath(p, paint);
    }

    public static void DrawHeart(SKCanvas canvas, float x, float y, float r, SKPaint paint)
    {
        using var p = new SKPath();
        p.MoveTo(x, y + r);
        // Goes from the bottom tip up the left side to the notch at half r above the centre; the
        // next curve mirrors it back. Control points only pull the curve, so the heart is narrower
        // than their 1.6 r.
        p.CubicTo(x - (1.6f * r), y - (0.2f * r), x - (0.7f * r), y - (1.4f * r), x, y - (0.5f * r));
        p.CubicTo(x + (0.7f * r), y - (1.4f * r), x + (1.6f * r), y - (0.2f * r), x, y + r);
        p.Close();
        canvas.DrawPath(p, paint);
    }

    /// <summary>A wavy-edged top in the pattern colour, like a mushroom cap or a flame's tip.</summary>
    private static void DrawCap(SKCanvas canvas, BodyGeometry geo, SKPaint paint)
    {
        var edge = geo.FaceY - (geo.Design.EyeSize * 1.5f);
        using var cap = new SKPath();
        cap.MoveTo(-400, geo.Top - 100);
        cap.LineTo(400, geo.Top - 100);
        cap.LineTo(400, edge);
        // Runs right to left because the outline has just come down the right side; the other
        // direction would make it cross itself. The wave swings 9 either way and repeats about
        // every 138 units (2π * 22).
        for (var x = 400f; x >= -400; x -= 8)
        {
            cap.LineTo(x, edge + (9 * MathF.Sin(x / 22)));
        }
        cap.Close();
        canvas.DrawPath(cap, paint);
    }

    /// <summary>Places marks at seeded spots on the body, keeping clear of the face.</summary>
    private static void Scatter(Rng rng, BodyGeometry geo, int count, Action<float, float, float> mark)
    {
        var b = geo.Bounds;
        var placed = 0;
        // The attempt limit ends the loop when the face covers most of the body, so fewer than
        // count marks may appear.
        for (var attempt = 0; attempt < 400 && placed < count; attempt++)
        {
            var x = (float)rng.Range(b.Left, b.Right);
            var y = (float)rng.Range(b.Top, b.Bottom);
            // Drawn before the test, so each attempt uses three random numbers; moving it below
            // would change the later positions of existing characters.
            var size = (float)rng.Range(0.7, 1.3);
            // Only the mark's centre is tested, so marks may overlap each other or cross the
            // outline.
            if (!geo.Path.Contains(x, y) || NearFace(geo, x, y, 1.25f))
            {
                continue;
            }
            mark(x, y, size);
            placed++;
        }
    }

    private static bool NearFace(BodyGeometry geo, float x, float y, float margin)
    {
        var d = geo.Design;
        // The box is symmetric about x = 0. With an eye offset of 40 and eye size 20 it reaches 72
        // to each side, or 90 at margin 1.25.
        var halfWidth = (geo.EyeOffset + (d.EyeSize * 1.6f)) * margin;
        return Math.Abs(x) < halfWidth && y > geo.FaceY - (d.EyeSize * 1.6f * margin) && y < geo.MouthY + (d.EyeSize * margin);
    }
}
