/*
 * Paints the face on a canvas that is already lifted and leaned, taking positions from
 * BodyGeometry and scaling most sizes from the design's EyeSize. Draw shifts the canvas with the
 * look direction, then layers cheeks, freckles, eyes, brows, mouth, nose, whiskers and mustache,
 * so later features cover earlier ones. EyePlaces gives the position and side of each eye, EyeFor
 * settles its state and DrawEye paints it. The pose's mouth replaces the design's own unless it is
 * Own, except that a beak only opens or shuts.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Characters;

/// <summary>Eyes, brows, cheeks, nose and mouth. The face turns a little towards where the character looks.</summary>
internal static class FacePainter
{
    private static readonly SKColor Pupil = new(26, 16, 34);
    private static readonly SKColor MouthInside = new(110, 30, 52);
    private static readonly SKColor Tongue = new(255, 120, 150);
    private static readonly SKColor Blush = new(255, 105, 140, 120);

    public static void Draw(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        canvas.Save();
        // A LookX of 1 moves the whole face 7 units and a LookY of 1 moves it 4. The irises move
        // further on top of this in DrawEye, and the Restore at the end undoes the shift for the
        // layers painted afterwards.
        canvas.Translate(pose.LookX * 7, pose.LookY * 4);
        if (d.Cheeks)
        {
            using var blush = Ink.Blurred(Blush, 4);
            foreach (var side in new[] { -1f, 1f })
            {
                // The blush sits outside and below each eye. An EyeSize of 30 centres it 22.5
                // units beyond the eye's centre and stretches it from 24 to 37.5 below the face
                // line.
                var x = side * (geo.EyeOffset + (d.EyeSize * 0.75f));
                canvas.DrawOval(new SKRect(x - (d.EyeSize * 0.55f), geo.FaceY + (d.EyeSize * 0.8f), x + (d.EyeSize * 0.55f), geo.FaceY + (d.EyeSize * 1.25f)), blush);
            }
        }
        if (d.Freckles)
        {
            using var freckle = Ink.Fill(Colors.WithAlpha(Colors.Darken(d.Color, 0.35f), 0.7f));
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * (geo.EyeOffset + (d.EyeSize * 0.6f));
                var y = geo.FaceY + (d.EyeSize * 1.05f);
                canvas.DrawCircle(x - 8, y, 3.2f, freckle);
                canvas.DrawCircle(x + 8, y - 2, 3.2f, freckle);
                canvas.DrawCircle(x, y + 7, 3.2f, freckle);
            }
        }
        // Stalk eyes stand above the body rather than on the face, so they are left out here, as
        // are eyes behind sunglasses. EyePlaces and DrawEye are public and still handle stalks for
        // a caller that draws them separately.
        if (d.Eyes != EyeKind.Stalk && d.Eyewear != EyewearKind.Sunglasses)
        {
            foreach (var (x, y, size, side) in EyePlaces(geo))
            {
                DrawEye(canvas, d, x, y, size, EyeFor(pose.Eyes, side), pose, side);
            }
        }
        DrawBrows(canvas, geo, pose);
        DrawMouth(canvas, geo, pose);
        DrawNose(canvas, geo);
        if (d.Whiskers)
        {
            using var whisker = Ink.Stroke(d.Outline, 4);
            foreach (var side in new[] { -1f, 1f })
            {
                for (var i = -1; i <= 1; i++)
                {
                    var x = side * (geo.EyeOffset + (d.EyeSize * 0.9f));
                    // The three whiskers on a side start 10 units apart and end 19 apart, which
                    // makes them fan out.
                    var y = geo.MouthY - 6 + (i * 10);
                    canvas.DrawLine(x, y, x + (side * 40), y + (i * 9) - 3, whisker);
                }
            }
        }
        if (d.Mustache)
        {
            DrawMustache(canvas, geo);
        }
        canvas.Restore();
    }

    /// <summary>Where each eye sits and which side it is on (-1 left, 1 right, 0 middle).</summary>
    public static IEnumerable<(float X, float Y, float Size, int Side)> EyePlaces(BodyGeometry geo)
    {
        var d = geo.Design;
        switch (d.Eyes)
        {
            case EyeKind.Cyclops:
                yield return (0, geo.FaceY - 4, d.EyeSize, 0);
                break;
            case EyeKind.Triple:
                // Three eyes are each drawn at 82% of EyeSize. For 30 that is a radius of 24.6,
                // with the middle eye 45 above the face line and the outer two 4 below it.
                yield return (-geo.EyeOffset, geo.FaceY + 4, d.EyeSize * 0.82f, -1);
                yield return (geo.EyeOffset, geo.FaceY + 4, d.EyeSize * 0.82f, 1);
                yield return (0, geo.FaceY - (d.EyeSize * 1.5f), d.EyeSize * 0.82f, 0);
                break;
            case EyeKind.Stalk:
                var top = geo.TopAt(0);
                // Both stalks measure from the single height TopAt(0), so the two eyes stay level
                // whatever the body's outline does at the sides.
                yield return (-geo.Width * 0.22f, top - 62, d.EyeSize, -1);
                yield return (geo.Width * 0.22f, top - 62, d.EyeSize, 1);
                break;
            default:
                yield return (-geo.EyeOffset, geo.FaceY, d.EyeSize, -1);
                yield return (geo.EyeOffset, geo.FaceY, d.EyeSize, 1);
                break;
        }
    }

    /// <summary>
    /// WinkLeft is split by side: the left eye gets the happy arc, while the right and middle ones
    /// stay open, so a cyclops doesn't wink. Other states reach every eye unchanged.
    /// </summary>
    private static EyeState EyeFor(EyeState pose, int side) => pose switch
    {
        EyeState.WinkLeft => side < 0 ? EyeState.Happy : EyeState.Open,
        _ => pose,
    };

    /// <summary>
    /// Paints one eye centred on x, y, with s as its basic radius. Shut states return early with
    /// just an arc and dot eyes return early with a filled oval; the rest go through white, iris,
    /// lid, outline and lashes in that order.
    /// </summary>
    public static void DrawEye(SKCanvas canvas, CharacterDesign d, float x, float y, float s, EyeState state, Pose pose, int side)
    {
        // The outline scales with the eye but never drops below 5 units: s = 30 gives 5.1, while
        // 24.6 would give about 4.2 and is raised to 5.
        using var line = Ink.Stroke(d.Outline, Math.Max(5, s * 0.17f));
        if (state is EyeState.Closed or EyeState.Happy)
        {
            if (d.Eyes == EyeKind.Stalk)
            {
                // A stalk ends in an eyeball even when the eye is shut: draw the closed lid over it.
                using var ball = Ink.Circle(x, y, s);
                Ink.FillOutlined(canvas, ball, Colors.Lighten(d.Color, 0.25f), d.Outline, Math.Max(5, s * 0.17f));
            }
            using var arc = new SKPath();
            var w = s * 0.85f;
            arc.MoveTo(x - w, y);
            // A quadratic curve gets only half way to its control point, so at s = 30 a happy eye
            // arches 16.5 units up and a closed one sags 12 down.
            arc.QuadTo(x, y + (state == EyeState.Happy ? -s * 1.1f : s * 0.8f), x + w, y);
            line.StrokeWidth = Math.Max(7, s * 0.24f);
            canvas.DrawPath(arc, line);
            if (d.Lashes)
            {
                canvas.DrawLine(x + (side * w), y, x + (side * (w + 9)), y - 7, line);
            }
            return;
        }
        var wide = state == EyeState.Wide ? 1.12f : 1f;
        // Everything measured from s below grows by 12% for wide eyes, so 30 becomes 33.6, but the
        // outline stroke keeps the width worked out from the old size.
        s *= wide;
        var lookX = pose.LookX;
        var lookY = pose.LookY;
        if (d.Eyes == EyeKind.Googly)
        {
            // The push depends on the side, so googly eyes point apart. Looking straight ahead,
            // the left one gets (-0.5, -0.4) and the right one (0.5, 0.4).
            lookX += side * 0.5f;
            lookY += side * 0.4f;
        }
        // One path serves as the white fill, the clip for iris and lid, and the final outline. For
        // dot eyes it is the whole eye, filled in the pupil colour.
        using var sclera = d.Eyes switch
        {
            EyeKind.Oval => Ink.Oval(x, y, s * 0.8f, s * 1.08f),
            EyeKind.Googly => Ink.Circle(x, y, s * 1.12f),
            EyeKind.Dot => Ink.Oval(x, y, s * 0.5f, s * 0.64f),
            _ => Ink.Circle(x, y, s),
        };
        if (d.Eyes == EyeKind.Dot)
        {
            using var dot = Ink.Fill(Pupil);
            canvas.Save();
            if (state == EyeState.Half)
            {
                // Scaling about a point below the centre squeezes the dot downwards like a falling
                // lid: its top drops from 0.64 s to 0.12 s above the centre, while its bottom
                // rises only from 0.64 s to 0.52 s below.
                canvas.Scale(1, 0.5f, x, y + (s * 0.4f));
            }
            canvas.DrawPath(sclera, dot);
            canvas.Restore();
            // Drawn after Restore so the half-shut squeeze doesn't flatten the highlights. A dot
            // has no iris, so within the eye only these spots follow the look.
            DrawHighlights(canvas, x + (lookX * s * 0.12f), y + (lookY * s * 0.1f) - (s * 0.12f), s * 0.62f);
            return;
        }
        using (var white = Ink.Fill(SKColors.White))
        {
            canvas.DrawPath(sclera, white);
        }
        canvas.Save();
        // Keeps the iris and lid inside the eye. With a LookX of 1 a round eye's iris reaches 0.3
        // s + 0.66 s = 0.96 s and just fits, but an oval eye is only 0.8 s wide to each side, so
        // its iris at 0.92 s gets cut.
        canvas.ClipPath(sclera, antialias: true);
        var ix = x + (lookX * s * 0.3f);
        var iy = y + (lookY * s * 0.26f);
        if (d.Eyes == EyeKind.Googly)
        {
            using var pupil = Ink.Fill(Pupil);
            // The second shift adds to the one in ix and iy, so a googly pupil travels 0.5 s
            // sideways for each unit of look, against 0.3 s for an ordinary iris.
            canvas.DrawCircle(ix + (lookX * s * 0.2f), iy + (lookY * s * 0.2f), s * 0.44f, pupil);
            DrawHighlights(canvas, ix + (lookX * s * 0.2f), iy + (lookY * s * 0.2f), s * 0.5f);
        }
        else
        {
            var irisR = s * (d.Eyes == EyeKind.Oval ? 0.62f : 0.66f);
            using var irisShader = SKShader.CreateLinearGradient(new SKPoint(ix, iy - irisR), new SKPoint(ix, iy + irisR),
                [Colors.Darken(d.Iris, 0.25f), d.Iris, Colors.Lighten(d.Iris, 0.35f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            using var iris = Ink.Fill(irisShader);
            canvas.DrawCircle(ix, iy, irisR, iris);
            using var pupil = Ink.Fill(Pupil);
            canvas.DrawCircle(ix, iy, irisR * 0.55f, pupil);
            DrawHighlights(canvas, ix, iy, irisR);
        }
        // The upper lid: sleepy eyes always droop, blinking eyes close half way.
        var lid = state == EyeState.Half ? 0.55f : d.Eyes == EyeKind.Sleepy ? 0.42f : 0f;
        if (lid > 0)
        {
            using var lidPaint = Ink.Fill(Colors.Darken(d.Color, 0.08f));
            // The value of lid is the share of the eye's height covered from the top. At s = 30, a
            // half-shut 0.55 puts the edge 3 units below the centre and a sleepy 0.42 puts it 4.8
            // above. The half state wins when both apply.
            var lidY = y - s + (2 * s * lid);
            canvas.DrawRect(new SKRect(x - (s * 1.3f), y - (s * 1.3f), x + (s * 1.3f), lidY), lidPaint);
            canvas.DrawLine(x - (s * 1.2f), lidY, x + (s * 1.2f), lidY, line);
        }
        canvas.Restore();
        // Stroked after the clip is lifted so its full width shows and it covers the cut edges of
        // the iris and lid.
        canvas.DrawPath(sclera, line);
        // A middle eye has side 0 and thus no outer side to fan towards, so it gets no lashes
        // here.
        if (d.Lashes && side != 0)
        {
            using var lash = Ink.Stroke(d.Outline, 5);
            for (var i = 0; i < 3; i++)
            {
                // Fan outwards from the top of the eye towards its outer side.
                var angle = side * (0.5 + (i * 0.34));
                // The angle is in radians from straight up, so sine gives x and cosine gives y.
                // The three lashes stand at about 29, 48 and 68 degrees, and the sign of side
                // mirrors them for the left eye.
                var sx = x + (float)(Math.Sin(angle) * s);
                var sy = y - (float)(Math.Cos(angle) * s);
                canvas.DrawLine(sx, sy, sx + (float)(Math.Sin(angle) * 12), sy - (float)(Math.Cos(angle) * 12), lash);
            }
        }
    }

    private static void DrawHighlights(SKCanvas canvas, float x, float y, float r)
    {
        using var white = Ink.Fill(SKColors.White);
        // The offsets ignore which eye is drawn, so both eyes of a pair catch the light at the
        // same spot instead of mirroring each other.
        canvas.DrawCircle(x + (r * 0.36f), y - (r * 0.4f), r * 0.32f, white);
        canvas.DrawCircle(x - (r * 0.34f), y + (r * 0.36f), r * 0.15f, white);
    }

    private static void DrawBrows(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        // Brows are laid out for a pair of eyes on the face line. Stalk and cyclops eyes have no
        // such pair, and the middle eye of Triple sits 1.5 eye sizes up, almost where the brows
        // would go.
        if (d.Brows == BrowKind.None || d.Eyes is EyeKind.Stalk or EyeKind.Cyclops or EyeKind.Triple)
        {
            return;
        }
        var raise = pose.Eyes == EyeState.Wide ? d.EyeSize * 0.3f : 0;
        using var brow = Ink.Stroke(Colors.Darken(d.Color, 0.6f), d.Brows == BrowKind.Bushy ? d.EyeSize * 0.42f : Math.Max(7, d.EyeSize * 0.24f));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * geo.EyeOffset;
            var y = geo.FaceY - (d.EyeSize * 1.45f) - raise;
            var w = d.EyeSize * 0.8f;
            using var p = new SKPath();
            // These are downward offsets from the brow line for the end near the nose, the outer
            // end and the curve's control point. Angry drops the inner end by 10 and lifts the
            // outer by 6, and Worried slopes the other way. Multiplying x by side below mirrors
            // the pair.
            var (inner, outer, bend) = d.Brows switch
            {
                BrowKind.Angry => (10f, -6f, 0f),
                BrowKind.Worried => (-8f, 6f, 0f),
                BrowKind.Bushy => (2f, 2f, -5f),
                _ => (3f, 3f, -9f),
            };
            p.MoveTo(x - (side * w), y + inner);
            p.QuadTo(x, y + bend, x + (side * w), y + outer);
            canvas.DrawPath(p, brow);
        }
    }

    private static void DrawMouth(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        var x = 0f;
        var y = geo.MouthY;
        // This is half the mouth's width: an EyeSize of 30 with a MouthSize of 1 gives 18.6.
        var w = d.EyeSize * 0.62f * d.MouthSize;
        using var line = Ink.Stroke(d.Outline, 7);
        // The beak is handled before the pose's mouth because it has no laugh or round shape of
        // its own; any state but Own simply opens it.
        if (d.Mouth == MouthKind.Beak)
        {
            DrawBeak(canvas, d, x, y - 6, w * 1.1f, pose.Mouth != MouthState.Own);
            return;
        }
        // The states that draw here return, so they replace the design's mouth. Own falls through
        // to the second switch.
        switch (pose.Mouth)
        {
            case MouthState.Ooh:
                DrawOpen(canvas, d, x, y + 2, w * 0.5f, w * 0.66f, round: true);
                return;
            case MouthState.Open:
                DrawOpen(canvas, d, x, y - 4, w * 1.05f, w * 1.25f, round: false);
                return;
            case MouthState.Laugh:
                DrawOpen(canvas, d, x, y - 4, w * 1.3f, w * 1.1f, round: false);
                return;
            case MouthState.Own:
                break;
        }
        switch (d.Mouth)
        {
            case MouthKind.Smile or MouthKind.Fangs or MouthKind.Buck or MouthKind.Tongue:
                using (var smile = new SKPath())
                {
                    smile.MoveTo(x - w, y - 3);
                    smile.QuadTo(x, y + (w * 0.95f), x + w, y - 3);
                    if (d.Mouth == MouthKind.Tongue)
                    {
                        using var tongue = Ink.Fill(Tongue);
                        using var t = Ink.Oval(x + (w * 0.3f), y + (w * 0.55f), w * 0.32f, w * 0.42f);
                        canvas.DrawPath(t, tongue);
                        canvas.DrawPath(t, line);
                    }
                    if (d.Mouth == MouthKind.Fangs)
                    {
                        foreach (var t in new[] { 0.28f, 0.72f })
                        {
                            var fx = x - w + (2 * w * t);
                            // This finds the point at t on the smile's curve so the fang hangs
                            // from the lip. With w = 20 and t = 0.28, fx is x - 8.8 and fy is
                            // about y + 5.9. A change to the smile's end or control points has to
                            // be repeated here.
                            var fy = y - 3 + (2 * t * (1 - t) * ((w * 0.95f) + 3));
                            using var fang = new SKPath();
                            fang.MoveTo(fx - 6, fy - 1);
                            fang.LineTo(fx + 6, fy - 1);
                            fang.LineTo(fx, fy + 12);
                            fang.Close();
                            Ink.FillOutlined(canvas, fang, SKColors.White, d.Outline, 3.5f);
                        }
                    }
                    if (d.Mouth == MouthKind.Buck)
                    {
                        using var teeth = new SKPath();
                        var ty = y + (w * 0.42f);
                        teeth.AddRoundRect(new SKRect(x - (w * 0.34f), ty - 4, x + (w * 0.34f), ty + (w * 0.55f)), 4, 4);
                        Ink.FillOutlined(canvas, teeth, SKColors.White, d.Outline, 4);
                        canvas.DrawLine(x, ty, x, ty + (w * 0.5f), line);
                    }
                    // The lip line goes on last so it runs over the top edges of fangs and buck
                    // teeth.
                    canvas.DrawPath(smile, line);
                }
                break;
            case MouthKind.Grin or MouthKind.Teeth:
                DrawOpen(canvas, d, x, y - 4, w, w * 0.9f, round: false, teeth: d.Mouth == MouthKind.Teeth);
                break;
            case MouthKind.Ooh:
                DrawOpen(canvas, d, x, y + 2, w * 0.38f, w * 0.46f, round: true);
                break;
            case MouthKind.Cat:
                using (var cat = new SKPath())
                {
                    cat.MoveTo(x - (w * 0.8f), y - 4);
                    cat.QuadTo(x - (w * 0.4f), y + (w * 0.55f), x, y - 2);
                    cat.QuadTo(x + (w * 0.4f), y + (w * 0.55f), x + (w * 0.8f), y - 4);
                    canvas.DrawPath(cat, line);
                }
                break;
            case MouthKind.Wavy:
                using (var wavy = new SKPath())
                {
                    wavy.MoveTo(x - w, y);
                    for (var i = 1; i <= 4; i++)
                    {
                        var px = x - w + (i * w / 2);
                        // Each of the four arcs is w / 2 wide, with odd ones bending up and even
                        // ones down. The curve reaches half way to its control point, so the waves
                        // are 3.5 units high.
                        wavy.QuadTo(px - (w / 4), y + (i % 2 == 1 ? -7 : 7), px, y);
                    }
                    canvas.DrawPath(wavy, line);
                }
                break;
            case MouthKind.Beak:
                break;
        }
    }

    /// <summary>An open mouth: a D shape (or an O) with a dark inside and a tongue.</summary>
    private static void DrawOpen(SKCanvas canvas, CharacterDesign d, float x, float y, float w, float h, bool round, bool teeth = false)
    {
        using var mouth = new SKPath();
        if (round)
        {
            mouth.AddOval(new SKRect(x - w, y - h, x + w, y + h));
        }
        else
        {
            mouth.MoveTo(x - w, y);
            mouth.QuadTo(x, y + (h * 0.18f), x + w, y);
            // The cubic gets three quarters of the way to its control points, so the D is about
            // 0.94 h deep below y. In the round shape h is half the height instead, which callers
            // must allow for.
            mouth.CubicTo(x + (w * 0.9f), y + (h * 1.25f), x - (w * 0.9f), y + (h * 1.25f), x - w, y);
            mouth.Close();
        }
        using (var inside = Ink.Fill(MouthInside))
        {
            canvas.DrawPath(mouth, inside);
        }
        canvas.Save();
        canvas.ClipPath(mouth, antialias: true);
        using (var tongue = Ink.Fill(Tongue))
        {
            // The tongue reaches below the mouth on purpose; the clip cuts it along the lower lip
            // and leaves only the upper hump.
            canvas.DrawOval(new SKRect(x - (w * 0.6f), y + (h * (round ? 0.3f : 0.55f)), x + (w * 0.6f), y + (h * (round ? 1.4f : 1.5f))), tongue);
        }
        if (teeth)
        {
            using var white = Ink.Fill(SKColors.White);
            // The band starts above the mouth so the clip can shape its top to the lip, while its
            // lower edge stays straight at a quarter of h.
            canvas.DrawRect(new SKRect(x - w, y - 10, x + w, y + (h * 0.25f)), white);
        }
        canvas.Restore();
        using var line = Ink.Stroke(d.Outline, 6.5f);
        canvas.DrawPath(mouth, line);
    }

    private static void DrawBeak(SKCanvas canvas, CharacterDesign d, float x, float y, float w, bool open)
    {
        var beak = new SKColor(255, 176, 46);
        var gap = open ? w * 0.55f : 0;
        // Opening lowers only the tip: before smoothing, w = 20 puts it 12.4 below y when shut and
        // 23.4 when open.
        using var lower = BodyShapes.Smoothed([new(x - (w * 0.6f), y + (w * 0.12f)), new(x + (w * 0.6f), y + (w * 0.12f)), new(x, y + (w * 0.62f) + gap)], 0.2f);
        if (open)
        {
            using var inside = BodyShapes.Smoothed([new(x - (w * 0.62f), y), new(x + (w * 0.62f), y), new(x, y + (w * 0.7f) + gap)], 0.2f);
            Ink.FillOutlined(canvas, inside, MouthInside, d.Outline, 6);
        }
        Ink.FillOutlined(canvas, lower, Colors.Darken(beak, 0.12f), d.Outline, 6);
        // The upper half is drawn last so that it overlaps the lower one where they meet.
        using var upper = BodyShapes.Smoothed([new(x - (w * 0.75f), y - (w * 0.2f)), new(x + (w * 0.75f), y - (w * 0.2f)), new(x, y + (w * 0.55f))], 0.22f);
        Ink.FillOutlined(canvas, upper, beak, d.Outline, 6);
    }

    private static void DrawNose(SKCanvas canvas, BodyGeometry geo)
    {
        var d = geo.Design;
        var y = geo.FaceY + (d.EyeSize * 0.72f);
        switch (d.Nose)
        {
            case NoseKind.Button:
                using (var nose = Ink.Oval(0, y, d.EyeSize * 0.3f, d.EyeSize * 0.22f))
                {
                    Ink.FillOutlined(canvas, nose, Colors.Darken(d.Color, 0.55f), d.Outline, 0);
                }
                break;
            case NoseKind.Clown:
                using (var nose = Ink.Circle(0, y + 2, d.EyeSize * 0.42f))
                {
                    using var shader = Ink.Shaded(new SKColor(240, 50, 60), new SKPoint(-6, y - 6), d.EyeSize * 0.6f);
                    Ink.FillOutlined(canvas, nose, shader, d.Outline, 6);
                }
                break;
            case NoseKind.Snout:
                using (var snout = Ink.Oval(0, y + 4, d.EyeSize * 0.62f, d.EyeSize * 0.42f))
                {
                    Ink.FillOutlined(canvas, snout, Colors.Mix(d.Color, new SKColor(255, 150, 170), 0.5f), d.Outline, 6);
                    using var hole = Ink.Fill(Colors.Darken(d.Color, 0.6f));
                    // The nostrils widen with EyeSize, but their height stays at 11 units.
                    canvas.DrawOval(new SKRect(-d.EyeSize * 0.32f, y - 1, -d.EyeSize * 0.14f, y + 10), hole);
                    canvas.DrawOval(new SKRect(d.EyeSize * 0.14f, y - 1, d.EyeSize * 0.32f, y + 10), hole);
                }
                break;
            case NoseKind.Kitty:
                // This nose has a fixed size; EyeSize affects only how far below the face line it
                // sits.
                using (var kitty = BodyShapes.Smoothed([new(-11, y - 5), new(11, y - 5), new(0, y + 7)], 0.25f))
                {
                    Ink.FillOutlined(canvas, kitty, new SKColor(255, 130, 160), d.Outline, 4);
                }
                break;
            case NoseKind.None:
                break;
        }
    }

    private static void DrawMustache(SKCanvas canvas, BodyGeometry geo)
    {
        var d = geo.Design;
        var y = geo.MouthY - 10;
        var color = new SKColor(70, 42, 30);
        foreach (var side in new[] { -1f, 1f })
        {
            using var half = new SKPath();
            half.MoveTo(0, y);
            // Each half leaves the middle, sweeps out to a tip 52 units away and returns 4 units
            // below its start, so the halves meet along x = 0. The shape doesn't scale with the
            // character.
            half.CubicTo(side * 16, y - 14, side * 40, y + 10, side * 52, y - 12);
            half.CubicTo(side * 44, y + 16, side * 14, y + 12, 0, y + 4);
            half.Close();
            Ink.FillOutlined(canvas, half, color, d.Outline, 4);
        }
    }
}
