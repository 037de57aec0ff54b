/*
 * Lays the keys page over the running menu, works it with taps and clicks, and reads the result
 * from the recorded draw commands. The constructor starts the menu, adds the overlay and runs one
 * second, so each test begins with the page closed over a settled menu. Tests that close the page
 * also look at the app's own state, which shows whether the closing input got through to the menu.
 */
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Desktop;

/// <summary>The keys page over the menu: opened by F1 or '?', closed without the closing key reaching the app.</summary>
public sealed class KeysOverlayTests : IDisposable
{
    private readonly AppHost _app = new();
    private readonly KeysOverlay _overlay;

    public KeysOverlayTests()
    {
        _app.StartMainMod();
        // The platform is fixed so that the quit key reads Ctrl+Q whichever system runs the tests.
        // The version is a made-up one that the about page must repeat.
        _overlay = new KeysOverlay(_app.Engine.Screen, "1.2.3", RuntimePlatform.Linux);
        _app.Engine.AddOverlay(_overlay);
        _app.Host.RunSeconds(1);
    }

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.QuestionMark)]
    public void The_key_opens_the_page_and_escape_closes_it_without_opening_the_exit_popup(Key key)
    {
        _app.Host.TapKey(key);
        Assert.True(_overlay.IsOpen);
        Assert.Contains(Texts(), static t => t.Contains("Ctrl+Q", StringComparison.Ordinal));

        _app.Host.TapKey(Key.Escape);
        // The extra frames give the menu time to act on the Escape, had it received it, before the
        // popup flags are read.
        _app.Host.RunFrames(2);

        Assert.False(_overlay.IsOpen);
        Assert.False(GameInfo.OyundanCikisPopUpAcikInternetsiz || GameInfo.OyundanCikisPopUpAcikInternetli);
        Assert.DoesNotContain(Texts(), static t => t.Contains("Ctrl+Q", StringComparison.Ordinal));
    }

    [Fact]
    public void Tab_turns_to_the_about_page_with_the_version_and_the_licences()
    {
        _app.Host.TapKey(Key.F1);
        _app.Host.TapKey(Key.Tab);

        // Pages count from 0: the keys are page 0 and the about page is 1.
        Assert.Equal(1, _overlay.Page);
        var texts = Texts();
        Assert.Contains("Toonbox version 1.2.3", texts);
        Assert.Contains(texts, static t => t.StartsWith("raylib: zlib", StringComparison.Ordinal));
        Assert.Contains(texts, static t => t.Contains("THIRD-PARTY-NOTICES.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_a_tab_turns_to_it_and_a_tap_elsewhere_closes_without_reaching_the_menu()
    {
        var screen = _app.Engine.Screen;
        _app.Host.TapKey(Key.F1);

        // The About tab is the right half of the page's top edge.
        _app.Host.Click(new System.Numerics.Vector2(screen.Width * 0.75f, screen.SafeArea.Y + (60 * screen.Density)));
        Assert.Equal((true, 1), (_overlay.IsOpen, _overlay.Page));

        // The click lands on a menu button beneath the page. The scene must still be the menu two
        // frames later, so the tap may close the page but not press the button.
        _app.Host.Click(_app.Engine.Find("ResimButon8")!.Rect.ScreenRect.Center);
        _app.Host.RunFrames(2);

        Assert.False(_overlay.IsOpen);
        Assert.Equal(MainModScene.Name, _app.Engine.CurrentScene.Name);
    }

    [Theory]
    [InlineData(RuntimePlatform.Linux, "Ctrl+Q", "Cmd")]
    [InlineData(RuntimePlatform.Windows, "Ctrl+Q", "Cmd")]
    [InlineData(RuntimePlatform.MacOS, "Cmd+Q", "Ctrl")]
    public void The_page_names_this_OS_s_quit_key_only(RuntimePlatform platform, string shown, string notShown)
    {
        var keys = KeysOverlayText.KeySections(platform).SelectMany(static s => s.Rows).Select(static r => r.Keys).ToList();

        // The shown key must be a whole entry, while the other system's key may not appear even as
        // part of one.
        Assert.Contains(shown, keys);
        Assert.DoesNotContain(keys, k => k.Contains(notShown, StringComparison.Ordinal) || k.Contains("macOS", StringComparison.Ordinal));
    }

    // At the first window's scale (870 of 2340 pixels) 15 units of text are 14.6 window pixels: the page may
    // shrink a little to fit a longer language (this renderer's text is wider than the real font's), never
    // to the 11 pixels it once had.
    [Theory]
    [InlineData("en", 0)]
    [InlineData("tr", 0)]
    [InlineData("en", 1)]
    [InlineData("tr", 1)]
    public void Every_line_of_a_page_is_one_size_legible_and_inside_the_page(string language, int page)
    {
        // The type needs its namespace here because the Texts method of this class hides the name.
        Toonbox.Texts.Choose(language);
        _app.Host.TapKey(Key.F1);
        if (page == 1)
        {
            _app.Host.TapKey(Key.Tab);
        }

        var screen = _app.Engine.Screen;
        // What the page draws, after it dims the screen.
        var commands = _app.Host.Recorder!.Commands;
        // The last rectangle that covers the whole screen is taken as the dimming, since the menu
        // beneath may draw one as well. If none were found the index would be -1, and the menu's
        // own texts would be measured too.
        var dim = commands.ToList().FindLastIndex(c => c.Kind == DrawKind.Rectangle && c.Rect == new RectF(0, 0, screen.Width, screen.Height));
        var lines = commands.Skip(dim + 1).Where(static c => c.Kind == DrawKind.Text).ToList();
        var panelRight = screen.SafeArea.XMax - (16 * screen.Density);

        // Sizes are recorded in pixels, so the limit of 15 units is multiplied by the density: at
        // a density of 2 it is 30 pixels.
        Assert.All(lines, l => Assert.True(l.FontSize >= 15 * screen.Density, $"'{l.Text}' at {l.FontSize} px"));
        Assert.All(lines, l => Assert.True(l.Rect.XMax <= panelRight, $"'{l.Text}' runs out of the page"));
        // Headings and rows, each at one size: no line shrunk on its own to fit.
        var hint = lines.Where(static l => KeysOverlayText.Hint.Contains(l.Text!, StringComparison.Ordinal)).MinBy(static l => l.Rect.Y)!;
        // The hint can be drawn as several lines, so its topmost one marks where the body ends.
        // The tab labels are left out because they would upset the count of sizes.
        var body = lines.Where(l => l.Rect.Y < hint.Rect.Y && l.Text != KeysOverlayText.KeysTab && l.Text != KeysOverlayText.AboutTab).ToList();
        // One size for headings and one for rows; a line shrunk on its own would add a third.
        Assert.Equal(2, body.Select(static l => l.FontSize).Distinct().Count());
        Assert.All(body, l => Assert.True(l.Rect.YMax <= hint.Rect.Y, $"'{l.Text}' runs into the hint"));
    }

    /// <summary>
    /// Returns the frame's texts in drawing order, the menu's included, so a test has to look for
    /// words that only the page uses.
    /// </summary>
    private List<string> Texts() =>
        [.. _app.Host.Recorder!.Commands.Where(static c => c.Kind == DrawKind.Text).Select(static c => c.Text!)];
}
