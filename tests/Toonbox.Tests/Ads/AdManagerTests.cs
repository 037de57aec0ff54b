/*
 * Drives the ad manager through whole request, load, show and close sequences, with a simulated
 * SDK that advances only when the host runs frames or seconds. A test creates its host, sets the
 * network state, requests ads, runs LoadTime to let the loads end, and then reads the static
 * GameInfo fields and the SDK's record of what is showing. The statuses checked are 2 after a
 * load, 1 after a failure online and 0 when offline from the start. LoadAll is the shared starting
 * point for tests that need ads ready to show.
 */
using Toonbox.Ads;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Time;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Ads;

/// <summary>The ad manager against the simulated SDK on the headless host's virtual clock.</summary>
public sealed class AdManagerTests
{
    [Fact]
    public void RequestAllAds_configures_the_sdk_and_the_banner_requested_after_initialisation_replaces_the_first()
    {
        using var app = new AppHost();
        GameInfo.internetVar = true;

        GameInfo.reklamManager.RequestAllAds();
        // Kept before the clock runs, because the end of initialisation puts another banner in
        // this field.
        var first = GameInfo.bannerView;

        Assert.NotNull(first);
        Assert.Equal(ChildDirectedTreatment.False, MobileAds.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.Same(GameInfo.reklamManager.requestConfiguration, MobileAds.RequestConfiguration);
        Assert.False(GameInfo.gecisReklamGosterildi);
        Assert.False(GameInfo.odulluReklamGosterildi);

        // Long enough for initialisation to end and for the loads it starts to finish.
        app.Host.RunSeconds(LoadTime(app));

        Assert.NotSame(first, GameInfo.bannerView);
        Assert.Equal((2, 2, 2), (GameInfo.bannerDurum, GameInfo.interstitialDurum, GameInfo.videoReklamDurum));
        Assert.Same(GameInfo.bannerView, app.Ads.Test.ShowingBanner);
        // Only the second banner is drawn: the first was destroyed.
        Assert.Single(app.Host.Recorder!.Commands, c => c.Kind == DrawKind.Text && c.Text == "Test Ad");
    }

    /// <summary>
    /// Offline wins over fill: with fill "always" but no network the load still fails, and a
    /// failure offline leaves the status at 0 instead of moving it to 1.
    /// </summary>
    [Theory]
    [InlineData(true, "always", 2)]
    [InlineData(true, "never", 1)]
    [InlineData(false, "always", 0)]
    public void RequestAllAds_asks_for_all_three_whatever_the_network_and_each_ends_at_the_status_its_load_earned(bool online, string fill, int status)
    {
        using var app = new AppHost();
        app.Reachability.Current = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        app.Ads.Test.Fill = FillMode.Parse(fill);
        // Has to come after the reachability is set and before the requests, since this test does
        // not set internetVar itself.
        GameInfo.InternetKontrol();

        GameInfo.reklamManager.RequestAllAds();
        app.Host.RunSeconds(LoadTime(app));

        // The ad objects exist even offline: the requests are made regardless, and only the
        // statuses tell how they ended.
        Assert.NotNull(GameInfo.bannerView);
        Assert.NotNull(GameInfo.interstitial);
        Assert.NotNull(GameInfo.rewarded);
        Assert.Equal((status, status, status), (GameInfo.bannerDurum, GameInfo.interstitialDurum, GameInfo.videoReklamDurum));
        Assert.Equal(status == 2, app.Ads.Test.ShowingBanner is not null);
        // A failed video load sets the flag with or without a network; a successful one clears it.
        Assert.Equal(status != 2, GameInfo.OdulIptal);
    }

    /// <summary>
    /// The clock never runs here, so initialisation cannot complete, and any replacement seen comes
    /// from the call itself.
    /// </summary>
    [Fact]
    public void RequestAllAds_leaves_an_existing_banner_until_initialisation_while_RequestAllAdsAfterInternet_replaces_it_at_once()
    {
        using var app = new AppHost();
        GameInfo.internetVar = true;
        GameInfo.reklamManager.RequestBanner();
        var existing = GameInfo.bannerView;

        GameInfo.reklamManager.RequestAllAds();
        Assert.Same(existing, GameInfo.bannerView);

        GameInfo.reklamManager.RequestAllAdsAfterInternet();
        Assert.NotSame(existing, GameInfo.bannerView);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_opens_with_time_running_and_the_saved_step_and_closing_it_online_requests_the_next(bool onlineAtClose)
    {
        using var app = new AppHost();
        LoadAll(app);
        var shown = GameInfo.interstitial;
        // A step and a stopped clock that opening the ad must replace: the time scale goes from 0
        // to 1 and the fixed step becomes 0.05.
        GameInfo.fixedDeltaTimeInfo = 0.05f;
        Time.TimeScale = 0;

        GameInfo.ShowInterstitial();
        app.Host.RunFrame();

        Assert.Same(shown, app.Ads.Test.Showing);
        Assert.True(GameInfo.gecisReklamGosterildi);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(0.05f, Time.FixedDeltaTime);

        // Changed only once the ad is open, so that it affects the closing and not the load or the
        // showing.
        GameInfo.internetVar = onlineAtClose;
        // Makes the next load fail, so its end is told apart from the old status: online the
        // status drops from 2 to 1, while offline nothing is requested and it stays 2.
        app.Ads.Test.Fill = FillMode.Never;
        Assert.True(app.Ads.Test.Skip());
        app.Host.RunFrame();

        // Closing does not change the status; only the next load's end does.
        Assert.Equal(2, GameInfo.interstitialDurum);
        Assert.Equal(onlineAtClose, !ReferenceEquals(shown, GameInfo.interstitial));
        app.Host.RunSeconds(LoadTime(app));
        Assert.Equal(onlineAtClose ? 1 : 2, GameInfo.interstitialDurum);
    }

    /// <summary>
    /// Both cases close the ad and replace it; only the amount tells them apart, 10 when watched to
    /// the end and 0 when skipped.
    /// </summary>
    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void A_rewarded_video_watched_to_the_end_adds_its_amount_and_one_closed_early_earns_nothing(bool watchToEnd, double reward)
    {
        using var app = new AppHost();
        LoadAll(app);
        var shown = GameInfo.rewarded;
        Assert.True(GameInfo.OdulluVideoHazirmi());

        GameInfo.ShowRewardedAd();
        app.Host.RunFrame();
        Assert.Same(shown, app.Ads.Test.Showing);
        Assert.True(watchToEnd ? app.Ads.Test.WatchToEnd() : app.Ads.Test.Skip());
        app.Host.RunFrame();

        Assert.Equal(reward, GameInfo.OdulMiktari);
        // Closing comes after the reward, so the flag ends true either way: the amount is what counts.
        Assert.True(GameInfo.OdulIptal);
        Assert.True(GameInfo.odulluReklamGosterildi);
        Assert.NotSame(shown, GameInfo.rewarded);
        // The replacement was requested on closing and has had no time to load, so no video is
        // ready yet.
        Assert.False(GameInfo.OdulluVideoHazirmi());
    }

    /// <summary>
    /// Nothing resets the amount between viewings, so with a reward of 10 the total goes from 10 to
    /// 20.
    /// </summary>
    [Fact]
    public void Two_rewards_earned_before_they_are_consumed_add_up()
    {
        using var app = new AppHost();
        LoadAll(app);

        for (var viewing = 0; viewing < 2; viewing++)
        {
            Assert.True(GameInfo.OdulluVideoHazirmi());
            GameInfo.ShowRewardedAd();
            app.Host.RunFrame();
            app.Ads.Test.WatchToEnd();
            // Closing requests the next video, which must finish loading before the second pass
            // can show it.
            app.Host.RunSeconds(LoadTime(app));
        }

        Assert.Equal(2 * app.Ads.Settings.Reward.Amount, GameInfo.OdulMiktari);
    }

    /// <summary>
    /// Covers both ways of not being ready: no ad requested at all, and one requested whose load
    /// has not ended because the clock has not run.
    /// </summary>
    [Theory]
    [InlineData("rewarded", false)]
    [InlineData("rewarded", true)]
    [InlineData("interstitial", false)]
    [InlineData("interstitial", true)]
    public void Showing_a_format_that_has_not_loaded_shows_nothing_but_records_the_ask(string format, bool requested)
    {
        using var app = new AppHost();
        GameInfo.internetVar = true;
        // Both start false, so that the checks at the end show which format was asked for.
        GameInfo.gecisReklamGosterildi = GameInfo.odulluReklamGosterildi = false;
        if (requested)
        {
            // Still loading.
            GameInfo.reklamManager.RequestInterstitial();
            GameInfo.reklamManager.RequestRewardBasedVideo();
        }

        if (format == "rewarded")
        {
            Assert.False(GameInfo.OdulluVideoHazirmi());
            GameInfo.ShowRewardedAd();
        }
        else
        {
            GameInfo.ShowInterstitial();
        }

        app.Host.RunFrame();
        Assert.Null(app.Ads.Test.Showing);
        // The flag records the ask, not a showing: it is true here although no ad is on screen.
        Assert.Equal(format == "rewarded", GameInfo.odulluReklamGosterildi);
        Assert.Equal(format == "interstitial", GameInfo.gecisReklamGosterildi);
    }

    /// <summary>
    /// The margin of 0.1 seconds carries the clock past the slowest load the settings allow.
    /// </summary>
    private static double LoadTime(AppHost app) => app.Ads.Settings.MaxLoadSeconds + 0.1;

    /// <summary>Online, all three formats requested and loaded.</summary>
    private static void LoadAll(AppHost app)
    {
        // Set before the requests; the tests that call this leave it true, so closing an ad then
        // requests its successor.
        GameInfo.internetVar = true;
        GameInfo.reklamManager.RequestAllAdsAfterInternet();
        app.Host.RunSeconds(LoadTime(app));
    }
}
