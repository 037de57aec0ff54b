/*
 * Makes antialiased paints and draws filled and outlined paths with them. Fill, Stroke and Blurred
 * return a new paint that the caller must dispose, while the drawing helpers dispose the paints
 * they make themselves. Those helpers depend on drawing order, as each later stroke covers what
 * lies under it. Circle and Oval return new paths owned by the caller, and Shaded makes a shader
 * to pass to Fill or FillOutlined.
 */
using SkiaSharp;

namespace Toonbox.AssetGen.Imaging;

/// <summary>Paint shorthands for the bold-outline style shared by every picture.</summary>
internal static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// The outline is centred on the path and drawn last, so a width of 6 reaches 3 beyond the
    /// shape and hides 3 of the fill's edge.
    /// </summary>
    public static void FillOutlined(SKCanvas canvas, SKPath path, SKColor fill, SKColor outline, float width)
    {
        using var f = Fill(fill);
        canvas.DrawPath(path, f);
        // Skia draws a stroke of width 0 as a hairline, so no outline at all means skipping the
        // stroke.
        if (width > 0)
        {
            using var s = Stroke(outline, width);
            canvas.DrawPath(path, s);
        }
    }

    public static void FillOutlined(SKCanvas canvas, SKPath path, SKShader fill, SKColor outline, float width)
    {
        using var f = Fill(fill);
        canvas.DrawPath(path, f);
        using var s = Stroke(outline, width);
        canvas.DrawPath(path, s);
    }

    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var s = Stroke(color, width);
        canvas.DrawPath(path, s);
    }

    /// <summary>A stroke drawn as a thick outline line under a thinner coloured line: an outlined "noodle".</summary>
    public static void Noodle(SKCanvas canvas, SKPath path, SKColor fill, SKColor outline, float width, float outlineWidth)
    {
        // The outline width counts once for each side: a line of 10 with an outline of 2 is first
        // drawn 14 wide, and the coloured line then covers all but 2 on either side.
        using var o = Stroke(outline, width + (2 * outlineWidth));
        canvas.DrawPath(path, o);
        using var f = Stroke(fill, width);
        canvas.DrawPath(path, f);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    /// <summary>
    /// The radii are half the size, so the oval is 2 * rx wide and 2 * ry high around its centre.
    /// </summary>
    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return p;
    }

    /// <summary>Soft top-left light, base colour, slightly darker far edge: the pack's "soft shading".</summary>
    public static SKShader Shaded(SKColor color, SKPoint light, float radius) => SKShader.CreateRadialGradient(
        light, radius, [Colors.Lighten(color, 0.28f), color, Colors.Darken(color, 0.18f)], [0f, 0.55f, 1f],
        SKShaderTileMode.Clamp);
}
