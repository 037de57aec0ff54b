/*
 * Draws the button, background gradient and sunburst that the ad creatives share. Each method
 * paints straight onto the caller's canvas in pixel coordinates and disposes its own paints, so
 * call order decides what covers what: background first, button last.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Ads;

/// <summary>Shared pieces of the made-up ads, such as the call-to-action button. The "Test Ad" tag is the ads SDK's to draw, over any creative.</summary>
internal static class AdArt
{
    public static void CallToAction(SKCanvas c, SKRect rect, string text, SKColor color)
    {
        // Half the height as corner radius makes the ends full semicircles.
        var radius = rect.Height / 2;
        using var lip = Ink.Fill(Colors.Darken(color, 0.35f));
        // Drawn before the face and 8 pixels lower, so only a dark strip shows beneath it. Callers
        // need that much room under the rectangle.
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 8, rect.Right, rect.Bottom + 8), radius, radius, lip);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Colors.Lighten(color, 0.25f), color], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        c.DrawRoundRect(rect, radius, radius, fill);
        using var edge = Ink.Stroke(SKColors.White, 5);
        c.DrawRoundRect(rect, radius, radius, edge);
        // A 250 by 90 button has a radius of 45, which leaves 205 pixels of width for the text.
        var size = Fonts.FitSize(text, rect.Width - radius, rect.Height * 0.5f);
        Fonts.DrawOutlined(c, text, rect.MidX, rect.MidY + (size * 0.36f), size, SKColors.White, Colors.Darken(color, 0.4f), size * 0.16f);
    }

    public static void Gradient(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = Ink.Fill(shader);
        c.DrawRect(new SKRect(0, 0, w, h), paint);
    }

    /// <summary>Sunburst rays behind a product, the classic cheerful ad backdrop.</summary>
    public static void Rays(SKCanvas c, float cx, float cy, float length, SKColor color)
    {
        using var paint = Ink.Fill(color);
        for (var i = 0; i < 16; i++)
        {
            using var ray = new SKPath();
            // Rays are 22.5 degrees apart and about 10.3 degrees wide, so the background shows
            // between them.
            var a = i * MathF.PI / 8;
            ray.MoveTo(cx, cy);
            ray.LineTo(cx + (MathF.Cos(a - 0.09f) * length), cy + (MathF.Sin(a - 0.09f) * length));
            ray.LineTo(cx + (MathF.Cos(a + 0.09f) * length), cy + (MathF.Sin(a + 0.09f) * length));
            ray.Close();
            c.DrawPath(ray, paint);
        }
    }
}
