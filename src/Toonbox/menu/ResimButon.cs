using Toonbox.Engine;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// One character button of the menu grid: free or locked behind a rewarded video by today's slot, tinted at
/// random, and its press heads for the loading scene (free) or the unlock popup (locked).
/// </summary>
public sealed class ResimButon : Component
{
    public SceneObject? videoImage;
    public int resimNumarasi;
    public bool videoIconGosteriliyor;
    public bool videoIconGosterme;

    protected override void OnStart()
    {
        KilitDurumunuBelirle();
        Renklendir();
    }

    /// <summary>The character has been unlocked by a rewarded video: it is free from now on.</summary>
    public void VideoIkonGizle()
    {
        videoImage?.SetActive(false);
        videoIconGosteriliyor = false;
        videoIconGosterme = true;
    }

    /// <summary>The button's click.</summary>
    public void OyunEkraninaGec()
    {
        GameInfo.SecilenResimNo = resimNumarasi;
        InternetKontrolLocal();
        if (videoIconGosteriliyor)
        {
            // Offline, the checker has put up the no-internet popup.
            if (GameInfo.internetVar)
            {
                SceneObject.Find(OyunaGecPopUpScene.ManagerName)?.GetComponent<OyunaGecManager>()?.oyunaGecPop?.PanelAc();
            }

            return;
        }

        GameInfo.fixedDeltaTimeInfo = Time.FixedDeltaTime;
        GameInfo.gecisGoster = true;
        // The loading scene shows it in its first frame: its picture is readied from now, between frames.
        GameInfo.interstitial?.PrepareToShow();
        GameInfo.OyunaGecPopUpAcik = false;
        Scenes.Load("LoadingScene");
    }

    /// <summary>Free by today's slot or by a recorded unlock, else locked with its video mark; again after the unlocks are reset.</summary>
    public void KilitDurumunuBelirle()
    {
        if (resimNumarasi % GameInfo.ReklamYogunlugu == GameInfo.ReklamIzlenecekGun)
        {
            videoImage?.SetActive(false);
            videoIconGosteriliyor = false;
            return;
        }

        videoImage?.SetActive(true);
        videoIconGosteriliyor = true;
        videoIconGosterme = GameInfo.CihazdaResimIcinOdulluReklamIzlendiKaydiVarmi(resimNumarasi);
        if (videoIconGosterme)
        {
            videoImage?.SetActive(false);
            videoIconGosteriliyor = false;
        }
    }

    private void Renklendir()
    {
        var red = EngineRandom.Value;
        var green = EngineRandom.Value;
        var blue = EngineRandom.Value;
        if (GetComponent<Image>() is { } image)
        {
            image.Color = new Color(red, green, blue, 1);
        }
    }

    // A locked press may need the no-internet popup; a free one only refreshes the reachability.
    private void InternetKontrolLocal()
    {
        if (SceneObject.Find(InternetScene.ManagerName)?.GetComponent<InternetManager>() is not { } checker)
        {
            return;
        }

        if (videoIconGosteriliyor)
        {
            checker.InternetKontrol(true);
        }
        else
        {
            checker.InternetKontrol2021();
        }
    }
}
