using Toonbox.Engine;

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
        if (SceneObject.IsMissing(kendisi) || GameInfo.InternetYokPopUpAcik)
        {
            return;
        }

        kendisi!.SetActive(true);
        if (Animation is { } animation)
        {
            animation.Enabled = true;
        }

        Debug.Log("GameInfo.internetYokUyariPanelAcik = true yaptık");
        GameInfo.InternetYokPopUpAcik = true;
    }

    public void PanelKapat()
    {
        if (SceneObject.IsMissing(kendisi) || !GameInfo.InternetYokPopUpAcik)
        {
            return;
        }

        kendisi!.SetActive(false);
        if (Animation is { } animation)
        {
            animation.Enabled = false;
        }

        GameInfo.InternetYokPopUpAcik = false;
    }

    /// <summary>For a check that did not ask for the popup, and for the back key: closes it as <see cref="PanelKapat"/> does.</summary>
    public void SadecePanelKapat() => PanelKapat();
}
