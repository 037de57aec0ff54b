/*
 * Checks when a rewarded ad pays out: only if it runs to its end, where it raises the reward, then
 * Closed, and leaves the screen by itself. Tests open the ad with AdsRig.Shown, run simulated time
 * relative to RunTimeSeconds or use the SDK's test control, and compare the whole event log, so a
 * missing, extra or misplaced reward fails.
 */
using Toonbox.Engine.Input;

namespace Toonbox.Ads.Tests;

public class RewardedTests
{
    /// <summary>
    /// The reward has an unusual type and a fractional amount, so "Reward:gems:2.5" in the log
    /// shows that the configured value reached the handler unrounded.
    /// </summary>
    private static readonly AdsSettings GemSettings = new() { Seed = 7, Reward = new Reward("gems", 2.5) };

    [Theory]
    [InlineData("back key")]
    [InlineData("close button")]
    [InlineData("skip")]
    public void Closing_before_the_end_earns_nothing(string how)
    {
        var rig = new AdsRig(GemSettings);
        rig.Shown("rewarded");
        rig.Host.RunSeconds(RewardedAd.RunTimeSeconds - 1);

        switch (how)
        {
            case "back key":
                rig.Host.TapKey(Key.Escape);
                break;
            case "close button":
                rig.Host.Click(rig.CentreOfText("×"));
                break;
            default:
                rig.Sdk.Test.Skip();
                break;
        }

        // The ad was closed one second before its end, so two more seconds pass the moment it
        // would have paid; a reward still on a timer would appear in the log.
        rig.Host.RunSeconds(2);
        Assert.Null(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening", "Closed"], rig.Events);
    }

    [Fact]
    public void Watched_to_the_end_it_earns_the_reward_then_closes_by_itself()
    {
        var rig = new AdsRig(GemSettings);
        rig.Shown("rewarded");

        // The two runs bracket the end, 0.1 s before it and 0.1 s after, so the reward can be
        // neither early nor late by more than that.
        rig.Host.RunSeconds(RewardedAd.RunTimeSeconds - 0.1);
        Assert.Equal(["Loaded", "Opening"], rig.Events);

        rig.Host.RunSeconds(0.2);
        Assert.Null(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening", "Reward:gems:2.5", "Closed"], rig.Events);
    }

    [Fact]
    public void The_test_control_watches_it_to_the_end_at_once()
    {
        var rig = new AdsRig(GemSettings);
        rig.Shown("rewarded");

        Assert.True(rig.Sdk.Test.WatchToEnd());
        rig.Host.RunFrame();

        Assert.Null(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening", "Reward:gems:2.5", "Closed"], rig.Events);
    }

    /// <summary>
    /// Seconds left are rounded up: after 1.5 s of 5, 3.5 remain and the caption says 4; after 4.5
    /// s, 0.5 remains and it says 1. The close button is there from the first row on, with no
    /// delay.
    /// </summary>
    [Theory]
    [InlineData(0, "Reward in 5")]
    [InlineData(1.5, "Reward in 4")]
    [InlineData(4.5, "Reward in 1")]
    public void The_countdown_shows_the_seconds_left_beside_the_close_button(double after, string caption)
    {
        var rig = new AdsRig();
        rig.Shown("rewarded");

        rig.Host.RunSeconds(after);

        Assert.True(rig.DrewText(caption), $"'{caption}' is not drawn.");
        Assert.True(rig.DrewText("×"));
    }
}
