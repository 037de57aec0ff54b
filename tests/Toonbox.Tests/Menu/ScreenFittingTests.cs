/*
 * Checks how EkranBoyutuDuzenle resizes and places a panel for the screen, by a mode number and
 * the heights of an upper and a lower bar. StartPanel lays the panel out with a known size and
 * position, and the tests compare its rectangle after the scene has started. The last test checks
 * the result in the real menu, where the page must meet both bars.
 */
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Layout;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Menu;

public sealed class ScreenFittingTests
{
    private static readonly Vector2 LaidOutSize = new(600, 400);
    private static readonly Vector2 LaidOutPosition = new(10, 20);

    /// <summary>
    /// The height is the screen's in reference units less the bars: 2340 − 200 − 300 = 1840. Mode 1
    /// puts the centre below the upper bar, at −(200 + 920) = −1120, mode 2 at half the height,
    /// −920, and mode 7 at 0. A 720 by 1560 screen has the same shape and gives the same numbers. A
    /// missing bar takes no height.
    /// </summary>
    [Theory]
    [InlineData(1, 1080, 2340, 200f, 300f, 1840f, -1120f)]
    [InlineData(2, 1080, 2340, 200f, 300f, 1840f, -920f)]
    [InlineData(7, 1080, 2340, 200f, 300f, 1840f, 0f)]
    [InlineData(1, 720, 1560, 200f, 300f, 1840f, -1120f)]
    [InlineData(1, 1080, 2340, null, null, 2340f, -1170f)]
    [InlineData(2, 1080, 1920, null, 170f, 1750f, -875f)]
    public void A_panel_between_the_bars_takes_the_height_left_in_reference_units(int mode, int width, int height, float? top, float? bottom, float fitted, float y)
    {
        using var app = new AppHost(width: width, height: height);

        var panel = StartPanel(app, mode, top, bottom);

        Assert.Equal(new Vector2(LaidOutSize.X, fitted), panel.Size);
        Assert.Equal(new Vector2(0, y), panel.AnchoredPosition);
    }

    /// <summary>
    /// The limit itself is not covered: 1920 / 1080 is exactly 16 to 9 and leaves the layout alone,
    /// while 1944 / 1080 = 1.8 is just above it. The bars play no part in the size.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 1944, true)]
    public void Mode_0_covers_screens_taller_than_16_to_9_with_the_screen_in_pixels(int width, int height, bool covers)
    {
        using var app = new AppHost(width: width, height: height);

        var panel = StartPanel(app, 0, 200, 300);

        Assert.Equal(covers ? new Vector2(width, height) : LaidOutSize, panel.Size);
        Assert.Equal(covers ? Vector2.Zero : LaidOutPosition, panel.AnchoredPosition);
    }

    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(1080, 1920)]
    public void The_menu_page_fills_the_screen_between_its_bars(int width, int height)
    {
        using var app = new AppHost(width: width, height: height);
        app.StartMainMod();

        // The edges are compared on screen, so the page may neither overlap a bar nor leave a gap,
        // on a tall screen or a 16 to 9 one.
        var page = app.Object("Sayfa").Rect.ScreenRect;
        Assert.Equal(app.Object("TopBar").Rect.ScreenRect.YMax, page.Y, 0.01f);
        Assert.Equal(app.Object("BottomBar").Rect.ScreenRect.Y, page.YMax, 0.01f);
    }

    /// <summary>
    /// The fitting's fields are set while the scene is built, because it reads them when it starts.
    /// </summary>
    private static RectLayout StartPanel(AppHost app, int mode, float? top, float? bottom)
    {
        RectLayout? panel = null;
        app.StartScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            var obj = canvas.CreateChild("Panel");
            obj.Rect.Place(new Vector2(0.5f, 1), LaidOutPosition, LaidOutSize, new Vector2(0.5f, 0.5f));
            var fitting = obj.AddComponent<EkranBoyutuDuzenle>();
            fitting.secim = mode;
            fitting.ustekiAlan = Bar(canvas, "Top", top);
            fitting.alttakiAlan = Bar(canvas, "Bottom", bottom);
            panel = obj.Rect;
        });
        return panel!;
    }

    private static SceneObject? Bar(SceneObject canvas, string name, float? height)
    {
        // No height means no bar object, so the fitting's field stays null.
        if (height is not { } h)
        {
            return null;
        }

        var bar = canvas.CreateChild(name);
        bar.Rect.SizeDelta = new Vector2(1080, h);
        return bar;
    }
}
