/*
 * Puts the keys overlay over the running main menu and checks what it draws, which page it is on
 * and whether input leaks to the menu beneath. The constructor prepares that state for each test,
 * and Texts reads the page back from the recorded draw commands.
 */
using Toonbox.Engine;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Desktop;

/// <summary>The keys page over the menu: opened by F1 or '?', closed without the closing key reaching the app.</summary>
public sealed class KeysOverlayTests : IDisposable
{
    private readonly AppHost _app = new();
    private readonly KeysOverlay _overlay;

    public KeysOverlayTests()
    {
        // The menu starts first and then runs for a second with the overlay in place, so that the
        // taps find a settled screen.
        _app.StartMainMod();
        _overlay = new KeysOverlay(_app.Engine.Screen, "1.2.3");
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
        // The extra frames give an Escape that leaked through time to open the exit popup, which
        // the flags below would show.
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

        // Pages count from 0: the keys come first and the about page is 1.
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

        // This button lies under the open page, and a click that reached it would leave the menu
        // for another scene. The scene name below shows that the overlay kept the click.
        _app.Host.Click(_app.Engine.Find("ResimButon8")!.Rect.ScreenRect.Center);
        _app.Host.RunFrames(2);

        Assert.False(_overlay.IsOpen);
        Assert.Equal(MainModScene.Name, _app.Engine.CurrentScene.Name);
    }

    private List<string> Texts() =>
        [.. _app.Host.Recorder!.Commands.Where(static c => c.Kind == DrawKind.Text).Select(static c => c.Text!)];
}
