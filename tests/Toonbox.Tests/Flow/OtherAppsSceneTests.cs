/*
 * Starts the other-apps scene on a simulated device and checks its tiles, its links and its ways
 * back to the menu. The back key is also tried in the play scene, which shares the expected
 * behaviour. Start() registers and shows the other-apps scene; the tests then tap, click or press
 * keys and read the current scene or the list of opened links.
 */
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Flow;

/// <summary>The other-apps scene and the back key of the scenes without an exit popup.</summary>
public sealed class OtherAppsSceneTests : IDisposable
{
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Every_tile_shows_its_promotion_picture_inside_the_screen_between_the_bars_and_opens_the_publishers_page()
    {
        // Pictures are numbered from 1 and apps from 0, so the tile at index 0 must show
        // Sprites/Promo/1.
        for (var i = 1; i <= 6; i++)
        {
            _app.Resources.AddSprite($"Sprites/Promo/{i}");
        }

        Start();
        var top = _app.Object("TopBar").Rect.ScreenRect;
        var bottom = _app.Object("BottomBar").Rect.ScreenRect;

        for (var i = 0; i < DigerUygulamalarScene.Apps.Count; i++)
        {
            var tile = _app.Object(DigerUygulamalarScene.TileName(DigerUygulamalarScene.Apps[i]));
            var rect = tile.Rect.ScreenRect;
            Assert.Equal($"Sprites/Promo/{i + 1}", tile.GetComponent<Image>()!.Sprite!.Path);
            // Y grows downwards here: a tile starts at or below the top bar's YMax and ends at or
            // above the bottom bar's Y.
            Assert.True(rect.Y >= top.YMax && rect.YMax <= bottom.Y && rect.X >= 0 && rect.XMax <= Screen.Width);
            _app.Tap(tile);
        }

        // One link for each tapped tile, so this also fixes the number of apps at six.
        Assert.Equal(Enumerable.Repeat(GameInfo.OurGames, 6), _app.Links.Opened);
    }

    [Theory]
    [InlineData(DigerUygulamalarScene.Name, "Back")]
    [InlineData(DigerUygulamalarScene.Name, "Escape")]
    [InlineData(PlayModScene.Name, "Escape")]
    public void The_back_button_and_the_back_key_return_to_the_menu(string scene, string how)
    {
        // An empty menu is enough to see where the app returns to.
        _app.Engine.RegisterScene(MainModScene.Name, _ => { });
        if (scene == PlayModScene.Name)
        {
            _app.StartPlayMod(3);
        }
        else
        {
            Start();
        }

        if (how == "Back")
        {
            _app.Click("Back");
        }
        else
        {
            // Five frames with the key held must not leave the scene; only the release does, on
            // the frame run below.
            _app.Host.SetKey(Key.Escape, true);
            _app.Host.RunFrames(5);
            Assert.Equal(scene, Scenes.Current);
            _app.Host.SetKey(Key.Escape, false);
        }

        _app.Host.RunFrame();
        Assert.Equal(MainModScene.Name, Scenes.Current);
    }

    [Fact]
    public void The_scene_is_registered_with_the_apps_scenes()
    {
        AppScenes.Register(_app.Engine, new AppOptions());

        Assert.True(_app.Engine.HasScene(DigerUygulamalarScene.Name));
    }

    /// <summary>
    /// Registration has to come before the start, which finds the scene by name; the one frame lets
    /// it run before a test looks at it.
    /// </summary>
    private void Start()
    {
        DigerUygulamalarScene.Register(_app.Engine);
        _app.Engine.StartScene(DigerUygulamalarScene.Name);
        _app.Host.RunFrame();
    }
}
