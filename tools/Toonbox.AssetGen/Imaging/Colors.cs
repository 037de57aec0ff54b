/*
 * Parses colours and derives related ones: Lighten and Darken are Mix towards white and towards a
 * fixed dark violet, while OutlineFor goes through HSL to keep the hue.
 */
using SkiaSharp;

namespace Toonbox.AssetGen.Imaging;

internal static class Colors
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// With t at 0 the result is a and at 1 it is b; a channel going from 100 to 200 at 0.28 gives
    /// 128. Alpha is mixed too, so lightening a translucent colour also makes it more opaque.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(24, 16, 40), t);

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(255 * alpha));

    /// <summary>The bold outline: the fill's own hue, very dark, so each character's line belongs to it.</summary>
    public static SKColor OutlineFor(SKColor fill)
    {
        // The fill's lightness is discarded, and its alpha is not carried over.
        fill.ToHsl(out var h, out var s, out _);
        return SKColor.FromHsl(h, Math.Min(s, 55f), 17f);
    }
}
