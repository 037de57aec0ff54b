/*
 * Checks how the internet checker turns the device's reachability into the online flag, the three
 * ad requests and the offline popup. A test sets the reachability, which changes nothing by
 * itself, then has a check run by calling the manager or by running frames until its offline
 * retry. Results are read from static GameInfo fields and the ads test hook. The status fields
 * read 0 after going offline, 1 after a failed load and 2 after a successful one.
 */
using Toonbox.Engine.Animation;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Net;

/// <summary>The internet checker in a scene of its own, against the simulated network and ads SDK.</summary>
public sealed class InternetCheckTests
{
    /// <summary>
    /// Written once for each opening of the popup, so counting these lines counts the openings.
    /// </summary>
    private const string LogLine = "GameInfo.internetYokUyariPanelAcik = true yaptık";

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void Any_reachability_counts_as_online(NetworkReachability reachability, bool online)
    {
        using var app = new AppHost();
        app.Reachability.Current = reachability;

        // Called with no checker in the scene: it sets the flag but requests no banner, even when
        // online.
        GameInfo.InternetKontrol();

        Assert.Equal(online, GameInfo.internetVar);
        Assert.Null(GameInfo.bannerView);

        // Set to the wrong value, so that the asserts below prove that the checker's start wrote
        // it and not the call above.
        GameInfo.internetVar = !online;
        app.StartInternetChecker();

        Assert.Equal(online, GameInfo.internetVar);
        Assert.Equal(online, GameInfo.FirebaseIslemlerineDevamEt);
        Assert.Equal(online, GameInfo.bannerView is not null);
    }

    [Fact]
    public void Going_offline_removes_the_banner_and_resets_the_statuses_and_coming_back_requests_all_three_anew()
    {
        using var app = new AppHost();
        var manager = app.StartInternetChecker();
        // The banner shows only once its load has finished.
        app.Host.RunSeconds(LoadTime(app));
        var (banner, interstitial, rewarded) = (GameInfo.bannerView!, GameInfo.interstitial, GameInfo.rewarded);
        Assert.Same(banner, app.Ads.Test.ShowingBanner);

        Offline(app);
        // Nothing polls while online: the banner stays until a check runs.
        app.Host.RunFrame();
        Assert.NotNull(app.Ads.Test.ShowingBanner);
        manager.InternetKontrol2021();
        app.Host.RunFrame();

        Assert.False(GameInfo.internetVar);
        Assert.Null(GameInfo.bannerView);
        Assert.Null(app.Ads.Test.ShowingBanner);
        // Destroyed, not only hidden.
        banner.Show();
        app.Host.RunFrame();
        Assert.Null(app.Ads.Test.ShowingBanner);
        Assert.Equal((0, 0, 0), (GameInfo.bannerDurum, GameInfo.interstitialDurum, GameInfo.videoReklamDurum));

        Online(app);
        // Set by hand, so that the asserts below show that coming back online clears both.
        GameInfo.gecisReklamGosterildi = GameInfo.odulluReklamGosterildi = true;
        manager.InternetKontrol2021();

        Assert.True(GameInfo.internetVar);
        Assert.NotNull(GameInfo.bannerView);
        // Other objects than before going offline mean that new requests were made, not that the
        // old ads were kept.
        Assert.NotSame(interstitial, GameInfo.interstitial);
        Assert.NotSame(rewarded, GameInfo.rewarded);
        Assert.False(GameInfo.gecisReklamGosterildi);
        Assert.False(GameInfo.odulluReklamGosterildi);
        app.Host.RunSeconds(LoadTime(app));
        Assert.Equal((2, 2, 2), (GameInfo.bannerDurum, GameInfo.interstitialDurum, GameInfo.videoReklamDurum));
        Assert.Same(GameInfo.bannerView, app.Ads.Test.ShowingBanner);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_format_whose_last_load_failed_is_requested_again_at_the_next_check_and_then_no_more(string format)
    {
        using var app = new AppHost();
        // Set before the checker starts, so that the requests made at its start fail and leave
        // each status at 1.
        app.Ads.Test.Fill = Toonbox.Ads.FillMode.Never;
        var manager = app.StartInternetChecker();
        app.Host.RunSeconds(LoadTime(app));
        Assert.Equal((1, 1, 1), (GameInfo.bannerDurum, GameInfo.interstitialDurum, GameInfo.videoReklamDurum));
        // Sets the statuses by hand to single out one format. For "banner" they become 1, 2, 2,
        // and the check must go by them and request only the banner.
        GameInfo.bannerDurum = GameInfo.interstitialDurum = GameInfo.videoReklamDurum = 2;
        SetStatus(format, 1);
        app.Ads.Test.Fill = Toonbox.Ads.FillMode.Always;
        var before = Ads();

        manager.InternetKontrol2021();

        // Compares by reference: a format counts as replaced when GameInfo holds another object
        // than before the check.
        var replaced = Ads().Where(ad => !ReferenceEquals(ad.Value, before[ad.Key])).Select(ad => ad.Key);
        Assert.Equal([format], replaced);
        app.Host.RunSeconds(LoadTime(app));
        Assert.Equal((2, 2, 2), (GameInfo.bannerDurum, GameInfo.interstitialDurum, GameInfo.videoReklamDurum));

        // With each status now at 2, a further check must leave the three ads alone.
        var loaded = Ads();
        manager.InternetKontrol2021();
        Assert.All(Ads(), ad => Assert.Same(loaded[ad.Key], ad.Value));
    }

    [Fact]
    public void While_offline_a_retry_runs_every_3001st_frame_and_while_online_nothing_polls()
    {
        using var app = new AppHost();
        Offline(app);
        var manager = app.StartInternetChecker();
        // The device is back, but no check has run since the start, so the checker still takes it
        // for offline.
        Online(app);

        // The start's frame was the first.
        app.Host.RunFrames(2999);
        Assert.False(GameInfo.internetVar);
        app.Host.RunFrame();
        Assert.True(GameInfo.internetVar);
        Assert.NotNull(GameInfo.bannerView);

        Offline(app);
        // Longer than a whole retry period, yet the flag stays true, so nothing looked at the
        // network.
        app.Host.RunFrames(4000);
        Assert.True(GameInfo.internetVar);
        Assert.NotNull(GameInfo.bannerView);

        // Past 3000 frames online, the first frame after the device is found offline retries at once.
        manager.InternetKontrol2021();
        app.Host.RunFrame();
        // The retry sets the counter back to zero, which shows that it ran.
        Assert.Equal(0, manager.internetCounter);
    }

    [Fact]
    public void Only_a_check_that_asks_for_it_opens_the_popup_once_and_the_retry_closes_it_when_the_device_is_back()
    {
        using var app = new AppHost();
        Offline(app);
        var manager = app.StartInternetChecker();
        var popUp = manager.internetPopUp!;

        // Three checks that must stay silent: the one without an argument, the one that passes
        // false, and the timed retry, which falls within 3001 frames.
        manager.InternetKontrol2021();
        manager.InternetKontrol(false);
        app.Host.RunFrames(3001);
        Assert.False(GameInfo.InternetYokPopUpAcik);

        manager.InternetKontrol(true);
        // The second call finds the popup open and must not write the log line again.
        manager.InternetKontrol(true);

        Assert.True(GameInfo.InternetYokPopUpAcik);
        Assert.True(popUp.kendisi!.ActiveSelf);
        Assert.True(popUp.animatingImage!.GetComponent<Animator>()!.Enabled);
        Assert.Single(app.Log.Lines, line => line.Text == LogLine);

        // The silent check leaves it open, offline and online alike.
        manager.InternetKontrol2021();
        Assert.True(GameInfo.InternetYokPopUpAcik);
        app.Host.RunFrames(3001);
        Assert.True(GameInfo.InternetYokPopUpAcik);

        Online(app);
        // A retry comes every 3001 frames while offline, so this many contain one wherever the
        // counter stands.
        app.Host.RunFrames(3001);

        Assert.False(GameInfo.InternetYokPopUpAcik);
        Assert.False(popUp.kendisi.ActiveSelf);
        Assert.False(popUp.animatingImage.GetComponent<Animator>()!.Enabled);
        Assert.True(GameInfo.internetVar);
        Assert.NotNull(GameInfo.bannerView);
    }

    [Fact]
    public void A_popup_closed_by_the_back_key_opens_again_at_the_next_press_while_still_offline()
    {
        using var app = new AppHost();
        Offline(app);
        var manager = app.StartInternetChecker();
        manager.InternetKontrol(true);

        manager.internetPopUp!.SadecePanelKapat();
        Assert.False(GameInfo.InternetYokPopUpAcik);
        // The popup closed but the network did not change, so the checker must go by the popup's
        // state and open it anew, giving the second log line.
        manager.InternetKontrol(true);

        Assert.True(GameInfo.InternetYokPopUpAcik);
        Assert.Equal(2, app.Log.Lines.Count(line => line.Text == LogLine));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_checker_starting_in_a_new_scene_clears_an_open_flag_left_by_the_previous_one(bool online)
    {
        using var app = new AppHost();
        app.Reachability.Current = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        // The flag is static and outlives a scene, while the new scene's popup starts closed. Left
        // set, it would claim a popup that is not there.
        GameInfo.InternetYokPopUpAcik = true;

        var manager = app.StartInternetChecker();

        Assert.False(GameInfo.InternetYokPopUpAcik);
        Assert.False(manager.internetPopUp!.kendisi!.ActiveSelf);
    }

    [Fact]
    public void Without_a_popup_template_the_checks_still_follow_the_network()
    {
        using var app = new AppHost();
        Offline(app);
        // Builds the manager alone, so it has no popup to copy, and a check that asks for one must
        // leave the open flag false.
        app.StartScene(scene => scene.CreateObject(InternetScene.ManagerName).AddComponent<InternetManager>());
        var manager = app.Component<InternetManager>(InternetScene.ManagerName);

        manager.InternetKontrol(true);
        Assert.False(GameInfo.internetVar);
        Assert.False(GameInfo.InternetYokPopUpAcik);

        Online(app);
        manager.InternetKontrol(true);
        Assert.True(GameInfo.internetVar);
    }

    private static void Offline(AppHost app) => app.Reachability.Current = NetworkReachability.NotReachable;

    private static void Online(AppHost app) => app.Reachability.Current = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>
    /// A little over the longest simulated load, so a load requested just before has ended by then,
    /// well or badly.
    /// </summary>
    private static double LoadTime(AppHost app) => app.Ads.Settings.MaxLoadSeconds + 0.1;

    /// <summary>
    /// Each call takes a new snapshot of references, so an earlier one still holds the old ads
    /// after GameInfo has moved on.
    /// </summary>
    private static Dictionary<string, object?> Ads() => new()
    {
        ["banner"] = GameInfo.bannerView,
        ["interstitial"] = GameInfo.interstitial,
        ["rewarded"] = GameInfo.rewarded,
    };

    private static void SetStatus(string format, int status)
    {
        switch (format)
        {
            case "banner":
                GameInfo.bannerDurum = status;
                break;
            case "interstitial":
                GameInfo.interstitialDurum = status;
                break;
            default:
                GameInfo.videoReklamDurum = status;
                break;
        }
    }
}
