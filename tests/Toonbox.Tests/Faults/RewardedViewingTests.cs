/*
 * Drives the menu's unlock popup on a headless host and checks which action button it ends on and
 * what the "DORK" record holds. Each test sets up the ads first, starts the menu, opens the popup
 * for character 7, then plays out a viewing or lets time pass. Simulated time moves only through
 * the host's RunFrame and RunSeconds, so loads and posted callbacks need those calls before an
 * assertion.
 */
using Toonbox.Ads;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Faults;

/// <summary>The unlock popup for character 7 through every way a rewarded viewing can end, and through slow or no fill.</summary>
public sealed class RewardedViewingTests : IDisposable
{
    private static readonly string[] ActionButtons = ["videoIzleButon", "reklamHazirDegilButon", "tutorialDevamEtButon"];

    /// <summary>
    /// xUnit builds a new instance for each case, so every case gets its own host, preference store
    /// and reset GameInfo.
    /// </summary>
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData("reward then close", true)]
    [InlineData("close then reward", true)]
    [InlineData("close, then the reward a frame later", true)]
    [InlineData("close only", false)]
    public void The_popup_ends_unlocked_exactly_when_a_reward_came_whatever_its_order_with_the_close(string events, bool rewarded)
    {
        _app.StartMainMod();
        _app.Host.RunSeconds(2);
        Open(7);
        _app.Click("videoIzleButon");
        // Taken while the ad is showing, because two cases deliver its reward by hand after Skip.
        var ad = Assert.IsType<RewardedAd>(_app.Ads.Test.Showing);

        switch (events)
        {
            case "reward then close":
                _app.Ads.Test.WatchToEnd();
                break;
            case "close then reward":
                _app.Ads.Test.Skip();
                // Posted with no frame run since the close; the next case runs one first, so the
                // popup has handled the close before the reward arrives.
                _app.Engine.MainThread.Post(() => Reward(ad));
                break;
            case "close, then the reward a frame later":
                _app.Ads.Test.Skip();
                _app.Host.RunFrame();
                _app.Engine.MainThread.Post(() => Reward(ad));
                break;
            default:
                _app.Ads.Test.Skip();
                break;
        }

        _app.Host.RunSeconds(2);

        Assert.Equal(rewarded ? "tutorialDevamEtButon" : "videoIzleButon", ShownButton());
        Assert.Equal(rewarded ? "7&" : "", _app.Store.GetString("DORK"));
        Assert.Equal(0, GameInfo.OdulMiktari);
    }

    [Fact]
    public void Loads_that_never_fill_leave_the_popup_waiting_and_a_press_shows_nothing()
    {
        _app.Ads.Test.Fill = FillMode.Never;
        _app.StartMainMod();
        _app.Host.RunSeconds(5);
        Open(7);

        _app.Click("reklamHazirDegilButon");
        _app.Host.RunSeconds(5);

        Assert.Null(_app.Ads.Test.Showing);
        Assert.Equal("reklamHazirDegilButon", ShownButton());
        Assert.Equal("", _app.Store.GetString("DORK"));
    }

    [Fact]
    public void A_load_that_fills_after_10_seconds_turns_the_waiting_popup_into_the_watch_button()
    {
        // Equal bounds fix the load at exactly 10 seconds: still waiting after 9, filled after 9 +
        // 2 = 11.
        var slow = new AdsSdk(_app.Engine, new AdsSettings { MinLoadSeconds = 10, MaxLoadSeconds = 10, Seed = 7 });
        // Must precede StartMainMod so the menu's requests reach this SDK; _app.Ads still refers
        // to the host's own, hence slow.Test below.
        MobileAds.Current = slow;
        _app.StartMainMod();
        Open(7);
        Assert.Equal("reklamHazirDegilButon", ShownButton());

        _app.Host.RunSeconds(9);
        Assert.Equal("reklamHazirDegilButon", ShownButton());
        _app.Host.RunSeconds(2);
        Assert.Equal("videoIzleButon", ShownButton());

        _app.Click("videoIzleButon");
        slow.Test.WatchToEnd();
        _app.Host.RunFrame();
        Assert.Equal("tutorialDevamEtButon", ShownButton());
        Assert.Equal("7&", _app.Store.GetString("DORK"));
    }

    private static void Reward(RewardedAd ad) => GameInfo.reklamManager.HandleRewardBasedVideoRewarded(ad, new Reward("coins", 10));

    private void Open(int character)
    {
        _app.Click("ResimButon" + character);
        _app.Host.RunFrame();
        Assert.True(GameInfo.OyunaGecPopUpAcik);
    }

    /// <summary>
    /// Assert.Single also fails when none or several of the buttons are active, so each call checks
    /// that exactly one shows.
    /// </summary>
    private string ShownButton() => Assert.Single(ActionButtons, name => _app.Object(name).ActiveSelf);
}
