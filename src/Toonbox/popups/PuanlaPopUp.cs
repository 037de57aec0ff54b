using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The invitation to rate the app: a row of stars lighting up one after another while it is open, a rate
/// button that works while online, and a dimmed background that closes it. Closing frees the star
/// textures; the engine loads them again when they are next drawn.
/// </summary>
public sealed class PuanlaPopUp : Component
{
    // A cycle of 31 frames: a further star every 5 frames up to five, all reset at 30.
    private const int Cycle = 31;
    private const int Step = 5;
    private const int LitStarsAtMost = 5;

    public SceneObject? kendisi;
    public SceneObject? panelArkaPlan;
    public SceneObject? puanlaButon;
    public SceneObject? puanlaAciklama;
    public SceneObject? puanlaButonText;
    public List<SceneObject> yildizlar = [];

    private int counter;
    private int index;

    protected override void OnStart()
    {
        Debug.Log("PuanlaPopUp targetFrameRate:" + Time.TargetFrameRate.ToString(CultureInfo.InvariantCulture));
        PointerUpTrigger.Attach(panelArkaPlan, ArkaPlanPointerUp);
        PointerUpTrigger.Attach(puanlaButon, PuanlaPointerUp);
    }

    protected override void OnFrame() => YildizAnimasyonu();

    public void PanelAc() => PopUpGuard.Open(kendisi, ref GameInfo.PuanlaPopUpAcik);

    /// <summary>The animation resumes where it stopped when the popup opens again.</summary>
    public void PanelKapat() => PopUpGuard.Close(kendisi, ref GameInfo.PuanlaPopUpAcik, beforeHide: YildizResimleriniBosalt);

    /// <summary>The holder's close at its start: hides a copy that shows without having been opened; the flag is left alone.</summary>
    public void PanelKapatForce()
    {
        if (SceneObject.IsMissing(kendisi) || GameInfo.PuanlaPopUpAcik || !kendisi!.ActiveSelf)
        {
            return;
        }

        YildizResimleriniBosalt();
        kendisi.SetActive(false);
    }

    /// <summary>Recorded before the store opens, whether or not the user then rates.</summary>
    public void PuanlamaIslemleri()
    {
        GameInfo.PuanlamaYapildiBilgisi = 1;
        GameInfo.CihazaPuanlamaYapilmaKaydiOlustur();
        Application.OpenUrl("market://details?" + GameInfo.UygulamaPaketAdresi);
        PanelKapat();
    }

    public void ArkaPlanPointerUp(PointerEvent eventData) => PanelKapat();

    /// <summary>Offline nothing happens: the popup stays open and nothing is recorded.</summary>
    public void PuanlaPointerUp(PointerEvent eventData)
    {
        if (GameInfo.internetVar)
        {
            PuanlamaIslemleri();
        }
    }

    private void YildizAnimasyonu()
    {
        if (!GameInfo.PuanlaPopUpAcik)
        {
            return;
        }

        counter = (counter + 1) % Cycle;
        if (counter % Step != 0)
        {
            return;
        }

        index = counter / Step;
        if (index > LitStarsAtMost)
        {
            SetStars(yildizlar.Count, GameInfo.Yildiz1);
        }
        else if (index > 0)
        {
            SetStars(index, GameInfo.Yildiz2);
        }
    }

    private void SetStars(int count, Sprite? sprite)
    {
        for (var i = 0; i < count && i < yildizlar.Count; i++)
        {
            if (yildizlar[i].GetComponent<Image>() is { } image)
            {
                image.Sprite = sprite;
            }
        }
    }

    // As many stars as the latest step set; stars share the two sprites, so a texture may be freed twice.
    private void YildizResimleriniBosalt()
    {
        for (var i = 0; i < index && i < yildizlar.Count; i++)
        {
            yildizlar[i].GetComponent<Image>()?.Sprite?.Texture.Unload();
        }
    }
}
