using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Asks before the unlocks are reset: yes forgets them, saves, logs and puts the video marks back on the
/// characters locked today at once; no only closes. Opened from the settings popup's reset row.
/// </summary>
public sealed class ResetUnlocksPopUp : Component
{
    public const string ResetLine = "Unlocks reset: every character is locked again on its locked days.";

    public SceneObject? kendisi;

    public void PanelAc() => PopUpGuard.Open(kendisi, ref GameInfo.ResetUnlocksPopUpAcik);

    public void PanelKapat() => PopUpGuard.Close(kendisi, ref GameInfo.ResetUnlocksPopUpAcik);

    /// <summary>The yes button.</summary>
    public void KilitleriSifirla()
    {
        GameInfo.CihazdakiOdulluReklamKayitlariniSil();
        Debug.Log(ResetLine);
        for (var n = 1; n <= GameInfo.KarakterBilgileri.Length; n++)
        {
            SceneObject.Find("ResimButon" + n)?.GetComponent<ResimButon>()?.KilitDurumunuBelirle();
        }

        PanelKapat();
    }
}
