using Toonbox.Engine;

namespace Toonbox;

/// <summary>The rate popup's panel: opened and closed with its open flag.</summary>
public sealed class PuanlaPopUp : Component
{
    public SceneObject? kendisi;

    public void PanelAc()
    {
        if (SceneObject.IsMissing(kendisi) || GameInfo.PuanlaPopUpAcik)
        {
            return;
        }

        kendisi!.SetActive(true);
        GameInfo.PuanlaPopUpAcik = true;
    }

    public void PanelKapat()
    {
        if (SceneObject.IsMissing(kendisi) || !GameInfo.PuanlaPopUpAcik)
        {
            return;
        }

        kendisi!.SetActive(false);
        GameInfo.PuanlaPopUpAcik = false;
    }
}
