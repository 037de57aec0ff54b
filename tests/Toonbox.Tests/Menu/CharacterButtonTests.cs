/*
 * Covers a character button of the menu from its lock state to the scene its press leads to.
 * Whether a button is locked follows from the day of the month, the character's number and a
 * stored unlock record. A free press goes through the loading scene and an interstitial to the
 * play scene, while a locked one opens a popup chosen by the network state. Results are read from
 * static fields on GameInfo and from Scenes.Current, so the order of press, frames and assertions
 * matters. StartButton builds a lone button, and the other tests use the whole menu.
 */
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Menu;

public sealed class CharacterButtonTests
{
    /// <summary>
    /// A character is free when its number and the day are both odd or both even. On the 14th, 8 is
    /// free and 7 is locked unless recorded as unlocked. The 31st and the 1st are both odd, so 7
    /// stays free across the turn of the month and 8 stays locked.
    /// </summary>
    [Theory]
    [InlineData(14, 8, false, false, false)]
    [InlineData(14, 7, false, true, false)]
    [InlineData(14, 7, true, false, true)]
    [InlineData(14, 8, true, false, false)]
    [InlineData(13, 7, false, false, false)]
    [InlineData(13, 8, false, true, false)]
    [InlineData(13, 8, true, false, true)]
    [InlineData(31, 7, false, false, false)]
    [InlineData(1, 7, false, false, false)]
    [InlineData(1, 8, false, true, false)]
    public void A_button_is_locked_unless_its_parity_is_todays_or_it_was_unlocked(int day, int picture, bool unlocked, bool locked, bool recordSeen)
    {
        var store = new MemoryPreferenceStore();
        if (unlocked)
        {
            // The record is a list of numbers, each ended by '&'. The 12 in front means the button
            // has to find its own number behind another entry. It is written before the host
            // starts, because the button reads it while starting.
            store.SetString("DORK", "12&" + picture + "&");
        }

        using var app = new AppHost(store, utcNow: new DateTimeOffset(2026, 3, day, 12, 0, 0, TimeSpan.Zero));
        var button = StartButton(app, picture);

        Assert.Equal(locked, button.videoIconGosteriliyor);
        Assert.Equal(locked, button.videoImage!.ActiveSelf);
        // The record is only asked about for a character locked by the schedule.
        Assert.Equal(recordSeen, button.videoIconGosterme);
    }

    /// <summary>
    /// Starting the menu a second time in the same host stands for the second visit.
    /// </summary>
    [Fact]
    public void Every_button_gets_an_opaque_random_tint_and_a_fresh_one_on_every_visit()
    {
        using var app = new AppHost();
        app.StartMainMod();
        var first = Tints(app);
        app.StartMainMod();
        var second = Tints(app);

        Assert.All(first.Concat(second), tint =>
        {
            Assert.Equal(1, tint.A);
            Assert.All(new[] { tint.R, tint.G, tint.B }, c => Assert.InRange(c, 0, 1));
        });
        // A few equal tints among the 64 buttons are tolerated, since the colours are random.
        Assert.True(first.Distinct().Count() > 60);
        // Zip pairs the two visits by button number, so this compares a button with its own
        // earlier tint.
        Assert.All(first.Zip(second), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    /// <summary>
    /// The host's default day is even, so character 8 is free.
    /// </summary>
    [Fact]
    public void A_free_press_selects_the_character_and_goes_through_the_loading_scene_with_one_interstitial_to_the_play_scene()
    {
        using var app = new AppHost();
        app.StartMainMod();
        app.Host.RunSeconds(2);
        var interstitial = GameInfo.interstitial!;
        var opened = 0;
        interstitial.Opening += (_, _) => opened++;
        // An unusual step and an already set popup flag are put in place first, so that the press
        // can be seen to copy the one and clear the other.
        Time.FixedDeltaTime = 0.03f;
        GameInfo.OyunaGecPopUpAcik = true;

        app.Click("ResimButon8");

        Assert.Equal(8, GameInfo.SecilenResimNo);
        Assert.True(GameInfo.gecisGoster);
        Assert.False(GameInfo.OyunaGecPopUpAcik);
        Assert.Equal(0.03f, GameInfo.fixedDeltaTimeInfo);
        Assert.Equal("LoadingScene", Scenes.Current);

        // The press only raises the gecisGoster flag. The loading scene shows the ad within these
        // frames and lowers the flag, so it is shown once.
        app.Host.RunFrames(2);
        Assert.Same(interstitial, app.Ads.Test.Showing);
        Assert.False(GameInfo.gecisGoster);
        app.Ads.Test.Skip();

        // Counting starts after the ad is skipped. The frame times added up until the scene
        // changes must come to at least 1.5 seconds and at most 1.551.
        var filled = 0f;
        while (Scenes.Current == "LoadingScene")
        {
            app.Host.RunFrame();
            filled += Time.DeltaTime;
        }

        Assert.Equal("PlayMod", Scenes.Current);
        Assert.InRange(filled, 1.5f, 1.5f + 0.05f + 0.001f);
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// The picture is prefetched at the press, a frame before the ad opens, and must be drawn with
    /// the same sprite and rectangle. Both sprites are registered, so a loading background drawn
    /// beneath the ad would break the single-draw check.
    /// </summary>
    [Fact]
    public void A_free_press_readies_the_interstitials_picture_which_the_loading_scene_shows_over_nothing_else()
    {
        using var app = new AppHost();
        app.Resources.AddSprite("Sprites/Ads/Interstitial");
        app.Resources.AddSprite("Sprites/Backgrounds/Loading");
        app.StartMainMod();
        app.Host.RunSeconds(2);
        var recorder = app.Host.Recorder!;
        Assert.Empty(recorder.Prefetched);

        app.Click("ResimButon8");

        var (sprite, destination) = Assert.Single(recorder.Prefetched);
        Assert.Equal("Sprites/Ads/Interstitial", sprite.Path);
        Assert.Null(app.Ads.Test.Showing);

        // The frame the ad shows in draws the readied picture where it was readied for, over no scene.
        app.Host.RunFrame();
        Assert.Same(GameInfo.interstitial, app.Ads.Test.Showing);
        var drawn = Assert.Single(recorder.Commands, c => c.Kind is DrawKind.Sprite or DrawKind.SlicedSprite);
        Assert.Same(sprite, drawn.Sprite);
        Assert.Equal(destination, drawn.Rect);
    }

    /// <summary>
    /// Both cases select character 7 and stay in the menu without asking for an interstitial. Only
    /// the popup differs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_press_opens_the_unlock_popup_online_and_the_no_internet_popup_offline(bool online)
    {
        using var app = new AppHost();
        app.StartMainMod();
        app.Reachability.Current = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

        app.Click("ResimButon7");
        app.Host.RunFrame();

        Assert.Equal(7, GameInfo.SecilenResimNo);
        Assert.Equal("MainMod", Scenes.Current);
        Assert.Equal(online, GameInfo.OyunaGecPopUpAcik);
        Assert.Equal(online, app.Object("kendisi").ActiveInHierarchy);
        Assert.Equal(!online, GameInfo.InternetYokPopUpAcik);
        Assert.False(GameInfo.gecisGoster);
    }

    /// <summary>
    /// After VideoIkonGizle the press takes the free path, although the day still locks character
    /// 7.
    /// </summary>
    [Fact]
    public void VideoIkonGizle_frees_a_locked_button_and_its_next_press_heads_for_the_loading_scene()
    {
        using var app = new AppHost();
        app.StartMainMod();
        var button = app.Component<ResimButon>("ResimButon7");

        button.VideoIkonGizle();
        app.Click("ResimButon7");

        Assert.False(button.videoImage!.ActiveSelf);
        Assert.True(button.videoIconGosterme);
        Assert.Equal("LoadingScene", Scenes.Current);
    }

    [Fact]
    public void Without_the_checker_and_the_popup_holder_a_locked_press_only_selects()
    {
        using var app = new AppHost();
        var button = StartButton(app, 7);
        // This scene has no checker to set the flag, so it is set by hand. Even online, a missing
        // popup holder must leave the press harmless: the number is selected, and neither the
        // popup flag nor the scene changes.
        GameInfo.internetVar = true;

        button.OyunEkraninaGec();
        app.Host.RunFrame();

        Assert.Equal(7, GameInfo.SecilenResimNo);
        Assert.False(GameInfo.OyunaGecPopUpAcik);
        Assert.Equal("Test", Scenes.Current);
    }

    /// <summary>
    /// Builds a scene with just one button. The number and the mark's object are assigned while the
    /// scene is being built, before the button starts and works out its lock from them.
    /// </summary>
    private static ResimButon StartButton(AppHost app, int picture)
    {
        ResimButon? button = null;
        app.StartScene(scene =>
        {
            var obj = scene.CreateObject("ResimButon" + picture);
            obj.AddComponent<Image>();
            button = obj.AddComponent<ResimButon>();
            button.resimNumarasi = picture;
            button.videoImage = obj.CreateChild("videoImage");
        });
        return button!;
    }

    /// <summary>
    /// The tints of buttons 1 to 64 in order of their number, which lets two visits be paired by
    /// index.
    /// </summary>
    private static Color[] Tints(AppHost app) =>
        Enumerable.Range(1, 64).Select(n => app.Component<Image>("ResimButon" + n).Color).ToArray();
}
