/*
 * Checks when and how an interstitial can be closed. Each test starts from an ad already open,
 * moves time with RunSeconds relative to CloseButtonDelaySeconds, then sends a key or a click and
 * reads Showing and the event log.
 */
using Toonbox.Engine;

namespace Toonbox.Ads.Tests;

public class InterstitialTests
{
    [Fact]
    public void The_close_button_shows_after_three_seconds_and_the_back_key_closes_only_then()
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");

        // Half a second before the delay ends, Escape must be ignored; another half second carries
        // the ad past it.
        rig.Host.RunSeconds(InterstitialAd.CloseButtonDelaySeconds - 0.5);
        Assert.False(rig.DrewText("×"));
        rig.Host.TapKey(Key.Escape);
        Assert.NotNull(rig.Sdk.Test.Showing);

        rig.Host.RunSeconds(0.5);
        Assert.True(rig.DrewText("×"));
        rig.Host.TapKey(Key.Escape);
        Assert.Null(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening", "Closed"], rig.Events);
    }

    [Fact]
    public void A_tap_on_the_close_button_closes_it()
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");
        rig.Host.RunSeconds(InterstitialAd.CloseButtonDelaySeconds);

        // The click position comes from the recorded drawing, so the button must have been drawn
        // by now or the lookup throws.
        rig.Host.Click(rig.CentreOfText("×"));

        Assert.Null(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening", "Closed"], rig.Events);
    }

    [Fact]
    public void A_tap_elsewhere_leaves_it_open()
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");
        rig.Host.RunSeconds(InterstitialAd.CloseButtonDelaySeconds);

        rig.Host.Click(rig.CentreOfText("Interstitial"));

        Assert.NotNull(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening"], rig.Events);
    }

    [Fact]
    public void It_waits_for_the_viewer_however_long_it_shows()
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");

        // Unlike a rewarded ad, an interstitial has no end of its own.
        rig.Host.RunSeconds(60);

        Assert.NotNull(rig.Sdk.Test.Showing);
    }
}
