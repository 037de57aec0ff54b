/*
 * Clicks through the main menu in a simulated app and checks the popup that opens when a locked
 * character is pressed. A test opens it through OpenWithAdReady or OpenWithoutAd, which settle the
 * ad state before the click, then presses buttons, ends the ad through the ads test hook and runs
 * frames so that the popup can react. The outcome is read from the static GameInfo fields, the
 * DORK preference and the one action button that is active.
 */
using Toonbox.Ads;
using Toonbox.Engine;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Menu;

/// <summary>The unlock popup in the menu, for character 7, locked on the 14th; rewarded ads come from the ads SDK.</summary>
public sealed class UnlockPopUpTests : IDisposable
{
    /// <summary>
    /// Scene object names. ShownButton relies on exactly one of these objects being active while
    /// the popup is open.
    /// </summary>
    private static readonly string[] ActionButtons = ["videoIzleButon", "reklamHazirDegilButon", "tutorialDevamEtButon"];

    private readonly AppHost _app = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts from a freshly started
    /// menu.
    /// </summary>
    public UnlockPopUpTests() => _app.StartMainMod();

    private OyunaGecPopUp PopUp => _app.Component<OyunaGecPopUp>(nameof(OyunaGecPopUp));

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_shows_the_watch_button_when_an_ad_is_ready_and_the_not_ready_button_until_one_is(bool ready)
    {
        if (ready)
        {
            OpenWithAdReady(7);
        }
        else
        {
            OpenWithoutAd(7);
        }


        Assert.True(GameInfo.OyunaGecPopUpAcik);
        // Characters are numbered from 1 and the array from 0, so character 7 is at index 6.
        Assert.Equal(GameInfo.KarakterBilgileri[6].KarakterAdi, _app.Component<Text>("KarakterAdi").Content);
        Assert.Equal(ready ? "videoIzleButon" : "reklamHazirDegilButon", ShownButton());
        if (!ready)
        {
            // OpenWithoutAd left the fill at Never, so it has to be turned back on before the new
            // request. The popup is not reopened: it must change its button by itself once the
            // load is done.
            _app.Ads.Test.Fill = FillMode.Always;
            GameInfo.reklamManager.RequestRewardBasedVideo();
            _app.Host.RunSeconds(2);
            Assert.Equal("videoIzleButon", ShownButton());
        }
    }

    [Fact]
    public void The_watch_press_shows_the_ad_once_and_the_reward_shows_continue_records_the_unlock_and_frees_the_button()
    {
        var ad = OpenWithAdReady(7);

        _app.Click("videoIzleButon");
        // A second press, made straight on the handler while the ad is up. The ad showing must
        // still be the one that was ready at opening.
        PopUp.OyunaGec();

        Assert.Same(ad, _app.Ads.Test.Showing);
        _app.Ads.Test.WatchToEnd();
        _app.Host.RunFrame();

        // The reward comes with the close: it is tested first, and counts.
        Assert.True(GameInfo.OdulIptal);
        Assert.Equal("tutorialDevamEtButon", ShownButton());
        // Each unlocked character is stored as its number followed by an ampersand.
        Assert.Equal("7&", _app.Store.GetString("DORK"));
        Assert.Equal(0, GameInfo.OdulMiktari);
        Assert.False(PopUp.odulluVideoGosterilsin);
        var button = _app.Component<ResimButon>("ResimButon7");
        Assert.False(button.videoImage!.ActiveSelf);
        Assert.False(button.videoIconGosteriliyor);
    }

    [Fact]
    public void An_ad_closed_without_reward_shows_not_ready_until_the_next_ad_has_loaded()
    {
        OpenWithAdReady(7);
        _app.Click("videoIzleButon");

        // Ends the ad without a reward, so the popup must not offer to continue and the unlock
        // must not be stored.
        _app.Ads.Test.Skip();
        _app.Host.RunFrame();

        Assert.Equal("reklamHazirDegilButon", ShownButton());
        Assert.Equal("", _app.Store.GetString("DORK"));
        // The test makes no request of its own here: the next ad is asked for by the app, and two
        // seconds are enough for it to load.
        _app.Host.RunSeconds(2);
        Assert.Equal("videoIzleButon", ShownButton());
    }

    [Fact]
    public void A_press_while_waiting_for_an_ad_only_re_checks_the_connection()
    {
        OpenWithoutAd(7);
        // Kept to compare by reference: a new request puts another object in GameInfo.rewarded.
        var requested = GameInfo.rewarded;

        _app.Click("reklamHazirDegilButon");
        PopUp.OyunaGec();

        Assert.Null(_app.Ads.Test.Showing);
        Assert.Equal("reklamHazirDegilButon", ShownButton());
        // The last load failed while online: the re-check asked for a new ad.
        Assert.NotSame(requested, GameInfo.rewarded);
    }

    [Fact]
    public void The_continue_press_loads_the_play_scene_directly_without_an_interstitial()
    {
        OpenWithAdReady(7);
        _app.Click("videoIzleButon");
        _app.Ads.Test.WatchToEnd();
        _app.Host.RunFrame();

        _app.Click("tutorialDevamEtButon");
        // The scene change is checked only after a frame has run.
        _app.Host.RunFrame();

        Assert.Equal("PlayMod", Scenes.Current);
        Assert.False(GameInfo.OyunaGecPopUpAcik);
        Assert.False(GameInfo.gecisGoster);
        Assert.Null(_app.Ads.Test.Showing);
        Assert.Equal("7&", _app.Store.GetString("DORK"));
    }

    [Theory]
    [InlineData("ready")]
    [InlineData("waiting")]
    [InlineData("showing")]
    public void Closing_before_a_reward_resets_the_popup_to_its_watch_button(string state)
    {
        if (state == "waiting")
        {
            OpenWithoutAd(7);
        }
        else
        {
            OpenWithAdReady(7);
        }

        if (state == "showing")
        {
            _app.Click("videoIzleButon");
        }

        // As the back key does, through the holder.
        _app.Component<OyunaGecManager>("OyunaGecManager").PanelKapat();
        // Only in the "showing" state is there an ad to end. There the ad closes after the popup
        // did, and that late close must neither reopen the popup nor change its buttons.
        _app.Ads.Test.Skip();
        _app.Host.RunFrame();

        Assert.False(GameInfo.OyunaGecPopUpAcik);
        Assert.False(_app.Object("kendisi").ActiveSelf);
        // ActiveSelf is the button's own flag, so it can be read under the hidden root. It tells
        // which button the next opening starts from.
        Assert.True(_app.Object("videoIzleButon").ActiveSelf);
        Assert.False(_app.Object("reklamHazirDegilButon").ActiveSelf);
        Assert.False(_app.Object("tutorialDevamEtButon").ActiveSelf);
        Assert.Equal("MainMod", Scenes.Current);
    }

    [Fact]
    public void Closing_after_the_reward_keeps_the_unlock()
    {
        OpenWithAdReady(7);
        _app.Click("videoIzleButon");
        _app.Ads.Test.WatchToEnd();
        _app.Host.RunFrame();

        // The unlock was stored when the reward came, so closing without pressing continue must
        // not lose it.
        _app.Component<OyunaGecManager>("OyunaGecManager").PanelKapat();
        _app.Host.RunFrame();

        Assert.False(GameInfo.OyunaGecPopUpAcik);
        Assert.False(_app.Object("kendisi").ActiveSelf);
        Assert.Equal("7&", _app.Store.GetString("DORK"));
        Assert.Equal("MainMod", Scenes.Current);
    }

    [Fact]
    public void Reopened_for_another_character_after_a_reward_the_popup_asks_for_that_characters_own_video()
    {
        OpenWithAdReady(7);
        _app.Click("videoIzleButon");
        _app.Ads.Test.WatchToEnd();
        _app.Host.RunFrame();
        PopUp.PanelKapat();
        // Leaves time for the next rewarded ad to load, so that the popup opens for character 9
        // with an ad ready.
        _app.Host.RunSeconds(2);

        Open(9);

        // The reward for character 7 had cleared this flag; opening for another character must set
        // it again, or the watch button would have nothing to show.
        Assert.True(PopUp.odulluVideoGosterilsin);
        Assert.Equal("videoIzleButon", ShownButton());
        Assert.Equal(GameInfo.KarakterBilgileri[8].KarakterAdi, _app.Component<Text>("KarakterAdi").Content);
        _app.Click("videoIzleButon");
        Assert.IsType<RewardedAd>(_app.Ads.Test.Showing);
        _app.Ads.Test.WatchToEnd();
        _app.Host.RunFrame();
        Assert.Equal("tutorialDevamEtButon", ShownButton());
        // The newest unlock goes in front: "7&" becomes "9&7&".
        Assert.Equal("9&7&", _app.Store.GetString("DORK"));
        Assert.Equal("MainMod", Scenes.Current);
    }

    /// <summary>
    /// Waits for the menu's own ad requests to finish before opening. The assert stops a test whose
    /// starting point is not met, and the returned ad lets a caller check which one is shown.
    /// </summary>
    private RewardedAd OpenWithAdReady(int character)
    {
        _app.Host.RunSeconds(2);
        Assert.True(GameInfo.OdulluVideoHazirmi());
        Open(character);
        return GameInfo.rewarded!;
    }

    /// <summary>Once the ads the menu asked for are in, the rewarded ad is replaced by one that fails to load.</summary>
    private void OpenWithoutAd(int character)
    {
        _app.Host.RunSeconds(2);
        // The fill must change before the request, and the wait after it lets that load fail.
        _app.Ads.Test.Fill = FillMode.Never;
        GameInfo.reklamManager.RequestRewardBasedVideo();
        _app.Host.RunSeconds(2);
        Assert.False(GameInfo.OdulluVideoHazirmi());
        Open(character);
    }

    private void Open(int character)
    {
        _app.Click("ResimButon" + character);
        _app.Host.RunFrame();
        Assert.True(GameInfo.OyunaGecPopUpAcik);
    }

    /// <summary>The one of the three action buttons that shows.</summary>
    private string ShownButton()
    {
        // Assert.Single fails on no button as well as on two, so each call also checks that the
        // buttons exclude one another.
        var shown = ActionButtons.Where(name => _app.Object(name).ActiveSelf).ToArray();
        return Assert.Single(shown);
    }
}
