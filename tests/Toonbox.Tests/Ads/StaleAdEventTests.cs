/*
 * Makes ads of one format overlap and checks that an ad object which GameInfo no longer holds
 * cannot disturb the one it does hold. Two tests run real loads on the host's stepped time, giving
 * the older request a slow failure and the newer one a quick fill. The others put ad objects
 * straight into GameInfo's static fields and call the manager's handlers with a different object
 * as sender. Request, Status and Current turn a format name into the matching call or field, and
 * all three treat an unlisted name as the rewarded video.
 */
using Toonbox.Ads;
using Toonbox.Engine.Time;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Ads;

/// <summary>Events of an ad object that a newer one of its format has replaced, and what they may still change.</summary>
public sealed class StaleAdEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own host and Dispose ends it.
    /// </summary>
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    public static TheoryData<string> Formats => ["banner", "interstitial", "rewarded"];

    /// <summary>
    /// Partial fill and repeated presses: a failed format is asked for again at a press, and again at the next
    /// press while that slow load still runs; the second load fills first, then the first one fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formats))]
    public void A_replaced_ads_late_failure_leaves_the_loaded_one_in_place_through_the_next_presses(string format)
    {
        // Running past the longest load lets a load that is already under way finish before the
        // fill mode changes, so the failure checked below belongs to the request made here.
        var checker = _app.StartInternetChecker();
        _app.Host.RunSeconds(LoadTime);
        _app.Ads.Test.Fill = FillMode.Never;
        Request(format);
        _app.Host.RunSeconds(LoadTime);
        // Status 1 follows a failed load and 2 a filled one. The presses below must start from 1,
        // since a failed format is what a press asks for again.
        Assert.Equal(1, Status(format));

        // The two loads overlap by their lengths: the first is set to fail after 1 s, the second
        // to fill after 0.2 s. At 0.5 s only the second has ended, and at 1.5 s the first has
        // failed too. This relies on a load keeping the settings in force when it was requested.
        _app.Ads.Test.LoadSeconds = 1;
        checker.InternetKontrol2021();
        _app.Ads.Test.Fill = FillMode.Always;
        _app.Ads.Test.LoadSeconds = 0.2;
        checker.InternetKontrol2021();
        _app.Host.RunSeconds(0.5);
        var loaded = Current(format);
        Assert.Equal(2, Status(format));

        _app.Host.RunSeconds(1);
        // This press comes after the late failure. Had that failure set the status back to 1, the
        // press would request another ad and the loaded object would be replaced.
        checker.InternetKontrol2021();
        _app.Host.RunFrame();

        Assert.Equal(2, Status(format));
        Assert.Same(loaded, Current(format));
        // A banner must be the one on screen, while a full-screen ad only has to be loaded,
        // because nothing here asks for it to be shown.
        Assert.True(format switch
        {
            "banner" => ReferenceEquals(loaded, _app.Ads.Test.ShowingBanner),
            _ => ((FullScreenAd)loaded!).IsLoaded(),
        });
    }

    [Fact]
    public void A_ready_video_survives_a_replaced_ones_failure_and_shows_when_the_user_asks()
    {
        var checker = _app.StartInternetChecker();
        _app.Host.RunSeconds(LoadTime);
        _app.Ads.Test.Fill = FillMode.Never;
        _app.Ads.Test.LoadSeconds = 1;
        // The same overlap, made by direct requests: this load fails after 1 s, the next fills
        // after 0.2 s, and the wait that follows covers both.
        GameInfo.reklamManager.RequestRewardBasedVideo();
        _app.Ads.Test.Fill = FillMode.Always;
        _app.Ads.Test.LoadSeconds = 0.2;
        GameInfo.reklamManager.RequestRewardBasedVideo();
        _app.Host.RunSeconds(LoadTime);
        checker.InternetKontrol2021();

        GameInfo.ShowRewardedAd();
        _app.Host.RunFrame();

        Assert.False(GameInfo.OdulIptal);
        Assert.Same(GameInfo.rewarded, _app.Ads.Test.Showing);
        // The log line proves that the older load's failure did arrive. Without this check the
        // test would also pass if the event had never been raised.
        Assert.Contains(_app.Log.Lines, line => line.Text == "HandleRewardBasedVideoFailedToLoad: ignored, it came from a RewardedAd that a newer one has replaced.");
    }

    /// <summary>
    /// A name added here needs its own arm in the switch below. Otherwise the default arm raises
    /// HandleRewardBasedVideoClosed, and the check on the log line's prefix fails.
    /// </summary>
    public static TheoryData<string> GuardedHandlers =>
    [
        "HandleAdLoaded", "HandleAdFailedToLoad",
        "HandleOnAdLoaded", "HandleOnAdFailedToLoad", "HandleOnAdClosed",
        "HandleRewardBasedVideoLoaded", "HandleRewardBasedVideoFailedToLoad", "HandleRewardBasedVideoClosed",
    ];

    [Theory]
    [MemberData(nameof(GuardedHandlers))]
    public void An_event_from_a_replaced_ad_changes_nothing_but_writes_one_debug_line(string handler)
    {
        GameInfo.internetVar = true;
        // All three formats start as loaded, so a failure that was acted on would show as a
        // changed status. A loaded event leaves 2 either way, so for those handlers the log line
        // is the telling check.
        GameInfo.bannerDurum = GameInfo.interstitialDurum = GameInfo.videoReklamDurum = 2;
        GameInfo.OdulIptal = false;
        GameInfo.gecisReklamGosterildi = true;
        var (banner, interstitial, rewarded) = (NewBanner(), new InterstitialAd(GameInfo.Android_INTERSTITIAL), new RewardedAd(GameInfo.Android_REWARDED));
        (GameInfo.bannerView, GameInfo.interstitial, GameInfo.rewarded) = (banner, interstitial, rewarded);
        var manager = GameInfo.reklamManager;
        var failure = new AdFailedToLoadEventArgs(new AdError(AdErrorCode.NoFill, "No fill."));

        // Each sender is a new object with the same ad unit id as the current one, so only object
        // identity tells them apart.
        Action raise = handler switch
        {
            "HandleAdLoaded" => () => manager.HandleAdLoaded(NewBanner(), EventArgs.Empty),
            "HandleAdFailedToLoad" => () => manager.HandleAdFailedToLoad(NewBanner(), failure),
            "HandleOnAdLoaded" => () => manager.HandleOnAdLoaded(new InterstitialAd(GameInfo.Android_INTERSTITIAL), EventArgs.Empty),
            "HandleOnAdFailedToLoad" => () => manager.HandleOnAdFailedToLoad(new InterstitialAd(GameInfo.Android_INTERSTITIAL), failure),
            "HandleOnAdClosed" => () => manager.HandleOnAdClosed(new InterstitialAd(GameInfo.Android_INTERSTITIAL), EventArgs.Empty),
            "HandleRewardBasedVideoLoaded" => () => manager.HandleRewardBasedVideoLoaded(new RewardedAd(GameInfo.Android_REWARDED), EventArgs.Empty),
            "HandleRewardBasedVideoFailedToLoad" => () => manager.HandleRewardBasedVideoFailedToLoad(new RewardedAd(GameInfo.Android_REWARDED), failure),
            _ => () => manager.HandleRewardBasedVideoClosed(new RewardedAd(GameInfo.Android_REWARDED), EventArgs.Empty),
        };
        raise();

        Assert.Equal((2, 2, 2), (GameInfo.bannerDurum, GameInfo.interstitialDurum, GameInfo.videoReklamDurum));
        Assert.False(GameInfo.OdulIptal);
        Assert.True(GameInfo.gecisReklamGosterildi);
        Assert.Same(banner, GameInfo.bannerView);
        Assert.Same(interstitial, GameInfo.interstitial);
        Assert.Same(rewarded, GameInfo.rewarded);
        // Exactly one line is allowed in the whole log, so the setup above must not write to it
        // either.
        var line = Assert.Single(_app.Log.Lines);
        Assert.StartsWith(handler + ": ignored", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the guarded handlers: these two act although their senders are not the
    /// objects GameInfo holds.
    /// </summary>
    [Fact]
    public void A_reward_and_an_opening_count_from_any_ad_as_the_viewer_saw_them()
    {
        GameInfo.rewarded = new RewardedAd(GameInfo.Android_REWARDED);
        GameInfo.interstitial = new InterstitialAd(GameInfo.Android_INTERSTITIAL);
        // Time starts stopped so that the final check of 1 can only pass if the calls below set it
        // running.
        Time.TimeScale = 0;

        GameInfo.reklamManager.HandleRewardBasedVideoRewarded(new RewardedAd(GameInfo.Android_REWARDED), new Reward("coins", 10));
        GameInfo.reklamManager.HandleOnAdOpened(new InterstitialAd(GameInfo.Android_INTERSTITIAL), EventArgs.Empty);

        Assert.Equal(10, GameInfo.OdulMiktari);
        Assert.True(GameInfo.gecisReklamGosterildi);
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>
    /// The extra 0.1 s carries the run just past the limit, so a load that takes the full maximum
    /// has ended too.
    /// </summary>
    private double LoadTime => _app.Ads.Settings.MaxLoadSeconds + 0.1;

    private static BannerView NewBanner() => new(GameInfo.Android_BANNER, new AdSize(320, 50), AdPosition.Bottom);

    private static void Request(string format)
    {
        var manager = GameInfo.reklamManager;
        switch (format)
        {
            case "banner":
                manager.RequestBanner();
                break;
            case "interstitial":
                manager.RequestInterstitial();
                break;
            default:
                manager.RequestRewardBasedVideo();
                break;
        }
    }

    private static int Status(string format) => format switch
    {
        "banner" => GameInfo.bannerDurum,
        "interstitial" => GameInfo.interstitialDurum,
        _ => GameInfo.videoReklamDurum,
    };

    /// <summary>
    /// Reads the static field at each call, so an ad replaced between two calls shows up as a
    /// different reference in Assert.Same.
    /// </summary>
    private static Ad? Current(string format) => format switch
    {
        "banner" => GameInfo.bannerView,
        "interstitial" => GameInfo.interstitial,
        _ => GameInfo.rewarded,
    };
}
