/*
 * Lays out the title letter by letter so that each can have its own colour, tilt and height. Draw
 * fits a font size, measures the letters, centres the row and then stacks several passes per
 * letter.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;

namespace Toonbox.AssetGen.Ui;

/// <summary>The title: "Toonbox" in bouncing candy-coloured letters with a bold ink outline.</summary>
internal static class Logo
{
    public const string Title = "Toonbox";

    public static UiSprite Sprite() => new("Sprites/UI/Logo", 1024, 400, (c, w, h) => Draw(c, w, h));

    private static void Draw(SKCanvas c, int w, int h)
    {
        SKColor[] colors = [Palette.Pink, Palette.Sun, Palette.Mint, Palette.Sky, Palette.Grape, Palette.Orange, Palette.Pink];
        var size = Fonts.FitSize(Title, w - 120, 230);
        using var font = Fonts.Font(size);
        var widths = Title.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        // Letters are measured singly, so the row is centred by the sum of their widths, and x
        // then moves on by the same widths.
        var x = (w - widths.Sum()) / 2;
        var baseline = (h / 2f) + (size * 0.36f);
        for (var i = 0; i < Title.Length; i++)
        {
            var letter = Title[i].ToString();
            var cx = x + (widths[i] / 2);
            var lift = i % 2 == 0 ? -10f : 10f;
            c.Save();
            c.RotateDegrees(i % 2 == 0 ? -5 : 5, cx, baseline);
            c.Translate(0, lift);
            // Passes go from back to front: a shadow 14 lower, a wide ink outline, a narrower
            // white outline, and the fill again with no outline.
            Fonts.DrawOutlined(c, letter, cx, baseline + 14, size, new SKColor(43, 33, 64, 120), SKColors.Transparent, 0);
            Fonts.DrawOutlined(c, letter, cx, baseline, size, Palette.Ink, Palette.Ink, 34);
            Fonts.DrawOutlined(c, letter, cx, baseline, size, colors[i % colors.Length], SKColors.White, 12);
            Fonts.DrawOutlined(c, letter, cx, baseline, size, colors[i % colors.Length], SKColors.White, 0);
            c.Restore();
            x += widths[i];
        }
        Backgrounds.Sparkle(c, w - 70, 80, 40);
        Backgrounds.Sparkle(c, 70, h - 90, 30);
    }
}
