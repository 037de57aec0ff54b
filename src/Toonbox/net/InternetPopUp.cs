using Toonbox.Engine;
using Toonbox.Engine.Animation;

namespace Toonbox;

/// <summary>
/// The warning shown when a locked character is pressed offline. Its texts are the scene's; the popup only
/// opens and closes, and runs its animation while open. It leaves the banner alone: offline there is none.
/// </summary>
public sealed class InternetPopUp : Component
{
    public SceneObject? kendisi;
    public SceneObject? animatingImage;
    public SceneObject? internetUyariBaslik;
    public SceneObject? internetUyariAciklama;
    public SceneObject? tamamButonText;

    private Animator? Animation => animatingImage?.GetComponent<Animator>();

    public void PanelAc()
    {
        if (PopUpGuard.Open(kendisi, ref GameInfo.InternetYokPopUpAcik))
        {
            AnimasyonuAyarla(true);
            Debug.Log("GameInfo.internetYokUyariPanelAcik = true yaptık");
        }
    }

    public void PanelKapat()
    {
        if (PopUpGuard.Close(kendisi, ref GameInfo.InternetYokPopUpAcik))
        {
            AnimasyonuAyarla(false);
        }
    }

    /// <summary>For a check that did not ask for the popup, and for the back key: closes it as <see cref="PanelKapat"/> does.</summary>
    public void SadecePanelKapat() => PanelKapat();

    private void AnimasyonuAyarla(bool acik)
    {
        if (Animation is { } animation)
        {
            animation.Enabled = acik;
        }
    }
}
