/*
 * Paints arms, legs and tail from the body's measures and the pose, each through its own entry
 * point that does not depend on the others. Joints start inside the body's contour, which works
 * only if the body is painted afterwards. Arms and legs are mirrored by a side of -1 or 1, while
 * the tail is only on the right. The ground is near y = 0 and heights are negative.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Characters;

/// <summary>Arms, legs and tails. They are drawn behind the body, so the body's outline hides the joints.</summary>
internal static class LimbPainter
{
    public static void DrawArms(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        DrawArm(canvas, geo, -1, pose.ArmLeft);
        DrawArm(canvas, geo, 1, pose.ArmRight);
    }

    private static void DrawArm(SKCanvas canvas, BodyGeometry geo, int side, float angle)
    {
        var d = geo.Design;
        var rad = angle * MathF.PI / 180;
        // An angle of 0 points straight down, 90 straight outwards and 180 straight up. Only x is
        // multiplied by side, so equal angles give a symmetric pose.
        var dir = new SKPoint(side * MathF.Sin(rad), MathF.Cos(rad));
        var shoulder = new SKPoint(side * geo.ShoulderX, geo.ShoulderY);
        switch (d.Arms)
        {
            case ArmKind.Noodle:
                // The limits keep hands in proportion on very narrow or wide bodies: a width of
                // 200 gives 72, raised to 74, 250 gives 90, and 300 gives 108, cut to 104.
                var length = Math.Clamp(d.Width * 0.36f, 74, 104);
                var hand = shoulder + Scale(dir, length);
                // Bend the elbow against the swing so arms read as soft noodles, not sticks.
                var bend = new SKPoint(-dir.Y * side * 16, dir.X * side * 16);
                // This is a control point, so the arm bends by only half of the 16 units. A
                // hanging arm bows towards the body and an arm held straight out sags downwards,
                // on both sides alike.
                var elbow = shoulder + Scale(dir, length * 0.5f) + bend;
                using (var arm = new SKPath())
                {
                    arm.MoveTo(shoulder);
                    arm.QuadTo(elbow, hand);
                    Ink.Noodle(canvas, arm, d.Color, d.Outline, 19, CharacterPainter.Line / 2 + 1);
                }
                // The palm is painted after the arm to cover its end.
                using (var palm = Ink.Circle(hand.X, hand.Y, 15))
                {
                    Ink.FillOutlined(canvas, palm, d.LimbColor, d.Outline, CharacterPainter.Line - 1);
                }
                break;
            case ArmKind.Nub:
                DrawAlong(canvas, shoulder, dir, d.Width * 0.13f, 26, nub => Ink.FillOutlined(canvas, nub, d.LimbColor, d.Outline, CharacterPainter.Line));
                break;
            case ArmKind.None:
                break;
            case ArmKind.Wing:
                DrawAlong(canvas, shoulder, dir, d.Width * 0.2f, 36, wing =>
                {
                    Ink.FillOutlined(canvas, wing, d.BellyOrLight, d.Outline, CharacterPainter.Line);
                    using var feather = Ink.Stroke(Colors.WithAlpha(d.Outline, 0.45f), 4);
                    // The feather lines use the turned canvas of DrawAlong, where x runs along the
                    // wing from the shoulder and y across it, so they follow each arm angle.
                    canvas.DrawLine(-d.Width * 0.05f, 8, d.Width * 0.2f, 10, feather);
                    canvas.DrawLine(-d.Width * 0.02f, -6, d.Width * 0.24f, -8, feather);
                });
                break;
        }
    }

    /// <summary>Draws an oval limb that starts at <paramref name="from"/> and points along <paramref name="dir"/>.</summary>
    private static void DrawAlong(SKCanvas canvas, SKPoint from, SKPoint dir, float reach, float thickness, Action<SKPath> draw)
    {
        canvas.Save();
        canvas.Translate(from.X, from.Y);
        canvas.RotateRadians(MathF.Atan2(dir.Y, dir.X));
        // The oval reaches 10 units behind the joint, to tuck it under the body, and 2 * reach +
        // 10 in front: a reach of 26 covers -10 to 62. The path is disposed when this method ends,
        // so the callback must not keep it.
        using var limb = Ink.Oval(reach, 0, reach + 10, thickness);
        draw(limb);
        canvas.Restore();
    }

    public static void DrawLegs(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        // Without legs there are no feet either; any other kind gets feet, and only Noodle adds
        // the legs above them.
        if (d.Legs == LegKind.None)
        {
            return;
        }
        var shoe = d.Limbs ?? Colors.Darken(d.Color, 0.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The spread moves only the feet, as the hips keep their place: 0 brings both feet to
            // the middle and 1 puts them at a fifth of the width.
            var footX = side * geo.Width * 0.2f * pose.FeetSpread;
            var footY = -9f;
            if (d.Legs == LegKind.Noodle)
            {
                using var leg = new SKPath();
                leg.MoveTo(side * geo.Width * 0.16f, geo.Bottom - 12);
                // The leg ends 6 units above the foot's centre, so the foot painted next hides the
                // end.
                leg.QuadTo(footX + (side * 6), (geo.Bottom + footY) / 2, footX, footY - 6);
                Ink.Noodle(canvas, leg, d.Color, d.Outline, 17, (CharacterPainter.Line / 2) + 1);
            }
            using var foot = Ink.Oval(footX + (side * 8), footY, 27, 15);
            using var shader = Ink.Shaded(shoe, new SKPoint(footX - 6, footY - 10), 40);
            Ink.FillOutlined(canvas, foot, shader, d.Outline, CharacterPainter.Line);
        }
    }

    public static void DrawTail(SKCanvas canvas, BodyGeometry geo, Pose pose)
    {
        var d = geo.Design;
        var baseX = geo.Width * 0.36f;
        var baseY = geo.Bottom - (geo.Height * 0.18f);
        canvas.Save();
        // The tail swings against the sway and 1.5 times as far, around its root near the lower
        // right of the body.
        canvas.RotateDegrees(-pose.Sway * 1.5f, baseX, baseY);
        switch (d.Tail)
        {
            case TailKind.Curl:
                using (var tail = new SKPath())
                {
                    // Starting 20 units inwards from the root keeps the open end under the body
                    // while the tail swings.
                    tail.MoveTo(baseX - 20, baseY);
                    tail.CubicTo(baseX + 70, baseY + 10, baseX + 90, baseY - 80, baseX + 50, baseY - 100);
                    tail.QuadTo(baseX + 28, baseY - 110, baseX + 38, baseY - 78);
                    Ink.Noodle(canvas, tail, d.Color, d.Outline, 18, (CharacterPainter.Line / 2) + 1);
                }
                break;
            case TailKind.Devil:
                using (var tail = new SKPath())
                {
                    tail.MoveTo(baseX - 20, baseY);
                    tail.CubicTo(baseX + 60, baseY + 20, baseX + 50, baseY - 60, baseX + 86, baseY - 70);
                    Ink.Noodle(canvas, tail, d.Color, d.Outline, 9, 4);
                    using var tip = BodyShapes.Smoothed([new(baseX + 76, baseY - 58), new(baseX + 112, baseY - 86), new(baseX + 100, baseY - 48)], 0.15f);
                    Ink.FillOutlined(canvas, tip, d.Accent, d.Outline, 6);
                }
                break;
            case TailKind.Fluff:
                using (var puff = Ink.Circle(baseX + 24, baseY + 10, 28))
                {
                    Ink.FillOutlined(canvas, puff, d.BellyOrLight, d.Outline, CharacterPainter.Line);
                }
                break;
            case TailKind.Stripe:
                canvas.Save();
                // This second turn lifts the tail, which is laid out flat along x, by 35 degrees
                // up to the right.
                canvas.RotateDegrees(-35, baseX, baseY);
                using (var tail = Ink.Oval(baseX + 60, baseY, 70, 26))
                {
                    Ink.FillOutlined(canvas, tail, d.Color, d.Outline, 0);
                    canvas.Save();
                    canvas.ClipPath(tail, antialias: true);
                    using var band = Ink.Fill(d.PatternColor);
                    for (var i = 0; i < 3; i++)
                    {
                        // The bands are 80 high but the tail only 52, so the clip trims them to
                        // its shape. They start 40, 72 and 104 units from the root.
                        canvas.DrawRect(SKRect.Create(baseX + 40 + (i * 32), baseY - 40, 15, 80), band);
                    }
                    canvas.Restore();
                    // The outline waits until the clip is removed, as the clip would cut off its
                    // outer half, and until the bands are done, as they would cover its inner
                    // half.
                    using var outline = Ink.Stroke(d.Outline, CharacterPainter.Line);
                    canvas.DrawPath(tail, outline);
                }
                canvas.Restore();
                break;
            case TailKind.None:
                break;
        }
        canvas.Restore();
    }

    private static SKPoint Scale(SKPoint p, float s) => new(p.X * s, p.Y * s);
}
