/*
 * Checks the rate popup: its frame-driven star animation, the release of star textures on closing,
 * the rate button online and offline, and the holder's clean-up at start. Each test starts the
 * holder in an app host, opens the copy it made, runs a set number of frames and reads the star
 * sprites, the GameInfo state, the preference store and the opened links. Frame counts are exact,
 * because the animation advances once per frame while the popup is open. Tests that need another
 * screen size, store or link opener build a second host and leave the shared one idle.
 */
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Popups;

/// <summary>The rate popup, as the copy its holder makes in a scene of its own, with five stars.</summary>
public sealed class RatePopUpTests : IDisposable
{
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_holder_works_on_a_closed_copy_under_its_object_and_the_template_never_starts()
    {
        var manager = _app.StartRatePopUp();
        // The template is the holder's first child; the copy is reached through the holder's
        // field.
        var template = manager.Owner.Children[0];
        var copy = manager.puanlaPopUp!;

        Assert.NotSame(template, copy.Owner);
        Assert.Same(manager.Owner, copy.Owner.Parent);
        Assert.Same(copy.Owner, copy.kendisi);
        Assert.False(copy.kendisi!.ActiveSelf);
        Assert.Equal(5, copy.yildizlar.Count);
        // Three steps up from a star, past its row and the panel, must end at the copy, which
        // shows that the list was rebound and does not hold the template's stars.
        Assert.All(copy.yildizlar, star => Assert.Same(copy.Owner, star.Parent!.Parent!.Parent));

        copy.PanelAc();
        _app.Host.RunFrames(3);

        // The line is logged once in three frames. A template that also started would add a second
        // one.
        Assert.Equal(["PuanlaPopUp targetFrameRate:20"], _app.Log.Lines.Select(line => line.Text));
        Assert.False(template.ActiveSelf);
    }

    /// <summary>
    /// Each digit is a star: 2 lit, 1 unlit. Stars light at frames 5, 10, 15, 20 and 25, and all go
    /// out at 30. Frame 31 completes the cycle, so the next first star lights at 31 + 5 = 36, not
    /// 35, and the next reset falls by 61.
    /// </summary>
    [Theory]
    [InlineData(0, "11111")]
    [InlineData(4, "11111")]
    [InlineData(5, "21111")]
    [InlineData(9, "21111")]
    [InlineData(10, "22111")]
    [InlineData(25, "22222")]
    [InlineData(29, "22222")]
    [InlineData(30, "11111")]
    [InlineData(31, "11111")]
    [InlineData(35, "11111")]
    [InlineData(36, "21111")]
    [InlineData(56, "22222")]
    [InlineData(61, "11111")]
    public void The_stars_light_up_one_every_fifth_frame_and_all_go_out_at_the_thirtieth_of_each_31(int frames, string stars)
    {
        var popUp = _app.StartRatePopUp().puanlaPopUp!;
        popUp.PanelAc();

        _app.Host.RunFrames(frames);

        Assert.Equal(stars, Stars(popUp));
    }

    [Fact]
    public void While_closed_the_animation_stands_still_and_a_reopened_popup_goes_on_from_where_it_stopped()
    {
        var popUp = _app.StartRatePopUp().puanlaPopUp!;
        popUp.PanelAc();
        // The 7 frames before closing and the 3 after reopening add up to 10, which lights two
        // stars. Had the 20 closed frames counted, the total would be 30 and all stars would be
        // out.
        _app.Host.RunFrames(7);
        popUp.PanelKapat();
        _app.Host.RunFrames(20);

        popUp.PanelAc();
        _app.Host.RunFrames(3);

        Assert.Equal("22111", Stars(popUp));
    }

    /// <summary>
    /// The count follows the latest step, not the number of lit stars. At 12 the latest step was
    /// the second star, so 2. At 30 the reset set all five, so 5 although none is lit. At 33, two
    /// frames into the next cycle, no step has set a star yet, so 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(12, 2)]
    [InlineData(25, 5)]
    [InlineData(30, 5)]
    [InlineData(33, 0)]
    public void Closing_releases_the_textures_of_as_many_stars_as_the_latest_step_set_and_closes(int frames, int released)
    {
        var popUp = _app.StartRatePopUp().puanlaPopUp!;
        popUp.PanelAc();
        _app.Host.RunFrames(frames);
        // Taken just before closing, so releases during the animation do not count.
        var before = _app.Host.Recorder!.ReleasedTextures;

        popUp.PanelKapat();

        Assert.Equal(released, _app.Host.Recorder.ReleasedTextures - before);
        Assert.False(GameInfo.PuanlaPopUpAcik);
        Assert.False(popUp.kendisi!.ActiveSelf);
    }

    [Fact]
    public void With_three_stars_only_those_light_up_and_closing_after_a_reset_releases_three()
    {
        var popUp = _app.StartRatePopUp().puanlaPopUp!;
        // Kept aside before the list shrinks, to show later that the two removed stars are left
        // untouched though they are still in the scene.
        var dropped = popUp.yildizlar.Skip(3).ToArray();
        popUp.yildizlar.RemoveRange(3, 2);
        popUp.PanelAc();

        _app.Host.RunFrames(25);
        Assert.Equal("222", Stars(popUp));
        Assert.All(dropped, star => Assert.Same(GameInfo.Yildiz1, Sprite(star)));
        // Brings the total to 30, the reset, whose step sets as many stars as the list holds:
        // three here, not a fixed five.
        _app.Host.RunFrames(5);
        var before = _app.Host.Recorder!.ReleasedTextures;
        popUp.PanelKapat();

        Assert.Equal(3, _app.Host.Recorder.ReleasedTextures - before);
    }

    [Fact]
    public void The_rate_button_offline_does_nothing_and_the_background_still_closes()
    {
        var popUp = _app.StartRatePopUp().puanlaPopUp!;
        // Set after the popup has started and before the tap, so the button must look at the
        // connection when it is tapped.
        GameInfo.internetVar = false;
        popUp.PanelAc();
        _app.Host.RunFrame();
        // Starting the app may save by itself, so the test compares with this count instead of
        // zero.
        var saves = _app.Store.SaveCount;

        _app.Tap(popUp.puanlaButon!);

        Assert.True(GameInfo.PuanlaPopUpAcik);
        Assert.Equal(0, GameInfo.PuanlamaYapildiBilgisi);
        Assert.False(_app.Store.HasKey("DRU"));
        Assert.Equal(saves, _app.Store.SaveCount);
        Assert.Empty(_app.Links.Opened);

        _app.Host.Click(PopUpScenes.BesidePanels);
        Assert.False(GameInfo.PuanlaPopUpAcik);
        Assert.False(popUp.kendisi!.ActiveSelf);
    }

    [Fact]
    public void The_rate_button_online_stores_the_rating_then_opens_the_store_page_then_closes()
    {
        var seen = new List<string>();
        var store = new MemoryPreferenceStore();
        // Runs inside the call that opens the link, so the text freezes the order of steps: the
        // rating is already set, stored and saved, while the popup is still open. Checks after the
        // tap could not tell that order.
        var opener = new WatchingLinkOpener(url => seen.Add($"{url} rated={GameInfo.PuanlamaYapildiBilgisi} DRU={Stored("DRU")} saves={store.SaveCount} open={GameInfo.PuanlaPopUpAcik}"));
        using var app = new AppHost(store, links: opener);
        var popUp = app.StartRatePopUp().puanlaPopUp!;
        GameInfo.internetVar = true;
        popUp.PanelAc();
        app.Host.RunFrame();
        var saves = store.SaveCount;

        app.Tap(popUp.puanlaButon!);

        Assert.Equal([$"market://details?{GameInfo.UygulamaPaketAdresi} rated=1 DRU=1 saves={saves + 1} open=True"], seen);
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.False(GameInfo.PuanlaPopUpAcik);
        Assert.False(popUp.kendisi!.ActiveSelf);

        // Gives a dash for a missing key, so that an unset rating cannot be mistaken for a stored
        // 0.
        string Stored(string key) => store.HasKey(key) ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>
    /// The copy inherits the template's active state. Active with the flag clear means shown but
    /// never opened, so the start hides it; with the flag set it stays. A flag set on a hidden copy
    /// is left as it is.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    public void The_holders_start_closes_a_copy_that_shows_unopened_and_leaves_an_opened_one_and_the_template_never_shows(
        bool templateActive, bool flagBefore, bool copyActive, bool flagAfter)
    {
        // The callback prepares the holder before its start, when its field still refers to the
        // template; afterwards the same field refers to the copy.
        var manager = _app.StartRatePopUp(holder =>
        {
            holder.puanlaPopUp!.Owner.SetActive(templateActive);
            GameInfo.PuanlaPopUpAcik = flagBefore;
        });

        Assert.Equal(copyActive, manager.puanlaPopUp!.kendisi!.ActiveSelf);
        Assert.Equal(flagAfter, GameInfo.PuanlaPopUpAcik);
        Assert.False(manager.Owner.Children[0].ActiveSelf);
    }

    [Fact]
    public void The_close_mark_closes_the_popup()
    {
        var popUp = _app.StartRatePopUp().puanlaPopUp!;
        popUp.PanelAc();
        _app.Host.RunFrame();

        _app.Tap(popUp.Part("KapatButon"));

        Assert.False(GameInfo.PuanlaPopUpAcik);
    }

    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(720, 1280)]
    public void The_popup_holds_its_title_stars_text_and_button_inside_a_centred_panel_top_to_bottom(int width, int height)
    {
        using var app = new AppHost(width: width, height: height);
        var popUp = app.StartRatePopUp().puanlaPopUp!;
        popUp.PanelAc();
        app.Host.RunFrame();
        var panel = popUp.Part("Panel").Rect.ScreenRect;

        Assert.Equal(new RectF(0, 0, width, height), popUp.panelArkaPlan!.Rect.ScreenRect);
        Assert.Equal("Enjoying Toonbox?", popUp.Part("Baslik").GetComponent<Text>()!.Content);
        Assert.Equal("Rate us", popUp.puanlaButonText!.GetComponent<Text>()!.Content);
        Assert.Contains("five stars", popUp.puanlaAciklama!.GetComponent<Text>()!.Content, StringComparison.Ordinal);
        var rows = new[] { popUp.Part("Baslik"), popUp.Part("Yildizlar"), popUp.puanlaAciklama, popUp.puanlaButon! }.Select(o => o.Rect.ScreenRect).ToArray();
        Assert.All(rows, r => Assert.True(r.X >= panel.X && r.XMax <= panel.XMax && r.Y >= panel.Y && r.YMax <= panel.YMax));
        // Each row must begin at or below the end of the row before, with Y growing downwards.
        for (var i = 1; i < rows.Length; i++)
        {
            Assert.True(rows[i].Y >= rows[i - 1].YMax);
        }

        // The stars side by side, left to right.
        var stars = popUp.yildizlar.Select(s => s.Rect.ScreenRect).ToArray();
        for (var i = 1; i < stars.Length; i++)
        {
            Assert.True(stars[i].X >= stars[i - 1].XMax);
        }
    }

    /// <summary>
    /// Goes through the Image component, so a star without one fails the test instead of counting
    /// as unlit.
    /// </summary>
    private static Sprite? Sprite(SceneObject star) => star.GetComponent<Image>()!.Sprite;

    /// <summary>Per star: 1 for <see cref="GameInfo.Yildiz1"/>, 2 for <see cref="GameInfo.Yildiz2"/>.</summary>
    private static string Stars(PuanlaPopUp popUp) =>
        string.Concat(popUp.yildizlar.Select(star => Sprite(star) == GameInfo.Yildiz2 ? '2' : Sprite(star) == GameInfo.Yildiz1 ? '1' : '?'));

    /// <summary>Lets a test see the app's state at the moment a link is opened.</summary>
    private sealed class WatchingLinkOpener(Action<string> onOpen) : ILinkOpener
    {
        /// <summary>
        /// Reports success after the callback, so the caller carries on as if the link had opened.
        /// </summary>
        public bool Open(string url)
        {
            onOpen(url);
            return true;
        }

        public bool OpenFolder(string folder) => false;
    }
}
