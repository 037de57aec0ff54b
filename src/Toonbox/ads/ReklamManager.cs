using System.Runtime.CompilerServices;
using Toonbox.Ads;
using Toonbox.Engine;
using Toonbox.Engine.Time;

namespace Toonbox;

/// <summary>
/// Loads the banner, interstitial and rewarded video for the whole process. The one object that makes
/// requests is <see cref="GameInfo.reklamManager"/>. The handlers only turn the SDK's events into plain
/// values of <see cref="GameInfo"/>, which the components poll. An event of an ad object that a newer one
/// of its format has replaced is ignored when it would change that format's status or replace its ad: a
/// replaced video's late failure must not mark a loaded one failed. An opening and an earned reward count
/// from any ad, as they tell what the viewer saw.
/// </summary>
public sealed class ReklamManager
{
    public List<string> deviceIds;
    public RequestConfiguration? requestConfiguration;
    private static ReklamManager? instance;

    /// <summary>Every load of every format uses this one request.</summary>
    public AdRequest request;

    public ReklamManager()
    {
        deviceIds = ["SIMULATOR"];
        request = new AdRequest();
    }

    /// <summary>Created on first use; the start-up only makes sure it exists.</summary>
    public static ReklamManager Instance => instance ??= new ReklamManager();

    /// <summary>Once per process: configures and initialises the SDK, then asks for all three formats whatever the reachability.</summary>
    public void RequestAllAds()
    {
        requestConfiguration = new RequestConfiguration { TagForChildDirectedTreatment = ChildDirectedTreatment.False };
        MobileAds.SetRequestConfiguration(requestConfiguration);
        MobileAds.Initialize(HandleInitCompleteAction);
        GameInfo.gecisReklamGosterildi = false;
        GameInfo.odulluReklamGosterildi = false;
        if (GameInfo.bannerView is null)
        {
            RequestBanner();
        }

        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    /// <summary>The device is back online: every format anew, the banner too.</summary>
    public void RequestAllAdsAfterInternet()
    {
        GameInfo.gecisReklamGosterildi = false;
        GameInfo.odulluReklamGosterildi = false;
        RequestBanner();
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    public void RequestBanner()
    {
        var adUnitId = GameInfo.Android_BANNER;
        GameInfo.bannerView?.Destroy();
        var safeWidth = Screen.SafeArea.Width;
        var widthPixels = safeWidth > 0 ? safeWidth : Screen.Width;
        var widthDp = (int)(widthPixels / MobileAds.DisplayScale);
        var adaptiveSize = AdSize.AnchoredAdaptiveBanner(widthDp);
        var banner = new BannerView(adUnitId, adaptiveSize, AdPosition.Bottom);
        GameInfo.bannerView = banner;
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        banner.Opening += HandleAdOpened;
        banner.Closed += HandleAdClosed;
        banner.LoadAd(request);
    }

    public void RequestInterstitial()
    {
        var adUnitId = GameInfo.Android_INTERSTITIAL;
        GameInfo.interstitial?.Destroy();
        var interstitial = new InterstitialAd(adUnitId);
        GameInfo.interstitial = interstitial;
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.LoadAd(request);
    }

    /// <summary>The previous rewarded ad is only let go: the SDK has no destroy for it.</summary>
    public void RequestRewardBasedVideo()
    {
        var adUnitId = GameInfo.Android_REWARDED;
        var rewarded = new RewardedAd(adUnitId);
        GameInfo.rewarded = rewarded;
        // The load ends in a later frame, so the handlers attached after it still hear it.
        rewarded.LoadAd(request);
        rewarded.Loaded += HandleRewardBasedVideoLoaded;
        rewarded.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewarded.Opening += HandleRewardBasedVideoOpened;
        rewarded.UserEarnedReward += HandleRewardBasedVideoRewarded;
        rewarded.Closed += HandleRewardBasedVideoClosed;
    }

    public void Display_Banner() => GameInfo.bannerView?.Show();

    /// <summary>The banner is asked for once more, on the main thread, as soon as the SDK is ready.</summary>
    public void HandleInitCompleteAction(InitializationStatus status) => MobileAds.MainThread.Post(RequestBanner);

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.bannerView))
        {
            return;
        }

        GameInfo.bannerDurum = 2;
        Display_Banner();
    }

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.bannerView))
        {
            return;
        }

        if (GameInfo.internetVar)
        {
            GameInfo.bannerDurum = 1;
        }
    }

    public void HandleAdOpened(object? sender, EventArgs args)
    {
    }

    public void HandleAdClosed(object? sender, EventArgs args)
    {
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.interstitial))
        {
            return;
        }

        GameInfo.interstitialDurum = 2;
        GameInfo.gecisReklamGosterildi = false;
    }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.interstitial))
        {
            return;
        }

        if (GameInfo.internetVar)
        {
            GameInfo.interstitialDurum = 1;
        }
    }

    /// <summary>Undoes what the way into the loading scene may have left: time runs and the fixed step is the saved one.</summary>
    public void HandleOnAdOpened(object? sender, EventArgs args)
    {
        GameInfo.gecisReklamGosterildi = true;
        Time.TimeScale = 1;
        Time.FixedDeltaTime = GameInfo.fixedDeltaTimeInfo;
    }

    /// <summary>Offline the used interstitial stays until the device is back.</summary>
    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.interstitial))
        {
            return;
        }

        if (GameInfo.internetVar)
        {
            RequestInterstitial();
        }
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.rewarded))
        {
            return;
        }

        GameInfo.videoReklamDurum = 2;
        GameInfo.OdulIptal = false;
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.rewarded))
        {
            return;
        }

        if (GameInfo.internetVar)
        {
            GameInfo.videoReklamDurum = 1;
        }

        GameInfo.OdulIptal = true;
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
    }

    /// <summary>Adds up: two rewards before the unlock popup consumes them count twice.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        ArgumentNullException.ThrowIfNull(args);
        GameInfo.OdulMiktari += args.Amount;
        GameInfo.OdulIptal = false;
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        if (!IsCurrent(sender, GameInfo.rewarded))
        {
            return;
        }

        GameInfo.OdulIptal = true;
        if (GameInfo.internetVar)
        {
            RequestRewardBasedVideo();
        }
    }

    /// <summary>False, after a debug line, for an event raised by an ad object other than the current one of its format.</summary>
    /// <remarks>A handler raised by hand, with no ad as its sender, counts as current.</remarks>
    private static bool IsCurrent(object? sender, Ad? current, [CallerMemberName] string handler = "")
    {
        if (sender is not Ad ad || ReferenceEquals(ad, current))
        {
            return true;
        }

        Debug.Log($"{handler}: ignored, it came from a {ad.GetType().Name} that a newer one has replaced.");
        return false;
    }
}
