/*
 * Paints what a character wears or grows on its head, in two passes around the body: DrawBehind
 * goes first, so that the body's outline can hide the roots, and DrawFront lays the other head
 * tops and then the hat over it. Positions come from BodyGeometry, so the parts follow the head's
 * contour, with y growing downwards and heights subtracted. Pose.Sway tilts many parts around
 * their roots by different factors. Later shapes cover earlier ones, so the order of drawing
 * inside each case matters. Canvas turns and clips are kept between Save and Restore, and none
 * outlives its part.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Characters;

/// <summary>Ears, antennae, horns, hair and hats: what sits on top of the head.</summary>
internal static class HeadwearPainter
{
    /// <summary>
    /// Cat, mouse and bunny ears use this pink whatever the design says; bear ears fall back to it
    /// only when the design has no belly colour.
    /// </summary>
    private static readonly SKColor InnerEar = new(255, 168, 190);
    private static readonly SKColor Gold = new(255, 200, 40);

    /// <summary>The parts whose base the body's outline should cover.</summary>
    public static void DrawBehind(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        if (d.Ears is not EarKind.None)
        {
            DrawEars(canvas, geo, pose);
        }
        // The antenna and flame hang on this one centre height, while paired or spread parts ask
        // TopAt for their own x, so that they stay rooted where the head curves down.
        var top = geo.TopAt(0);
        switch (d.Top)
        {
            // Sprout, tuft, curl and flower have no case here and reach the default, because
            // DrawFront paints them. A kind handled in both switches would be drawn twice.
            case TopKind.Antennae:
                foreach (var side in new[] { -1f, 1f })
                {
                    var baseX = side * geo.Width * 0.12f;
                    // The root is sunk 14 units below the contour, so the body painted afterwards
                    // covers the open end of the stalk.
                    var baseY = geo.TopAt(baseX) + 14;
                    canvas.Save();
                    // The fixed tilt is mirrored but the sway is not, so both antennae lean the
                    // same way as the character moves. A sway of 5 gives -9 degrees on the left
                    // and 19 on the right.
                    canvas.RotateDegrees((side * 14) + pose.Sway, baseX, baseY);
                    using var stalk = new SKPath();
                    stalk.MoveTo(baseX, baseY);
                    stalk.QuadTo(baseX + (side * 20), baseY - 40, baseX + (side * 6), baseY - 78);
                    Ink.Noodle(canvas, stalk, d.Color, d.Outline, 7, 4);
                    // The ball's centre is only 6 units above the stalk's tip and its radius is
                    // 15, so it hides the end of the stalk. It is drawn before Restore to turn
                    // with it.
                    DrawBall(canvas, d, baseX + (side * 6), baseY - 84, 15);
                    canvas.Restore();
                }
                break;
            case TopKind.Antenna:
                canvas.Save();
                canvas.RotateDegrees(pose.Sway, 0, top + 14);
                using (var mast = Ink.Stroke(d.Outline, 8))
                {
                    // The mast stops at 54 units above the head and the ball reaches down to 46,
                    // an overlap of 8 that leaves no gap between them.
                    canvas.DrawLine(0, top + 14, 0, top - 54, mast);
                }
                DrawBall(canvas, d, 0, top - 62, 16);
                canvas.Restore();
                break;
            case TopKind.Horns:
                foreach (var side in new[] { -1f, 1f })
                {
                    var x = side * geo.Width * 0.22f;
                    var y = geo.TopAt(x) + 16;
                    using var horn = new SKPath();
                    // The base runs from x - 18 to x + 20 on both sides, and only the curve and
                    // the tip are mirrored, with the tip 30 units outwards. Horns take no sway, as
                    // they are stiff.
                    horn.MoveTo(x - 18, y);
                    horn.QuadTo(x + (side * 4) - 14, y - 40, x + (side * 30), y - 62);
                    horn.QuadTo(x + (side * 8) + 14, y - 30, x + 20, y);
                    horn.Close();
                    using var shader = Ink.Shaded(new SKColor(255, 240, 210), new SKPoint(x, y - 40), 60);
                    Ink.FillOutlined(canvas, horn, shader, d.Outline, CharacterPainter.Line - 1);
                }
                break;
            case TopKind.Mohawk:
                for (var i = -2; i <= 2; i++)
                {
                    // Five spikes fan out from the middle: for i from -2 to 2 the tips lean by
                    // -18, -9, 0, 9 and 18 units and stand 40, 48, 56, 48 and 40 high. Each has
                    // its own TopAt, so the row follows the head.
                    var x = i * geo.Width * 0.07f;
                    var y = geo.TopAt(x) + 16;
                    var lean = i * 9f;
                    using var spike = BodyShapes.Smoothed([new(x - 20, y), new(x + lean, y - 56 + (Math.Abs(i) * 8)), new(x + 20, y)], 0.18f);
                    Ink.FillOutlined(canvas, spike, d.Accent, d.Outline, CharacterPainter.Line - 1);
                }
                break;
            case TopKind.Flame:
                canvas.Save();
                canvas.RotateDegrees(pose.Sway * 1.5f, 0, top + 20);
                // The two side tongues come first, so that the taller, lighter middle one lies
                // over them.
                foreach (var (x, h, color) in new[] { (-26f, 50f, d.Accent), (24f, 58f, d.Accent), (0f, 84f, Colors.Lighten(d.Accent, 0.35f)) })
                {
                    using var tongue = BodyShapes.Outline(BodyKind.Drop, 44, h, top + 30);
                    // The outline call is given no x, so a translation moves each tongue to its
                    // place beside the centre line.
                    tongue.Transform(SKMatrix.CreateTranslation(x, 0));
                    Ink.FillOutlined(canvas, tongue, color, d.Outline, CharacterPainter.Line - 1);
                }
                canvas.Restore();
                break;
            default:
                break;
        }
        // Stalk eyes are checked apart from the switch, so they can be combined with any kind of
        // top.
        if (d.Eyes == EyeKind.Stalk)
        {
            foreach (var (x, y, size, side) in FacePainter.EyePlaces(geo))
            {
                using var stalk = new SKPath();
                var baseX = side * geo.Width * 0.1f;
                stalk.MoveTo(baseX, geo.TopAt(baseX) + 18);
                stalk.QuadTo(baseX, y + 20, x, y);
                // The stalk is painted before its eye, so the eye lies over the end. It runs to
                // the eye's resting place, and only the eye itself is shifted by LookX.
                Ink.Noodle(canvas, stalk, d.Color, d.Outline, 14, 4.5f);
                // A left wink is split by side: the eye at negative x becomes Happy and the other
                // stays Open. Any other state goes to both eyes unchanged.
                var state = pose.Eyes == EyeState.WinkLeft ? (side < 0 ? EyeState.Happy : EyeState.Open) : pose.Eyes;
                FacePainter.DrawEye(canvas, d, x + (pose.LookX * 4), y, size, state, pose, side);
            }
        }
    }

    /// <summary>
    /// Tops that belong in front of the head come first and the hat last, so a hat covers whatever
    /// top it overlaps. Kinds already painted by DrawBehind fall through to the default here.
    /// </summary>
    public static void DrawFront(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        var top = geo.TopAt(0);
        switch (d.Top)
        {
            case TopKind.Sprout:
                canvas.Save();
                // The pivot lies near the stem's root, below the top of the head, so the sprout
                // swings without its foot sliding sideways.
                canvas.RotateDegrees(pose.Sway * 1.5f, 0, top + 6);
                using (var stem = new SKPath())
                {
                    stem.MoveTo(0, top + 8);
                    stem.QuadTo(6, top - 20, 0, top - 38);
                    Ink.Noodle(canvas, stem, new SKColor(90, 180, 70), new SKColor(30, 70, 30), 7, 3.5f);
                }
                foreach (var side in new[] { -1f, 1f })
                {
                    using var leaf = new SKPath();
                    // Both leaves start and end 36 units up, just under the stem's end at 38, and
                    // are painted after the stem so that they cover the joint.
                    leaf.MoveTo(0, top - 36);
                    leaf.QuadTo(side * 14, top - 70, side * 46, top - 54);
                    leaf.QuadTo(side * 30, top - 26, 0, top - 36);
                    leaf.Close();
                    Ink.FillOutlined(canvas, leaf, new SKColor(120, 210, 90), new SKColor(30, 70, 30), 5);
                }
                canvas.Restore();
                break;
            case TopKind.Tuft:
                canvas.Save();
                canvas.RotateDegrees(pose.Sway * 1.5f, 0, top + 10);
                // The long middle hair is last and so lies on top of the two shorter ones.
                foreach (var (dx, h) in new[] { (-14f, 34f), (14f, 34f), (0f, 48f) })
                {
                    using var hair = new SKPath();
                    hair.MoveTo(dx, top + 12);
                    // The constant 10 pushes all the tips to the right, so the tuft is not
                    // symmetric: roots at -14, 0 and 14 end at about -6.8, 10 and 26.8.
                    hair.QuadTo(dx * 2.4f, top - (h * 0.6f), dx * 1.2f + 10, top - h);
                    Ink.Noodle(canvas, hair, d.Accent, d.Outline, 10, 4);
                }
                canvas.Restore();
                break;
            case TopKind.Curl:
                using (var curl = new SKPath())
                {
                    curl.MoveTo(-4, top + 10);
                    // The first curve rises and bends over to the right, and the second turns back
                    // under it and ends inside the loop. The path stays open because it is stroked
                    // as a strand, not filled.
                    curl.CubicTo(-10, top - 30, 34, top - 44, 30, top - 16);
                    curl.CubicTo(28, top - 4, 10, top - 8, 14, top - 22);
                    Ink.Noodle(canvas, curl, d.Accent, d.Outline, 8, 4);
                }
                break;
            case TopKind.Flower:
                // The flower sits on the right side of the head, placed by the hat measures rather
                // than by TopAt.
                DrawFlower(canvas, d, geo.HatHalfWidth * 0.8f, geo.HatY + 8, 1);
                break;
            default:
                break;
        }
        DrawHat(canvas, geo, pose);
    }

    private static void DrawBall(SKCanvas canvas, CharacterDesign d, float x, float y, float r)
    {
        using var ball = Ink.Circle(x, y, r);
        // Shading and highlight are both moved up and to the left, which makes the light seem to
        // come from there. The highlight reaches at most about 0.78 of the radius from the centre,
        // so it stays within the ball.
        using var shader = Ink.Shaded(d.Accent, new SKPoint(x - (r * 0.4f), y - (r * 0.4f)), r * 1.5f);
        Ink.FillOutlined(canvas, ball, shader, d.Outline, 6);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(210));
        canvas.DrawCircle(x - (r * 0.35f), y - (r * 0.35f), r * 0.28f, shine);
    }

    private static void DrawFlower(SKCanvas canvas, CharacterDesign d, float x, float y, float scale)
    {
        for (var i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart, and taking off a quarter turn puts the first one
            // straight up, at y - 15 for scale 1. Neighbouring centres are then about 17.6 apart
            // with radius 12, so the petals overlap into a closed ring.
            var a = (i * MathF.PI * 2 / 5) - (MathF.PI / 2);
            using var petal = Ink.Circle(x + (MathF.Cos(a) * 15 * scale), y + (MathF.Sin(a) * 15 * scale), 12 * scale);
            Ink.FillOutlined(canvas, petal, d.Accent, d.Outline, 5);
        }
        // The petals stop 3 units short of the centre at scale 1, so this disc of radius 10, drawn
        // last, closes the hole and hides their inner edges.
        using var middle = Ink.Circle(x, y, 10 * scale);
        Ink.FillOutlined(canvas, middle, Gold, d.Outline, 5);
    }

    private static void DrawEars(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        var inner = d.Belly ?? InnerEar;
        foreach (var side in new[] { -1f, 1f })
        {
            var y = geo.Top + (geo.Height * 0.15f);
            // The root is placed at 78 percent of the body's half width, 15 percent of its height
            // below the top, which keeps it inside the body that is painted over it later.
            var x = side * geo.HalfWidthAt(y) * 0.78f;
            // Each ear has its own Save, as otherwise the turn for the left ear would carry over
            // to the right one.
            canvas.Save();
            switch (d.Ears)
            {
                case EarKind.Cat:
                    // The turn is set before either shape is drawn, so the inner ear stays aligned
                    // with the outer one. Cat ears move with half the sway, bunny ears with all of
                    // it.
                    canvas.RotateDegrees((side * 16) + (pose.Sway * 0.5f), x, y);
                    using (var ear = BodyShapes.Smoothed([new(x - 34, y + 14), new(x, y - 70), new(x + 34, y + 14)], 0.16f))
                    using (var inside = BodyShapes.Smoothed([new(x - 17, y + 4), new(x, y - 46), new(x + 17, y + 4)], 0.2f))
                    {
                        Ink.FillOutlined(canvas, ear, d.Color, d.Outline, CharacterPainter.Line);
                        Ink.FillOutlined(canvas, inside, InnerEar, d.Outline, 0);
                    }
                    break;
                case EarKind.Bear:
                    // Round ears get no turn, so bear and mouse ears stay still while the
                    // character sways.
                    using (var ear = Ink.Circle(x * 1.05f, y - 16, 30))
                    using (var inside = Ink.Circle(x * 1.05f, y - 16, 16))
                    {
                        Ink.FillOutlined(canvas, ear, d.Color, d.Outline, CharacterPainter.Line);
                        Ink.FillOutlined(canvas, inside, inner, d.Outline, 0);
                    }
                    break;
                case EarKind.Mouse:
                    using (var ear = Ink.Circle(x * 1.15f, y - 14, 46))
                    using (var inside = Ink.Circle(x * 1.15f, y - 14, 30))
                    {
                        Ink.FillOutlined(canvas, ear, d.Color, d.Outline, CharacterPainter.Line);
                        Ink.FillOutlined(canvas, inside, InnerEar, d.Outline, 0);
                    }
                    break;
                case EarKind.Bunny:
                    canvas.RotateDegrees((side * 9) + pose.Sway, x * 0.7f, y);
                    // The ear reaches from 8 units below the root to 140 above it. The inner oval
                    // stops at 116 above and ends 8 above the root, leaving a rim all round.
                    using (var ear = Ink.Oval(x * 0.7f, y - 66, 24, 74))
                    using (var inside = Ink.Oval(x * 0.7f, y - 62, 11, 54))
                    {
                        Ink.FillOutlined(canvas, ear, d.Color, d.Outline, CharacterPainter.Line);
                        Ink.FillOutlined(canvas, inside, InnerEar, d.Outline, 0);
                    }
                    break;
                case EarKind.Floppy:
                    // Hung from the side of the head and swung outwards, so they never cover the face.
                    var fx = side * geo.HalfWidthAt(y + 20) * 0.88f;
                    canvas.RotateDegrees((side * 38) - (pose.Sway * 0.8f), fx, y);
                    using (var ear = Ink.Oval(fx, y + 46, 27, 60))
                    {
                        Ink.FillOutlined(canvas, ear, Colors.Darken(d.Color, 0.25f), d.Outline, CharacterPainter.Line);
                    }
                    break;
                case EarKind.Fin:
                    var gx = side * geo.HalfWidthAt(geo.FaceY) * 0.96f;
                    for (var i = -1; i <= 1; i++)
                    {
                        canvas.Save();
                        // Each side gets three fronds at 20, 50 and 80 degrees from upright,
                        // mirrored to -20, -50 and -80 on the left. The inner Save and Restore
                        // keep these angles from adding up.
                        canvas.RotateDegrees((side * (50 + (i * 30))) + pose.Sway, gx, geo.FaceY);
                        using var frond = Ink.Oval(gx, geo.FaceY - 34, 11, 30);
                        Ink.FillOutlined(canvas, frond, d.Accent, d.Outline, 6);
                        canvas.Restore();
                    }
                    break;
                case EarKind.None:
                    break;
            }
            canvas.Restore();
        }
    }

    private static void DrawHat(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        var y = geo.HatY;
        // Most hat measures below are multiples of this half width, so hats grow with the head,
        // while plain numbers such as cuff heights and pompom sizes stay fixed.
        var r = geo.HatHalfWidth;
        var line = CharacterPainter.Line - 1;
        var accent = d.Accent;
        canvas.Save();
        // The hat tilts against the sway, at 0.4 of its angle, around the middle of its base line.
        // A case that turns the canvas again adds to this tilt, and the final Restore undoes both.
        canvas.RotateDegrees(-pose.Sway * 0.4f, 0, y);
        switch (d.Hat)
        {
            case HatKind.TopHat:
                canvas.RotateDegrees(8, 0, y);
                var dark = new SKColor(48, 40, 64);
                using (var crown = Rounded(new SKRect(-r * 0.66f, y - (r * 1.25f), r * 0.66f, y), 8))
                using (var brim = Rounded(new SKRect(-r * 1.08f, y - 14, r * 1.08f, y + 8), 11))
                {
                    using var shader = Ink.Shaded(dark, new SKPoint(-r * 0.3f, y - r), r * 1.4f);
                    Ink.FillOutlined(canvas, crown, shader, d.Outline, line);
                    using var band = Ink.Fill(accent);
                    canvas.Save();
                    // The band is drawn from -r to r although the crown is only 0.66r wide to each
                    // side, so the clip cuts it to the crown's shape.
                    canvas.ClipPath(crown, antialias: true);
                    canvas.DrawRect(new SKRect(-r, y - (r * 0.42f), r, y - (r * 0.2f)), band);
                    canvas.Restore();
                    // The band has painted over the inner half of the crown's border, so the
                    // border is drawn again once the clip is gone. The brim then covers the
                    // crown's lower edge.
                    Ink.Outline(canvas, crown, d.Outline, line);
                    Ink.FillOutlined(canvas, brim, dark, d.Outline, line);
                }
                break;
            case HatKind.Party:
                canvas.RotateDegrees(-10, 0, y);
                using (var cone = BodyShapes.Smoothed([new(-r * 0.62f, y + 4), new(r * 0.08f, y - (r * 1.7f)), new(r * 0.62f, y + 4)], 0.08f))
                {
                    Ink.FillOutlined(canvas, cone, accent, d.Outline, 0);
                    canvas.Save();
                    canvas.ClipPath(cone, antialias: true);
                    using var stripe = Ink.Stroke(SKColors.White.WithAlpha(230), 13);
                    for (var i = 0; i < 5; i++)
                    {
                        // Five slanted stripes cover the cone up to its tip: with r = 50 they lie
                        // 0, 21, 42, 63 and 84 units above the base, and the tip is at 85. The
                        // outline comes after them to keep a clean edge.
                        var sy = y - (i * r * 0.42f);
                        canvas.DrawLine(-r, sy + 20, r, sy - 20, stripe);
                    }
                    canvas.Restore();
                    Ink.Outline(canvas, cone, d.Outline, line);
                    DrawPompom(canvas, d, r * 0.08f, y - (r * 1.7f), 16, Gold);
                }
                break;
            case HatKind.Beanie or HatKind.Propeller:
                using (var dome = new SKPath())
                {
                    // The arc starts at the left and sweeps 180 degrees over the top. Its box is
                    // centred on y, so closing the path gives a flat base exactly on the hat line.
                    dome.AddArc(new SKRect(-r, y - (r * 0.95f), r, y + (r * 0.95f)), 180, 180);
                    dome.Close();
                    using var shader = Ink.Shaded(accent, new SKPoint(-r * 0.3f, y - (r * 0.7f)), r * 1.3f);
                    Ink.FillOutlined(canvas, dome, shader, d.Outline, line);
                    if (d.Hat == HatKind.Propeller)
                    {
                        using var stick = Ink.Stroke(d.Outline, 6);
                        canvas.DrawLine(0, y - (r * 0.95f), 0, y - (r * 0.95f) - 18, stick);
                        var py = y - (r * 0.95f) - 20;
                        canvas.Save();
                        // The blades turn around the hub by four times the sway, so a small body
                        // movement reads as a spin. Each is centred 26 units out with a half
                        // length of 26, so they meet at the hub.
                        canvas.RotateDegrees(pose.Sway * 4, 0, py);
                        using var blade1 = Ink.Oval(-26, py, 26, 9);
                        using var blade2 = Ink.Oval(26, py, 26, 9);
                        Ink.FillOutlined(canvas, blade1, new SKColor(255, 80, 80), d.Outline, 5);
                        Ink.FillOutlined(canvas, blade2, new SKColor(70, 160, 255), d.Outline, 5);
                        canvas.Restore();
                        DrawPompom(canvas, d, 0, py, 8, Gold);
                    }
                    else
                    {
                        DrawPompom(canvas, d, 0, y - (r * 0.95f) - 6, 19, SKColors.White);
                        // The cuff is painted last because it has to hide the dome's flat base,
                        // reaching from 18 units above the hat line to 10 below it.
                        using var cuff = Rounded(new SKRect(-r * 1.04f, y - 18, r * 1.04f, y + 10), 12);
                        Ink.FillOutlined(canvas, cuff, Colors.Darken(accent, 0.15f), d.Outline, line);
                    }
                }
                break;
            case HatKind.Crown:
                using (var crown = new SKPath())
                {
                    var w = r * 0.78f;
                    // The outline climbs the left side, zigzags through three points and two
                    // notches, and goes down the right side. With r = 50 the outer points are 27.5
                    // high, the middle one 37.5 and the notches 12.5.
                    crown.MoveTo(-w, y + 4);
                    crown.LineTo(-w, y - (r * 0.55f));
                    crown.LineTo(-w * 0.5f, y - (r * 0.25f));
                    crown.LineTo(0, y - (r * 0.75f));
                    crown.LineTo(w * 0.5f, y - (r * 0.25f));
                    crown.LineTo(w, y - (r * 0.55f));
                    crown.LineTo(w, y + 4);
                    crown.Close();
                    using var shader = Ink.Shaded(Gold, new SKPoint(-w * 0.4f, y - (r * 0.5f)), r * 1.2f);
                    Ink.FillOutlined(canvas, crown, shader, d.Outline, line);
                    foreach (var (gx, color) in new[] { (-w * 0.5f, new SKColor(240, 60, 90)), (0f, new SKColor(60, 150, 255)), (w * 0.5f, new SKColor(80, 210, 120)) })
                    {
                        using var gem = Ink.Circle(gx, y - 12, 8);
                        Ink.FillOutlined(canvas, gem, color, d.Outline, 4);
                    }
                    foreach (var tx in new[] { -w, 0, w })
                    {
                        // The heights repeat those of the crown's points, so a change to the
                        // outline must be made here too. Comparing with 0 is exact, as the middle
                        // value is a literal and not computed.
                        DrawPompom(canvas, d, tx, y - (r * (tx == 0 ? 0.75f : 0.55f)) - 4, 7, Gold);
                    }
                }
                break;
            case HatKind.Cap:
                using (var dome = new SKPath())
                {
                    dome.AddArc(new SKRect(-r * 0.96f, y - (r * 0.85f), r * 0.96f, y + (r * 0.85f)), 180, 180);
                    dome.Close();
                    using var peak = Rounded(new SKRect(r * 0.2f, y - 12, r * 1.5f, y + 6), 9);
                    // The peak goes under the dome, which hides its inner end. It runs from 0.2r
                    // to 1.5r and the dome ends at 0.96r, so only the outer 0.54r shows, on the
                    // right.
                    Ink.FillOutlined(canvas, peak, Colors.Darken(accent, 0.2f), d.Outline, line);
                    using var shader = Ink.Shaded(accent, new SKPoint(-r * 0.3f, y - (r * 0.6f)), r * 1.3f);
                    Ink.FillOutlined(canvas, dome, shader, d.Outline, line);
                    DrawPompom(canvas, d, 0, y - (r * 0.85f), 8, Colors.Darken(accent, 0.2f));
                }
                break;
            case HatKind.Bow:
                var bx = r * 0.55f;
                var by = y + 4;
                // The bow turns around its own knot, right of the middle, rather than around the
                // hat's centre. Its loops have fixed sizes and do not grow with r.
                canvas.RotateDegrees(18, bx, by);
                foreach (var side in new[] { -1f, 1f })
                {
                    using var loop = BodyShapes.Smoothed([new(bx, by), new(bx + (side * 62), by - 34), new(bx + (side * 62), by + 34)], 0.2f);
                    Ink.FillOutlined(canvas, loop, accent, d.Outline, line);
                }
                using (var knot = Ink.Circle(bx, by, 15))
                {
                    Ink.FillOutlined(canvas, knot, Colors.Darken(accent, 0.15f), d.Outline, line);
                }
                break;
            case HatKind.Nightcap:
                using (var cap = new SKPath())
                {
                    cap.MoveTo(-r * 0.95f, y + 2);
                    // The first curve goes over the head to the hanging tip and the second comes
                    // back beneath it to the right edge. The pompom below uses the same tip
                    // coordinates and must move with them.
                    cap.CubicTo(-r * 0.8f, y - (r * 1.2f), r * 0.9f, y - (r * 1.5f), r * 1.45f, y - (r * 0.2f));
                    cap.CubicTo(r * 1.1f, y - (r * 0.7f), r * 0.6f, y - (r * 0.5f), r * 0.95f, y + 2);
                    cap.Close();
                    Ink.FillOutlined(canvas, cap, accent, d.Outline, 0);
                    canvas.Save();
                    canvas.ClipPath(cap, antialias: true);
                    using var stripe = Ink.Stroke(SKColors.White.WithAlpha(220), 14);
                    for (var i = -2; i < 6; i++)
                    {
                        // These stripes step by a fixed 36 units, not by r, and start and end well
                        // outside the cap, so they rely on the clip. The outline and the cuff
                        // follow to cover their cut edges.
                        canvas.DrawLine((i * 36) - 40, y + 20, (i * 36) + 20, y - r - 40, stripe);
                    }
                    canvas.Restore();
                    Ink.Outline(canvas, cap, d.Outline, line);
                    using var cuff = Rounded(new SKRect(-r * 1.02f, y - 16, r * 1.02f, y + 10), 12);
                    Ink.FillOutlined(canvas, cuff, SKColors.White, d.Outline, line);
                    DrawPompom(canvas, d, r * 1.45f, y - (r * 0.2f), 17, SKColors.White);
                }
                break;
            case HatKind.Headphones:
                // Headphones are placed by the face height and the body's width there, not by the
                // hat line, so that the cups sit at the sides of the head.
                var cupY = geo.FaceY - 6;
                var cupX = geo.HalfWidthAt(cupY);
                using (var band = new SKPath())
                {
                    band.MoveTo(-cupX + 4, cupY - 10);
                    // A curve like this climbs only three quarters of the way to its control
                    // points. With Top at -200 and cupY at -120 it peaks at -212.5, which is 12.5
                    // above the head.
                    band.CubicTo(-cupX, geo.Top - 40, cupX, geo.Top - 40, cupX - 4, cupY - 10);
                    Ink.Noodle(canvas, band, new SKColor(70, 70, 90), d.Outline, 12, 4);
                }
                foreach (var side in new[] { -1f, 1f })
                {
                    using var cup = Rounded(new SKRect((side * cupX) - 20, cupY - 36, (side * cupX) + 20, cupY + 36), 18);
                    Ink.FillOutlined(canvas, cup, accent, d.Outline, line);
                }
                break;
            case HatKind.Beret:
                canvas.RotateDegrees(-12, 0, y);
                // The flat oval is moved a little to the left and tilted that way. The nub starts
                // on its upper edge, found as 12 plus 0.42r above the hat line.
                using (var beret = Ink.Oval(-r * 0.1f, y - 12, r * 1.05f, r * 0.42f))
                {
                    using var shader = Ink.Shaded(accent, new SKPoint(-r * 0.5f, y - 30), r * 1.4f);
                    Ink.FillOutlined(canvas, beret, shader, d.Outline, line);
                    using var nub = Ink.Stroke(d.Outline, 7);
                    canvas.DrawLine(-r * 0.1f, y - 12 - (r * 0.42f), -r * 0.05f, y - 24 - (r * 0.42f), nub);
                }
                break;
            case HatKind.Witch:
                canvas.RotateDegrees(-8, 0, y);
                var witch = new SKColor(80, 50, 120);
                using (var brim = Ink.Oval(0, y, r * 1.25f, 16))
                using (var cone = new SKPath())
                {
                    cone.MoveTo(-r * 0.62f, y);
                    cone.QuadTo(-r * 0.2f, y - (r * 1.2f), r * 0.45f, y - (r * 1.7f));
                    cone.QuadTo(r * 0.2f, y - (r * 0.9f), r * 0.62f, y);
                    cone.Close();
                    // The brim goes first so that the cone stands in front of it.
                    Ink.FillOutlined(canvas, brim, witch, d.Outline, line);
                    Ink.FillOutlined(canvas, cone, witch, d.Outline, line);
                    using var band = Ink.Stroke(accent, 12);
                    // No clip is used here, so the ends must match the slanting cone by
                    // themselves: with r = 50 the band ends at 27.5, where the cone has narrowed
                    // from 31 to about 27.
                    canvas.DrawLine(-r * 0.55f, y - 10, r * 0.55f, y - 10, band);
                }
                break;
            case HatKind.None:
                break;
        }
        canvas.Restore();
    }

    /// <summary>
    /// Works like DrawBall but takes its colour from the caller and has no highlight, and it also
    /// serves as the propeller's hub, the crown's tips and the cap's button.
    /// </summary>
    private static void DrawPompom(SKCanvas canvas, CharacterDesign d, float x, float y, float r, SKColor color)
    {
        using var ball = Ink.Circle(x, y, r);
        using var shader = Ink.Shaded(color, new SKPoint(x - (r * 0.4f), y - (r * 0.4f)), r * 1.6f);
        Ink.FillOutlined(canvas, ball, shader, d.Outline, 5);
    }

    /// <summary>
    /// The caller owns the new path and has to dispose it, which the hats do with using.
    /// </summary>
    private static SKPath Rounded(SKRect rect, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, radius, radius);
        return p;
    }
}
