/*
 * Checks how an interstitial is dismissed: nothing closes it until its close button appears after
 * a delay, and from then on the back key, a click on the button or the focused button's keys do.
 * Each test opens an ad with AdsRig.Shown, runs simulated time relative to
 * CloseButtonDelaySeconds, sends input through the host and reads what is showing and logged. It
 * never closes by itself.
 */
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox.Ads.Tests;

public class InterstitialTests
{
    [Fact]
    public void The_close_button_shows_after_three_seconds_and_the_back_key_closes_only_then()
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");

        // Stops half a second short of the delay, so the Escape press below must be ignored; the
        // next half second brings the button.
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

    /// <summary>Once it shows, the close button has the focus: a ring round it, and the keys that press a control press it.</summary>
    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("pad a")]
    [InlineData("pad b")]
    public void The_shown_close_button_takes_the_focus_and_its_keys(string key)
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");
        rig.Host.RunSeconds(InterstitialAd.CloseButtonDelaySeconds - 0.5);
        Assert.False(DrewRing(rig));
        // The same key is pressed before the button exists, to show that an early press neither
        // closes the ad nor is kept for later.
        Press(rig, key);
        Assert.NotNull(rig.Sdk.Test.Showing);

        rig.Host.RunSeconds(0.5);
        Assert.True(DrewRing(rig));
        // Moving the pointer hides the ring and Tab brings it back, so the key press below also
        // proves that the focus returns to the button after the pointer was used.
        rig.Host.MovePointer(new System.Numerics.Vector2(500, 1200));
        rig.Host.RunFrame();
        Assert.False(DrewRing(rig));
        rig.Host.TapKey(Key.Tab);
        Assert.True(DrewRing(rig));
        Press(rig, key);

        Assert.Null(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening", "Closed"], rig.Events);
    }

    [Fact]
    public void A_tap_on_the_close_button_closes_it()
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");
        rig.Host.RunSeconds(InterstitialAd.CloseButtonDelaySeconds);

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

        // Aims at the panel's title, which is drawn because the rig has no creative picture. The
        // button is already showing by then, so only the place of the tap keeps the ad open.
        rig.Host.Click(rig.CentreOfText("Interstitial"));

        Assert.NotNull(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening"], rig.Events);
    }

    [Fact]
    public void It_waits_for_the_viewer_however_long_it_shows()
    {
        var rig = new AdsRig();
        rig.Shown("interstitial");

        rig.Host.RunSeconds(60);

        Assert.NotNull(rig.Sdk.Test.Showing);
    }

    private static void Press(AdsRig rig, string key)
    {
        switch (key)
        {
            case "enter":
                rig.Host.TapKey(Key.Enter);
                break;
            case "space":
                rig.Host.TapKey(Key.Space);
                break;
            // Takes both pad rows: "pad a" is South and any other text is East, so a new key name
            // needs its own case.
            default:
                rig.Host.TapPad(key == "pad a" ? PadButton.South : PadButton.East);
                break;
        }
    }

    /// <summary>The last frame drew the focus ring's bright band.</summary>
    private static bool DrewRing(AdsRig rig) =>
        rig.Drawn.Any(static c => c.Kind == DrawKind.Rectangle && c.Color with { A = 1 } == FocusRing.Colour);
}
