/*
 * Measures the play scene's screen rectangles on three tall phone sizes, straight after the scene
 * starts and with no character pictures registered. Y grows downwards, so the checks run from the
 * top bar through the character and the arrows to the bottom bar. The helpers compare rectangles
 * without any tolerance.
 */
using Toonbox.Engine;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Play;

public sealed class PlayLayoutTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1080, 2400)]
    public void Every_phone_profile_shows_a_large_centred_character_between_the_top_bar_and_the_arrows(int width, int height)
    {
        using var app = new AppHost(width: width, height: height);
        GameInfo.SecilenResimNo = 1;
        PlayModScene.Register(app.Engine);
        app.Engine.StartScene(PlayModScene.Name);
        RectF Rect(string name) => app.Object(name).Rect.ScreenRect;
        var screen = new RectF(0, 0, width, height);

        var character = Rect("animationImage");
        var topBar = Rect("TopBar");
        var bottomBar = Rect("BottomBar");
        var arrows = Enumerable.Range(1, 4).Select(k => Rect("Ok" + k)).ToArray();

        Assert.InRange(character.Center.X, (width / 2f) - 1, (width / 2f) + 1);
        Assert.True(character.Width >= 0.8f * width);
        Assert.True(character.Height >= 0.4f * height);
        Assert.True(character.Y >= topBar.YMax);
        // The poses share the animation's rectangle, so swapping one for the other does not shift
        // or resize the character.
        Assert.Equal(Rect("Image1"), character);
        Assert.Equal(Rect("Image4"), character);
        Assert.True(IsInside(Rect("KarakterAdi"), topBar));
        Assert.True(IsInside(Rect("Back"), topBar));
        Assert.True(Rect("KarakterAdi").Width >= 0.5f * width);
        foreach (var arrow in arrows)
        {
            Assert.True(IsInside(arrow, screen));
            Assert.True(arrow.Y >= character.YMax);
            Assert.True(arrow.YMax <= bottomBar.Y);
            // An arrow always overlaps itself, so a count of 1 means that it overlaps no other
            // arrow.
            Assert.Equal(1, arrows.Count(other => Overlaps(arrow, other)));
        }
    }

    private static bool IsInside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// Rectangles that only share an edge have an intersection of zero width or height and do not
    /// count as overlapping.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.Intersect(b) is { Width: > 0, Height: > 0 };
}
