using System.Globalization;

namespace Toonbox.Ads;

/// <summary>
/// A full-screen video that grants a reward when watched to the end. A countdown ("Reward in 5", "Reward in 4", ...)
/// runs for 5 seconds; at its end <see cref="UserEarnedReward"/> is raised with the SDK's reward and the ad
/// closes by itself. The close button shows from the start, so a viewer who does not want the video can
/// leave at once; closing before the end earns nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public const double RunTimeSeconds = 5;

    /// <summary>A rewarded ad of <see cref="MobileAds.Current"/>.</summary>
    public RewardedAd(string adUnitId)
        : this(MobileAds.Current, adUnitId)
    {
    }

    public RewardedAd(AdsSdk sdk, string adUnitId)
        : base(sdk, adUnitId, Creative.Rewarded, closeButtonDelay: 0, RunTimeSeconds)
    {
    }

    /// <summary>Raised when the video has run to its end, before <see cref="Ad.Closed"/>.</summary>
    public event EventHandler<Reward>? UserEarnedReward;

    private protected override void OnRanToEnd() => Raise(() => UserEarnedReward?.Invoke(this, Sdk.Settings.Reward));

    private protected override string Caption(double elapsed)
    {
        var secondsLeft = Math.Max(1, (int)Math.Ceiling(RunTimeSeconds - elapsed));
        return string.Create(CultureInfo.InvariantCulture, $"Reward in {secondsLeft}");
    }
}
