/*
 * Turns each roster number into a job that yields a character's menu picture, its arrow poses
 * under two sets of names, its idle frames and a JSON animation clip. Jobs pairs the path list
 * from Files with the output of Produce, so both have to name the same paths. Drawing starts only
 * when a job's delegate is run and its result enumerated.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Characters;

/// <summary>Every picture and the animation controller of one character.</summary>
internal static class CharacterSprites
{
    public const int PoseSize = 512;
    public const int ButtonSize = 256;

    public static IEnumerable<AssetJob> Jobs() =>
        Enumerable.Range(1, CharacterRoster.Count).Select(n => new AssetJob($"character {n}", Files(n), () => Produce(n)) { Cost = 17 });

    /// <summary>
    /// Gives ten paths plus one for each idle frame, in the order Produce yields them. A path added
    /// here needs a matching yield there.
    /// </summary>
    public static IReadOnlyList<string> Files(int n) =>
    [
        $"1_Karakterler/{n}/1.png",
        .. Enumerable.Range(1, 4).Select(k => $"1_Karakterler/{n}/2/{k}.png"),
        .. Enumerable.Range(1, 4).Select(k => $"1_Karakterler/{n}/2_{k}.png"),
        .. Enumerable.Range(1, IdleAnimation.Frames.Count).Select(k => $"Animations/Frames/{n}/{k}.png"),
        $"Animations/Clips/{n}.json",
    ];

    private static IEnumerable<AssetFile> Produce(int n)
    {
        var design = CharacterRoster.Get(n);
        // One fit covers the arrow and idle poses together, because fitting each pose alone could
        // change the character's scale between frames.
        var fit = Fit.For(design, [.. Pose.Arrows, .. IdleAnimation.Frames], PoseSize, 14);
        yield return new AssetFile($"1_Karakterler/{n}/1.png", Png.Encode(RenderButtonBitmap(design), compact: true));
        // ToList renders each pose once, and both loops below reuse the same bytes. They index
        // four entries, so Pose.Arrows must hold at least four.
        var poses = Pose.Arrows.Select(p => Png.Render(PoseSize, PoseSize, c => fit.Draw(c, design, p), compact: true)).ToList();
        for (var k = 1; k <= 4; k++)
        {
            yield return new AssetFile($"1_Karakterler/{n}/2/{k}.png", poses[k - 1]);
        }
        // The arrows show the same art as the poses they trigger.
        for (var k = 1; k <= 4; k++)
        {
            yield return new AssetFile($"1_Karakterler/{n}/2_{k}.png", poses[k - 1]);
        }
        for (var k = 1; k <= IdleAnimation.Frames.Count; k++)
        {
            yield return new AssetFile($"Animations/Frames/{n}/{k}.png", Png.Render(PoseSize, PoseSize, c => fit.Draw(c, design, IdleAnimation.Frames[k - 1]), compact: true));
        }
        // This folder has to match the one the frames were written to above.
        yield return new AssetFile($"Animations/Clips/{n}.json", IdleAnimation.Controller($"Animations/Frames/{n}", IdleAnimation.Sequence, IdleAnimation.Fps));
    }

    /// <summary>The menu button picture: the character at rest on a soft round backdrop of its own colour.</summary>
    public static SKBitmap RenderButtonBitmap(CharacterDesign design)
    {
        var fit = Fit.For(design, [Pose.Rest], ButtonSize, 22);
        // The bitmap is returned undisposed, so it belongs to the caller.
        var bitmap = new SKBitmap(new SKImageInfo(ButtonSize, ButtonSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        const float c = ButtonSize / 2f;
        var tint = Colors.Mix(design.Color, SKColors.White, 0.72f);
        using var backdrop = SKShader.CreateRadialGradient(new SKPoint(c, c * 0.8f), c * 1.05f,
            [Colors.Lighten(tint, 0.5f), tint, Colors.Mix(tint, design.Color, 0.25f)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        using var disc = Ink.Fill(backdrop);
        // The radius is 122, so the ring's 6 unit stroke reaches 125 and stays 3 pixels inside the
        // edge.
        canvas.DrawCircle(c, c, c - 6, disc);
        using var ring = Ink.Stroke(SKColors.White.WithAlpha(220), 6);
        canvas.DrawCircle(c, c, c - 6, ring);
        fit.Draw(canvas, design, Pose.Rest);
        return bitmap;
    }
}
