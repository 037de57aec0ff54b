using SkiaSharp;

namespace Toonbox.AssetGen.Imaging;

/// <summary>The one typeface of the pack's lettering: a bold sans from the system, else Skia's default.</summary>
internal static class Fonts
{
    private static readonly Lazy<SKTypeface> BoldFace = new(() =>
        SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default);

    public static SKTypeface Bold => BoldFace.Value;

    public static SKFont Font(float size) => new(Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>Draws text centred on (x, baseline) with a rounded outline under it.</summary>
    public static void DrawOutlined(SKCanvas canvas, string text, float x, float baseline, float size,
        SKColor fill, SKColor outline, float outlineWidth)
    {
        using var font = Font(size);
        using var stroke = new SKPaint
        {
            IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke,
            StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round,
        };
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        if (outlineWidth > 0)
        {
            canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, stroke);
        }
        canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, paint);
    }

    /// <summary>The largest size up to <paramref name="max"/> at which the text fits in <paramref name="width"/>.</summary>
    public static float FitSize(string text, float width, float max)
    {
        using var font = Font(max);
        var measured = font.MeasureText(text);
        return measured <= width ? max : max * width / measured;
    }
}
