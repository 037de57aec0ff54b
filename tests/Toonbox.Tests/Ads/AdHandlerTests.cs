/*
 * Raises the ad manager's handlers directly, with a null sender and made-up arguments, and
 * compares the shared GameInfo and Time state before and after. Each Effects row names a handler,
 * a starting state and the expected differences as text; the theory sets that state, looks the
 * handler up by name and describes whatever changed between two snapshots. The last test goes
 * through a real banner request on the host's clock instead. The state is static, so each test
 * creates its host first and then sets the fields it depends on.
 */
using System.Globalization;
using Toonbox.Ads;
using Toonbox.Engine.Time;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Ads;

/// <summary>Each of the ad manager's handlers, raised by hand, and what it leaves in the shared state.</summary>
public sealed class AdHandlerTests
{
    /// <summary>
    /// Has to differ from the fixed step in force before the handler runs, or the
    /// FixedDeltaTime=0.04 expected of HandleOnAdOpened would not count as a change.
    /// </summary>
    private const float SavedStep = 0.04f;

    /// <summary>
    /// Keyed by name so that the theory rows hold only plain values; a name in Effects without an
    /// entry here fails the lookup.
    /// </summary>
    private static readonly Dictionary<string, Action<ReklamManager>> Handlers = new()
    {
        ["HandleAdLoaded"] = m => m.HandleAdLoaded(null, EventArgs.Empty),
        ["HandleAdFailedToLoad"] = m => m.HandleAdFailedToLoad(null, Failure()),
        ["HandleAdOpened"] = m => m.HandleAdOpened(null, EventArgs.Empty),
        ["HandleAdClosed"] = m => m.HandleAdClosed(null, EventArgs.Empty),
        ["HandleOnAdLoaded"] = m => m.HandleOnAdLoaded(null, EventArgs.Empty),
        ["HandleOnAdFailedToLoad"] = m => m.HandleOnAdFailedToLoad(null, Failure()),
        ["HandleOnAdOpened"] = m => m.HandleOnAdOpened(null, EventArgs.Empty),
        ["HandleOnAdClosed"] = m => m.HandleOnAdClosed(null, EventArgs.Empty),
        ["HandleRewardBasedVideoLoaded"] = m => m.HandleRewardBasedVideoLoaded(null, EventArgs.Empty),
        ["HandleRewardBasedVideoFailedToLoad"] = m => m.HandleRewardBasedVideoFailedToLoad(null, Failure()),
        ["HandleRewardBasedVideoOpened"] = m => m.HandleRewardBasedVideoOpened(null, EventArgs.Empty),
        ["HandleRewardBasedVideoRewarded"] = m => m.HandleRewardBasedVideoRewarded(null, new Reward("coins", 10)),
        ["HandleRewardBasedVideoClosed"] = m => m.HandleRewardBasedVideoClosed(null, EventArgs.Empty),
    };

    // Before each case: the three statuses at statusBefore, OdulIptal and the interstitial's shown flag at
    // flagsBefore, no reward, time stopped, and an interstitial and a rewarded ad in place.
    public static TheoryData<string, bool, int, bool, string> Effects => new()
    {
        { "HandleAdLoaded", true, 0, false, "bannerDurum=2" },
        { "HandleAdLoaded", false, 1, false, "bannerDurum=2" },
        { "HandleAdFailedToLoad", true, 2, false, "bannerDurum=1" },
        { "HandleAdFailedToLoad", false, 2, false, "" },
        { "HandleAdOpened", true, 2, false, "" },
        { "HandleAdClosed", true, 2, false, "" },
        { "HandleOnAdLoaded", true, 1, true, "interstitialDurum=2 gecisReklamGosterildi=False" },
        { "HandleOnAdLoaded", false, 0, true, "interstitialDurum=2 gecisReklamGosterildi=False" },
        { "HandleOnAdFailedToLoad", true, 0, false, "interstitialDurum=1" },
        { "HandleOnAdFailedToLoad", false, 2, false, "" },
        { "HandleOnAdOpened", false, 2, false, "gecisReklamGosterildi=True TimeScale=1 FixedDeltaTime=0.04" },
        { "HandleOnAdClosed", true, 2, false, "interstitial=new" },
        { "HandleOnAdClosed", false, 2, false, "" },
        { "HandleRewardBasedVideoLoaded", true, 1, true, "videoReklamDurum=2 OdulIptal=False" },
        { "HandleRewardBasedVideoLoaded", false, 0, true, "videoReklamDurum=2 OdulIptal=False" },
        { "HandleRewardBasedVideoFailedToLoad", true, 2, false, "videoReklamDurum=1 OdulIptal=True" },
        { "HandleRewardBasedVideoFailedToLoad", false, 2, false, "OdulIptal=True" },
        { "HandleRewardBasedVideoOpened", true, 2, false, "" },
        { "HandleRewardBasedVideoRewarded", false, 2, true, "OdulIptal=False OdulMiktari=10" },
        { "HandleRewardBasedVideoClosed", true, 2, false, "OdulIptal=True rewarded=new" },
        { "HandleRewardBasedVideoClosed", false, 2, false, "OdulIptal=True" },
    };

    /// <summary>
    /// The expected text lists only fields whose value differs, so a handler that writes the value
    /// already there looks idle. That is why HandleOnAdLoaded starts with the flags true: its reset
    /// then reads as gecisReklamGosterildi=False. HandleAdFailedToLoad from status 2 gives
    /// bannerDurum=1 online and an empty string offline.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void A_handler_changes_only_its_part_of_the_shared_state(string handler, bool online, int statusBefore, bool flagsBefore, string changes)
    {
        using var app = new AppHost();
        GameInfo.internetVar = online;
        // One value for all three, so that a handler moving another format's status adds an
        // unexpected field to the text.
        GameInfo.bannerDurum = GameInfo.interstitialDurum = GameInfo.videoReklamDurum = statusBefore;
        GameInfo.OdulIptal = GameInfo.gecisReklamGosterildi = flagsBefore;
        GameInfo.fixedDeltaTimeInfo = SavedStep;
        // Stopped time makes the restart by HandleOnAdOpened visible as TimeScale=1.
        Time.TimeScale = 0;
        GameInfo.interstitial = new InterstitialAd(GameInfo.Android_INTERSTITIAL);
        GameInfo.rewarded = new RewardedAd(GameInfo.Android_REWARDED);
        // Taken after the arrangement, so that the setup itself is not reported as a change.
        var before = Snapshot();

        // No frame runs afterwards, so only the immediate effect is seen: HandleOnAdClosed online
        // puts a new interstitial in place, but its status stays 2.
        Handlers[handler](GameInfo.reklamManager);

        var after = Snapshot();
        // Static Equals copes with null and compares boxed numbers by value. The fields come out
        // in the order Snapshot lists them, which rows with several changes rely on.
        var changed = after.Where(field => !Equals(before[field.Key], field.Value)).Select(field => field.Key + "=" + Describe(field.Value));
        Assert.Equal(changes, string.Join(' ', changed));
    }

    [Fact]
    public void A_banner_that_loads_while_hidden_is_shown_all_the_same()
    {
        using var app = new AppHost();
        GameInfo.internetVar = true;
        GameInfo.reklamManager.RequestBanner();
        GameInfo.bannerView!.Hide();

        // Runs past the longest load time, so the banner hidden while loading has finished by the
        // checks.
        app.Host.RunSeconds(app.Ads.Settings.MaxLoadSeconds + 0.1);

        Assert.Equal(2, GameInfo.bannerDurum);
        Assert.Same(GameInfo.bannerView, app.Ads.Test.ShowingBanner);
    }

    private static AdFailedToLoadEventArgs Failure() => new(new AdError(AdErrorCode.NoFill, "No fill."));

    /// <summary>
    /// Adding a field here makes every Effects row check it too; renaming or reordering one breaks
    /// the expected texts.
    /// </summary>
    private static Dictionary<string, object?> Snapshot() => new()
    {
        ["bannerDurum"] = GameInfo.bannerDurum,
        ["interstitialDurum"] = GameInfo.interstitialDurum,
        ["videoReklamDurum"] = GameInfo.videoReklamDurum,
        ["gecisReklamGosterildi"] = GameInfo.gecisReklamGosterildi,
        ["odulluReklamGosterildi"] = GameInfo.odulluReklamGosterildi,
        ["OdulIptal"] = GameInfo.OdulIptal,
        ["OdulMiktari"] = GameInfo.OdulMiktari,
        ["TimeScale"] = Time.TimeScale,
        ["FixedDeltaTime"] = Time.FixedDeltaTime,
        ["bannerView"] = GameInfo.bannerView,
        ["interstitial"] = GameInfo.interstitial,
        ["rewarded"] = GameInfo.rewarded,
    };

    // An ad object that differs from the one before reads as "new".
    private static string Describe(object? value) => value switch
    {
        Ad => "new",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "none",
    };
}
