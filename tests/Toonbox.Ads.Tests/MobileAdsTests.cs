/*
 * Checks the static entry point: once an SDK is installed as current, configuration set through
 * MobileAds and ads built without an SDK argument must all reach that same SDK.
 */
namespace Toonbox.Ads.Tests;

// The only tests that install a current SDK, so no other test depends on the static.
public class MobileAdsTests
{
    [Fact]
    public void The_static_view_and_ads_made_without_an_sdk_use_the_installed_one()
    {
        var rig = new AdsRig();
        MobileAds.Current = rig.Sdk;

        MobileAds.SetRequestConfiguration(new RequestConfiguration { TagForChildDirectedTreatment = ChildDirectedTreatment.False });
        var banner = new BannerView(AdsRig.AdUnit, AdSize.AnchoredAdaptiveBanner(411), AdPosition.Bottom);
        var interstitial = new InterstitialAd(AdsRig.AdUnit);
        // Runs no frames itself; the frames run by the banner's Load below finish both loads.
        interstitial.LoadAd(new AdRequest());
        rig.Load(banner);

        Assert.Equal(ChildDirectedTreatment.False, rig.Sdk.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.Equal(ChildDirectedTreatment.False, MobileAds.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.Equal(rig.Screen.Density, MobileAds.DisplayScale);
        // No screen was passed to the size call, so the height of 64 has to come from the
        // installed SDK's screen.
        Assert.Equal(new AdSize(411, 64), banner.Size);
        Assert.Same(banner, rig.Sdk.Test.ShowingBanner);
        Assert.True(interstitial.IsLoaded());
    }
}
