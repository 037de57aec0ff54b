using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// GL work the first frame needs whatever it shows, done while that frame's pictures decode on the workers,
/// when the main thread would otherwise only wait for them: the software GL compiles its shader variant for a
/// picture drawn into the window's texture (some 6 ms). A variant is made for a kind of draw, not for one
/// texture, so a tiny stand-in of the same kind leaves the real draws nothing to compile.
/// </summary>
internal static class FirstFrameWarmUp
{
    /// <summary>Not a power of two on either side, as no picture's is (<see cref="TextureCache"/>).</summary>
    private const int Side = 3;

    public static void Run()
    {
        var image = Rl.GenImageColor(Side, Side, Raylib_cs.Color.Blank);
        var picture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);

        // As the texture cache and the renderer's replay set up and draw a picture, into a target of its own.
        Rl.SetTextureFilter(picture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(picture, TextureWrap.Clamp);
        var target = RaylibRenderer.LoadColorTarget(Side, Side);
        Rl.BeginTextureMode(target);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rl.DrawTexture(picture, 0, 0, Raylib_cs.Color.Blank);
        Rl.EndBlendMode();
        Rl.EndTextureMode();

        Rl.UnloadRenderTexture(target);
        Rl.UnloadTexture(picture);
    }
}
