/*
 * Produces a looping popup animation as numbered sprites, plus the JSON controller that plays
 * them. Both use the same folder, numbering and Frames count, so these must change together. The
 * first four frames light up the signal; the last four dim it and pulse the badge.
 */
using SkiaSharp;
using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Imaging;
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Ui;

/// <summary>The no-internet popup's loop: the signal searches arc by arc, finds nothing, and the warning pulses.</summary>
internal static class NoInternet
{
    /// <summary>
    /// Eight frames at 8 per second make a one-second loop.
    /// </summary>
    public const int Frames = 8;
    public const int Fps = 8;

    /// <summary>
    /// File names count from 1, but Draw counts from 0.
    /// </summary>
    public static IEnumerable<UiSprite> Sprites() =>
        Enumerable.Range(1, Frames).Select(k => new UiSprite($"Sprites/UI/NoInternet/{k}", 256, 256, (c, w, h) => Draw(c, k - 1)));

    public static AssetJob Controller() => new("no-internet controller", ["Animations/Clips/NoInternet.json"], () =>
        [new AssetFile("Animations/Clips/NoInternet.json", IdleAnimation.Controller("Sprites/UI/NoInternet", Enumerable.Range(1, Frames), Fps))]);

    private static void Draw(SKCanvas c, int frame)
    {
        const float cx = 128;
        const float cy = 150;
        // Frame 0 lights only the dot and frames 1 to 3 add one arc each; -1 turns everything dim,
        // the dot included.
        var lit = frame < 4 ? frame : -1;
        var dim = new SKColor(200, 196, 220);
        for (var arc = 0; arc < 3; arc++)
        {
            var r = 40 + (arc * 36);
            using var line = Ink.Stroke(arc < lit ? Palette.Sky : dim, 20);
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -135, 90, false, line);
        }
        using (var dot = Ink.Fill(lit >= 0 ? Palette.Sky : dim))
        {
            c.DrawCircle(cx, cy, 14, dot);
        }
        // The warning badge swells and settles on the second half of the loop.
        var pulse = frame >= 4 ? 1 + (0.14f * MathF.Sin((frame - 4) * MathF.PI / 2)) : 1;
        const float bx = 186;
        const float by = 190;
        c.Save();
        c.Scale(pulse, pulse, bx, by);
        using var badge = Ink.Circle(bx, by, 40);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(bx - 12, by - 14), 56, [new SKColor(255, 120, 120), new SKColor(230, 40, 70)], SKShaderTileMode.Clamp);
        Ink.FillOutlined(c, badge, shader, SKColors.White, 7);
        using var mark = Ink.Stroke(SKColors.White, 10);
        c.DrawLine(bx, by - 20, bx, by + 4, mark);
        using var point = Ink.Fill(SKColors.White);
        c.DrawCircle(bx, by + 18, 6, point);
        c.Restore();
    }
}
