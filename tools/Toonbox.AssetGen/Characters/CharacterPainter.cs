/*
 * Paints one posed character on a canvas whose origin is its ground point, with negative y
 * pointing up. Draw puts the shadow down first, before the canvas is moved, then lifts and leans
 * the canvas and builds one BodyGeometry that the limb, headwear, face and wear painters share.
 * Later calls cover earlier ones, so their order decides what hides what.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Characters;

/// <summary>Draws a whole character in one pose, in layers from back to front, with the origin on the ground.</summary>
internal static class CharacterPainter
{
    /// <summary>The bold outline of every part, in design units.</summary>
    public const float Line = 9;

    public static void Draw(SKCanvas canvas, CharacterDesign d, Pose pose)
    {
        DrawShadow(canvas, d, pose);
        canvas.Save();
        // Lift comes before lean, so the character rises straight up and tilts about its own
        // ground point. Swapped, a leaning jump would drift sideways along the tilted axis.
        canvas.Translate(0, -pose.Lift);
        canvas.RotateDegrees(pose.Lean);
        using var geo = new BodyGeometry(d, pose);
        LimbPainter.DrawTail(canvas, geo, pose);
        HeadwearPainter.DrawBehind(canvas, geo, pose);
        LimbPainter.DrawArms(canvas, geo, pose);
        LimbPainter.DrawLegs(canvas, geo, pose);
        DrawBody(canvas, geo);
        FacePainter.Draw(canvas, geo, pose);
        WearPainter.DrawNeck(canvas, geo);
        HeadwearPainter.DrawFront(canvas, geo, pose);
        WearPainter.DrawEyewear(canvas, geo, pose);
        canvas.Restore();
    }

    private static void DrawShadow(SKCanvas canvas, CharacterDesign d, Pose pose)
    {
        // The shadow narrows as the lift grows towards 120, where its width would reach zero; its
        // height stays the same.
        var shrink = 1 - (pose.Lift / 120);
        using var paint = Ink.Blurred(new SKColor(30, 20, 50, 56), 4);
        canvas.DrawOval(new SKRect(-d.Width * 0.44f * shrink * pose.SquashX, -9, d.Width * 0.44f * shrink * pose.SquashX, 9), paint);
    }

    private static void DrawBody(SKCanvas canvas, BodyGeometry geo)
    {
        var d = geo.Design;
        var light = new SKPoint(-geo.Width * 0.22f, geo.Top + (geo.Height * 0.22f));
        using var shader = Ink.Shaded(d.Color, light, Math.Max(geo.Width, geo.Height) * 0.95f);
        using (var fill = Ink.Fill(shader))
        {
            canvas.DrawPath(geo.Path, fill);
        }
        canvas.Save();
        // Pattern, belly, rim and gloss may overshoot the body because this clip trims them. The
        // outline waits until after Restore, since the clip would cut off its outer half.
        canvas.ClipPath(geo.Path, antialias: true);
        PatternPainter.Draw(canvas, geo);
        if (d.Belly is { } belly)
        {
            using var paint = Ink.Fill(belly);
            // With a geo.Height of 250 the belly runs from 140 above the body's bottom to 10 below
            // it.
            canvas.DrawOval(new SKRect(-geo.Width * 0.33f, geo.Bottom - (geo.Height * 0.56f), geo.Width * 0.33f, geo.Bottom + (geo.Height * 0.04f)), paint);
        }
        // Rim shade on the far side and a soft gloss on the near side give the vinyl-toy roundness.
        using (var rim = Ink.Blurred(Colors.WithAlpha(Colors.Darken(d.Color, 0.45f), 0.38f), 12))
        {
            rim.Style = SKPaintStyle.Stroke;
            rim.StrokeWidth = geo.Width * 0.14f;
            canvas.Save();
            canvas.Translate(geo.Width * 0.03f, geo.Height * 0.045f);
            canvas.DrawPath(geo.Path, rim);
            canvas.Restore();
        }
        using (var gloss = Ink.Blurred(Colors.WithAlpha(SKColors.White, 0.55f), 7))
        {
            canvas.Save();
            // The pivot lies close to the middle of the ellipse, so the gloss tilts almost in
            // place.
            canvas.RotateDegrees(-28, -geo.Width * 0.24f, geo.Top + (geo.Height * 0.2f));
            canvas.DrawOval(SKRect.Create(-geo.Width * 0.33f, geo.Top + (geo.Height * 0.14f), geo.Width * 0.18f, geo.Height * 0.1f), gloss);
            canvas.Restore();
        }
        canvas.Restore();
        using var outline = Ink.Stroke(d.Outline, Line);
        canvas.DrawPath(geo.Path, outline);
    }
}
