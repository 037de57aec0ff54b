using Toonbox.Engine;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// Keeps <see cref="GameInfo.internetVar"/> equal to the reachability last seen and the ads in step with it:
/// offline the banner goes and every status is reset, back online all three formats are requested, and while
/// online a format whose last load failed is requested again. Nothing polls while online; offline a retry
/// runs every 3001st frame.
/// </summary>
public sealed class InternetManager : Component
{
    private const int RetryFrames = 3000;

    /// <summary>The popup template until start, then this scene's own copy of it.</summary>
    public InternetPopUp? internetPopUp;
    public int internetCounter;

    protected override void OnStart()
    {
        if (internetPopUp is { } template)
        {
            internetPopUp = template.Owner.Clone(Owner).GetComponent<InternetPopUp>();
        }

        // Also clears an open flag left over from the previous scene.
        InternetKontrol(false);
    }

    protected override void OnFrame() => InternetYokkenInternetKontrolEt();

    /// <summary>With <paramref name="boolControl"/> true the popup opens when offline; with false an open popup closes first.</summary>
    public void InternetKontrol(bool boolControl)
    {
        if (!boolControl)
        {
            internetPopUp?.SadecePanelKapat();
        }

        Kontrol(boolControl);
        if (GameInfo.internetVar)
        {
            if (GameInfo.InternetYokPopUpAcik)
            {
                internetPopUp?.PanelKapat();
            }

            GameInfo.FirebaseIslemlerineDevamEt = true;
        }
        else
        {
            GameInfo.FirebaseIslemlerineDevamEt = false;
        }
    }

    /// <summary>The silent check of presses: no popup opens or closes.</summary>
    public void InternetKontrol2021() => Kontrol(false);

    public void InternetYokkenInternetKontrolEt()
    {
        internetCounter++;
        if (!GameInfo.internetVar && internetCounter > RetryFrames)
        {
            internetCounter = 0;
            // Passing the open flag: an open popup closes once the device is back, a closed one never opens.
            InternetKontrol(GameInfo.InternetYokPopUpAcik);
        }
    }

    private void Kontrol(bool boolControl)
    {
        var online = Application.InternetReachability != NetworkReachability.NotReachable;
        if (online && GameInfo.internetVar)
        {
            RequestFailedFormats();
        }
        else if (online)
        {
            if (boolControl)
            {
                internetPopUp?.PanelKapat();
            }

            GameInfo.internetVar = true;
            GameInfo.reklamManager.RequestAllAdsAfterInternet();
        }
        else
        {
            GoOffline();
            if (boolControl && !GameInfo.InternetYokPopUpAcik)
            {
                internetPopUp?.PanelAc();
            }
        }
    }

    private static void RequestFailedFormats()
    {
        if (GameInfo.bannerDurum == 1)
        {
            GameInfo.reklamManager.RequestBanner();
        }

        if (GameInfo.interstitialDurum == 1)
        {
            GameInfo.reklamManager.RequestInterstitial();
        }

        if (GameInfo.videoReklamDurum == 1)
        {
            GameInfo.reklamManager.RequestRewardBasedVideo();
        }
    }

    private static void GoOffline()
    {
        GameInfo.bannerDurum = 0;
        GameInfo.interstitialDurum = 0;
        GameInfo.videoReklamDurum = 0;
        if (GameInfo.bannerView is { } banner)
        {
            banner.Hide();
            banner.Destroy();
            GameInfo.bannerView = null;
        }

        GameInfo.internetVar = false;
    }
}
