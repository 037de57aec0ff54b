using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The menu's start-up: the once-per-process set-up, the app-services SDK, and the rate popup offered at every
/// third entry into the menu of an unrated app while online.
/// </summary>
public sealed class MainMod : Component
{
    private const int PuanlamaAraligi = 3;

    protected override void OnStart()
    {
        UygulamaIlkAcilisIslemleri();
        FirebaseBaslat();
        PuanlamaPopUpIslemleri();
    }

    public void FirebaseBaslat() => MenuStartUp.FirebaseBaslat();

    private static void UygulamaIlkAcilisIslemleri() => MenuStartUp.UygulamaIlkAcilisIslemleri();

    // Offline the counter keeps its value: the popup waits for the next start-up that finds the device online.
    private static void PuanlamaPopUpIslemleri()
    {
        GameInfo.PuanlamaYapildiBilgisi = GameInfo.CihazdanRateUsKaydiAl();
        GameInfo.CihazaPuanlamaYapilmaKaydiOlustur();
        if (GameInfo.PuanlamaYapildiBilgisi != 0)
        {
            return;
        }

        GameInfo.oyunagecmeAdedi++;
        if (GameInfo.oyunagecmeAdedi < PuanlamaAraligi || !GameInfo.internetVar)
        {
            return;
        }

        GameInfo.oyunagecmeAdedi = 0;
        SceneObject.Find("PuanlaManager")?.GetComponent<PuanlaManager>()?.puanlaPopUp?.PanelAc();
    }
}
