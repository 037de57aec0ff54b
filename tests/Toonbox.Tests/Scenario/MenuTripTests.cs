/*
 * Drives the menu from AppHost, where tests click objects by name, run frames or seconds by hand,
 * and answer ads through a test double. The first two tests follow a character from the grid
 * through the loading scene or the rewarded video to the play scene. The others check what fits on
 * the page, how the page and its carousel share a drag, and when the menu's music plays. Input
 * takes effect as frames run, so the RunFrame and RunSeconds calls between steps are part of each
 * test.
 */
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Scenario;

/// <summary>The whole app headless, driven by object names as a user's taps; the 14th is an even day.</summary>
public sealed class MenuTripTests
{
    /// <summary>
    /// Button 8 is free on an even day, so its click leads straight to the loading scene, where a
    /// full-screen ad has to be dismissed before the play scene opens.
    /// </summary>
    [Fact]
    public void A_free_character_to_the_play_scene_and_back()
    {
        using var app = new AppHost();
        app.StartMainMod();
        app.Host.RunSeconds(2);

        app.Click("ResimButon8");
        Assert.Equal("LoadingScene", Scenes.Current);
        // The ad needs these frames to come up; skipping it earlier would find nothing to skip.
        app.Host.RunFrames(2);
        app.Ads.Test.Skip();
        app.Host.RunSeconds(2);

        Assert.Equal("PlayMod", Scenes.Current);
        // Buttons count from 1 and the array from 0, so button 8 is entry 7.
        Assert.Equal(GameInfo.KarakterBilgileri[7].KarakterAdi, app.Component<Text>("KarakterAdi").Content);
        app.Click("Back");

        Assert.Equal("MainMod", Scenes.Current);
        // The menu's badges are read only after it has run a frame.
        app.Host.RunFrame();
        Assert.False(app.Object("ResimButon8").FindDescendant("videoImage")!.ActiveSelf);
        Assert.True(app.Object("ResimButon7").FindDescendant("videoImage")!.ActiveSelf);
    }

    /// <summary>
    /// Button 7 is locked on an even day, so its click offers the video instead of loading.
    /// </summary>
    [Fact]
    public void A_locked_character_unlocked_by_a_rewarded_video_goes_straight_to_play_and_is_free_on_every_later_day()
    {
        using var app = new AppHost();
        app.StartMainMod();
        app.Host.RunSeconds(2);

        app.Click("ResimButon7");
        app.Host.RunFrame();
        app.Click("videoIzleButon");
        // The reward depends on the video being watched to its end, which the returned value
        // confirms.
        Assert.True(app.Ads.Test.WatchToEnd());
        app.Host.RunFrame();
        Assert.False(app.Object("ResimButon7").FindDescendant("videoImage")!.ActiveSelf);
        app.Click("tutorialDevamEtButon");
        app.Host.RunFrame();

        Assert.Equal("PlayMod", Scenes.Current);
        // The rewarded video takes the place of the loading scene's ad, so none may be showing
        // now.
        Assert.Null(app.Ads.Test.Showing);
        Assert.Equal(GameInfo.KarakterBilgileri[6].KarakterAdi, app.Component<Text>("KarakterAdi").Content);

        // Two days on, in a new process: an even day again, when 7 would be locked.
        app.Clock.Advance(TimeSpan.FromDays(2));
        app.Restart();
        // With no network, no new video can be what opens 7: the unlock has to come from what the
        // earlier run kept.
        app.Reachability.Current = NetworkReachability.NotReachable;
        app.StartMainMod();
        Assert.False(app.Object("ResimButon7").FindDescendant("videoImage")!.ActiveSelf);
        // Button 9 still carries the badge, which shows that the day does lock odd numbers and
        // that 7 is an exception.
        Assert.True(app.Object("ResimButon9").FindDescendant("videoImage")!.ActiveSelf);
        app.Click("ResimButon7");
        Assert.Equal("LoadingScene", Scenes.Current);
    }

    [Theory]
    [InlineData(1080, 2340, 12)]
    [InlineData(1080, 1920, 9)]
    public void The_menu_shows_the_first_characters_whole_without_scrolling(int width, int height, int shown)
    {
        using var app = new AppHost(width: width, height: height);
        app.StartMainMod();

        var page = app.Object("Sayfa").Rect.ScreenRect;
        // Collects the numbers of the buttons that lie wholly on the page. Comparing with 1 to 12,
        // or 1 to 9 on the shorter screen, rules out both a gap and a further button that fits.
        var whole = Enumerable.Range(1, 64).Where(n => Inside(app.Object("ResimButon" + n).Rect.ScreenRect, page)).ToArray();
        Assert.Equal(Enumerable.Range(1, shown), whole);
        Assert.True(Inside(app.Object("OneCikanlar").Rect.ScreenRect, page));
    }

    [Fact]
    public void The_page_scrolls_with_the_wheel_and_with_a_drag_that_starts_on_the_carousel()
    {
        using var app = new AppHost();
        app.StartMainMod();
        var content = app.Object("SayfaIcerik").Rect;
        var carousel = app.Object("OneCikanlar").Rect.ScreenRect.Center;

        app.Host.MovePointer(carousel);
        app.Host.Scroll(-3);
        app.Host.RunFrame();
        var wheeled = content.AnchoredPosition.Y;
        // Far more along Y than along X (400 against 30), so the page must take the drag although
        // it starts on the carousel, whose row has to stay at 0.
        app.Host.Drag(carousel, carousel - new System.Numerics.Vector2(30, 400));

        Assert.True(wheeled > 0);
        Assert.True(content.AnchoredPosition.Y > wheeled);
        Assert.Equal(0, app.Object("OneCikanlarIcerik").Rect.AnchoredPosition.X);
    }

    [Fact]
    public void The_carousel_comes_to_rest_with_a_card_at_its_margin_and_a_card_press_plays_that_character()
    {
        using var app = new AppHost();
        app.StartMainMod();
        var row = app.Object("OneCikanlarIcerik").Rect;
        var carousel = app.Object("OneCikanlar").Rect.ScreenRect.Center;

        // Mostly sideways this time, so the carousel takes it; the four seconds after it let the
        // row glide and settle.
        app.Host.Drag(carousel, carousel - new System.Numerics.Vector2(500, 20), steps: 3);
        app.Host.RunSeconds(4);

        // Cards 324 wide, 24 apart, snapped a 30 margin in from the view's left edge: at −348 k.
        var x = row.AnchoredPosition.X;
        // A row that never moved would rest at 0, which also passes the remainder check below.
        Assert.True(x < -1);
        // The step is 324 + 24 = 348. A row at −696.3 is two steps along with a remainder of −0.3,
        // within the 0.5 allowed.
        Assert.Equal(0, Math.IEEERemainder(x, 348), 0.5);
        // Takes the first card in row order whose left edge is on the screen, since cards scrolled
        // off to the left cannot be clicked.
        var card = Enumerable.Range(0, 8).Select(k => app.Object("OneCikanlarIcerik").Children[k])
            .First(c => c.Rect.ScreenRect.X > 0);
        // The character's number follows "Kart" in the card's name, so "Kart12" would give 12.
        var character = int.Parse(card.Name["Kart".Length..], System.Globalization.CultureInfo.InvariantCulture);
        app.Click(card.Name);
        Assert.Equal(character, GameInfo.SecilenResimNo);
    }

    /// <summary>
    /// The clip and the loop flag are expected under both settings; only whether the source is
    /// playing differs.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_menu_plays_its_own_piece_on_a_loop_while_music_is_on(int setting, bool playing)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("DMS", setting);
        // The store is filled before the app is built on it, so the menu finds the setting at its
        // first start.
        using var app = new AppHost(store);
        app.Resources.AddClip("0_Sounds/Music/Menu", 2);

        app.StartMainMod();
        app.Host.RunSeconds(3);

        var music = app.Component<AudioSource>(nameof(MusicScript));
        Assert.Equal("0_Sounds/Music/Menu", music.Clip?.Path);
        Assert.True(music.Loop);
        Assert.Equal(playing, music.IsPlaying);
    }

    /// <summary>
    /// Edges may touch, and 0.01 of slack keeps float rounding in the layout from pushing a fitting
    /// button out.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;
}
