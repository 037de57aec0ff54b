using Toonbox.Engine;
using Toonbox.Engine.Time;

namespace Toonbox;

// When ads show, and which characters need a video today.
public static partial class GameInfo
{
    /// <summary>Today's slot of the lock schedule; fixed for the process, even across midnight.</summary>
    public static void ReklamIzlemeModuBelirle()
    {
        ReklamIzlenecekGun = BugununDilimi();
        if (Color.TryParseHtml("#CB6399", out var color))
        {
            evenDayColor = color;
        }

        if (ReklamIzlenecekGun == 1)
        {
            evenDay = true;
        }
    }

    public static bool OdulluVideoHazirmi() => rewarded is { } ad && ad.IsLoaded();

    /// <summary>The outcome comes later, through the ad manager's handlers: OdulMiktari or OdulIptal.</summary>
    public static void ShowRewardedAd()
    {
        if (rewarded is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }

        odulluReklamGosterildi = true;
    }

    /// <summary>Shows the interstitial if one has loaded; the way to the play scene goes on either way.</summary>
    public static void ShowInterstitial()
    {
        gecisReklamGosterildi = true;
        if (interstitial is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }
    }

    // The local day decides, not the UTC one.
    private static int BugununDilimi() => TimeZoneInfo.ConvertTime(Time.UtcNow, Time.LocalZone).Day % ReklamYogunlugu;
}
