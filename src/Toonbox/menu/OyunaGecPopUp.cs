using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>
/// The unlock popup: offers a rewarded video for the selected locked character; once the reward has come,
/// the unlock is recorded, the character's button loses its video icon, and the continue button leads straight
/// to the play scene. <see cref="odulButonKontrolDurum"/>: 0 idle, 1 waiting for an ad, 2 ad showing, 3 rewarded.
/// </summary>
public sealed class OyunaGecPopUp : Component
{
    private const int Bekliyor = 0;
    private const int ReklamBekleniyor = 1;
    private const int ReklamGosteriliyor = 2;
    private const int OdulAlindi = 3;

    public SceneObject? kendisi;
    public SceneObject? oyunaGecPopUpPanel;
    public SceneObject? videoIzleButon;
    public SceneObject? reklamHazirDegilButon;
    public SceneObject? tutorialDevamEtButon;
    public SceneObject? vazgecButon;
    public bool odulluVideoGosterilsin = true;
    public string secilecekResimKey = "";
    public bool secilecekResimFavorilerdeVar;
    private int odulButonKontrolDurum;

    public void PanelAc()
    {
        if (!PopUpGuard.Open(kendisi, ref GameInfo.OyunaGecPopUpAcik))
        {
            return;
        }

        if (!odulluVideoGosterilsin)
        {
            // A reward was earned earlier in this visit, for another character: this one needs its own video.
            odulluVideoGosterilsin = true;
            tutorialDevamEtButon?.SetActive(false);
            odulButonKontrolDurum = Bekliyor;
        }

        if (GameInfo.OdulluVideoHazirmi())
        {
            VideoButonunuGoster();
        }
        else
        {
            HazirDegilButonunuGoster();
            odulButonKontrolDurum = ReklamBekleniyor;
        }
    }

    public void PanelKapat()
    {
        if (!PopUpGuard.Close(kendisi, ref GameInfo.OyunaGecPopUpAcik))
        {
            return;
        }

        if (odulluVideoGosterilsin)
        {
            VideoButonunuGoster();
            tutorialDevamEtButon?.SetActive(false);
            odulButonKontrolDurum = Bekliyor;
        }
    }

    /// <summary>The watch-video and the continue button's press.</summary>
    public void OyunaGec()
    {
        SceneObject.Find(InternetScene.ManagerName)?.GetComponent<InternetManager>()?.InternetKontrol2021();
        // A double press must not start two ads.
        if (odulButonKontrolDurum is ReklamBekleniyor or ReklamGosteriliyor)
        {
            return;
        }

        if (odulluVideoGosterilsin)
        {
            if (GameInfo.OdulluVideoHazirmi())
            {
                GameInfo.ShowRewardedAd();
                odulButonKontrolDurum = ReklamGosteriliyor;
            }
            else
            {
                HazirDegilButonunuGoster();
                odulButonKontrolDurum = ReklamBekleniyor;
            }
        }
        else if (odulButonKontrolDurum == OdulAlindi)
        {
            GameInfo.CihazaOdulluReklamIzlendiKayitOlustur();
            GameInfo.OyunaGecPopUpAcik = false;
            Resources.UnloadUnusedAssets();
            Scenes.Load("PlayMod");
        }
    }

    protected override void OnFrame()
    {
        if (!GameInfo.OyunaGecPopUpAcik)
        {
            odulButonKontrolDurum = Bekliyor;
            return;
        }

        // A reward the network reports after the close still counts while the popup waits for the next ad.
        var odulBekleniyor = odulButonKontrolDurum == ReklamGosteriliyor
            || (odulButonKontrolDurum == ReklamBekleniyor && GameInfo.OdulMiktari > 0);
        if (odulBekleniyor && odulluVideoGosterilsin)
        {
            OduluDenetle();
        }
        else if (odulButonKontrolDurum == ReklamBekleniyor && GameInfo.OdulluVideoHazirmi())
        {
            VideoButonunuGoster();
            odulButonKontrolDurum = Bekliyor;
        }
    }

    // The reward is tested before the cancellation: a reward that arrives with the close still counts.
    private void OduluDenetle()
    {
        if (GameInfo.OdulMiktari > 0)
        {
            videoIzleButon?.SetActive(false);
            reklamHazirDegilButon?.SetActive(false);
            tutorialDevamEtButon?.SetActive(true);
            GameInfo.CihazaOdulluReklamIzlendiKayitOlustur();
            var buton = "ResimButon" + GameInfo.SecilenResimNo.ToString(CultureInfo.InvariantCulture);
            SceneObject.Find(buton)?.GetComponent<ResimButon>()?.VideoIkonGizle();
            GameInfo.OdulMiktari = 0;
            odulluVideoGosterilsin = false;
            odulButonKontrolDurum = OdulAlindi;
        }
        else if (GameInfo.OdulIptal)
        {
            odulButonKontrolDurum = ReklamBekleniyor;
            HazirDegilButonunuGoster();
            tutorialDevamEtButon?.SetActive(false);
        }
    }

    private void VideoButonunuGoster()
    {
        videoIzleButon?.SetActive(true);
        reklamHazirDegilButon?.SetActive(false);
    }

    private void HazirDegilButonunuGoster()
    {
        videoIzleButon?.SetActive(false);
        reklamHazirDegilButon?.SetActive(true);
    }
}
