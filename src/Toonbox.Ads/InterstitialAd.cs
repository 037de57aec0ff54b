namespace Toonbox.Ads;

/// <summary>A full-screen ad between two screens of the app; its close button shows 3 seconds after it opens.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public const double CloseButtonDelaySeconds = 3;

    /// <summary>An interstitial of <see cref="MobileAds.Current"/>.</summary>
    public InterstitialAd(string adUnitId)
        : this(MobileAds.Current, adUnitId)
    {
    }

    public InterstitialAd(AdsSdk sdk, string adUnitId)
        : base(sdk, adUnitId, Creative.Interstitial, CloseButtonDelaySeconds, runTime: null)
    {
    }

    /// <summary>Drops the ad; one that is showing leaves the screen at once. It raises no more events.</summary>
    public void Destroy()
    {
        MarkDestroyed();
        Sdk.Overlay.Dismiss(this);
    }
}
