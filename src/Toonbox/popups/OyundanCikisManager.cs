using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Holds the scene's two exit popups. Set to their templates in the scene, it works on copies of its own,
/// made under its object when it starts; the back key reaches the popups through it.
/// </summary>
public sealed class OyundanCikisManager : Component
{
    public OyundanCikisPopUpInternetli? oyundanCikisPopUpInternetli;
    public OyundanCikisPopUp? oyundanCikisPopUp;

    /// <summary>The copies open and close only when asked.</summary>
    protected override void OnStart()
    {
        oyundanCikisPopUp = oyundanCikisPopUp?.Owner.Clone(Owner).GetComponent<OyundanCikisPopUp>();
        oyundanCikisPopUpInternetli = oyundanCikisPopUpInternetli?.Owner.Clone(Owner).GetComponent<OyundanCikisPopUpInternetli>();
    }

    /// <summary>Always the offline popup, whatever the connectivity.</summary>
    public void PanelAc() => oyundanCikisPopUp?.PanelAc();

    /// <summary>At most one popup per call, the online one first.</summary>
    public void PanelKapat()
    {
        if (GameInfo.OyundanCikisPopUpAcikInternetli)
        {
            oyundanCikisPopUpInternetli?.PanelKapat();
        }
        else if (GameInfo.OyundanCikisPopUpAcikInternetsiz)
        {
            oyundanCikisPopUp?.PanelKapat();
        }
    }
}
