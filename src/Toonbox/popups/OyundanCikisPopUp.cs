using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The exit confirmation: yes quits, no or a tap on the dimmed background closes it. Like the online
/// variant, and unlike every other popup, it hides the banner while it is open.
/// </summary>
public sealed class OyundanCikisPopUp : Component
{
    public SceneObject? kendisi;
    public SceneObject? panelArkaPlan;
    public SceneObject? oyunuKapatBaslik;
    public SceneObject? oyunuKapatAciklama;
    public SceneObject? evetButon;
    public SceneObject? evetButonText;
    public SceneObject? hayirButon;
    public SceneObject? hayirButonText;

    protected override void OnStart()
    {
        PointerUpTrigger.Attach(panelArkaPlan, ArkaPlanPointerUp);
        PointerUpTrigger.Attach(evetButon, EvetButonPointerUp);
        PointerUpTrigger.Attach(hayirButon, HayirButonPointerUp);
    }

    public void PanelAc() => PopUpGuard.Open(kendisi, ref GameInfo.OyundanCikisPopUpAcikInternetsiz, BannerWhileOpen.Hidden);

    public void PanelKapat() => PopUpGuard.Close(kendisi, ref GameInfo.OyundanCikisPopUpAcikInternetsiz, BannerWhileOpen.Hidden);

    /// <summary>The popup stays open until the app ends.</summary>
    public void OyundanCikisYap() => ExitRule.Quit();

    public void ArkaPlanPointerUp(PointerEvent eventData) => PanelKapat();

    public void EvetButonPointerUp(PointerEvent eventData) => OyundanCikisYap();

    public void HayirButonPointerUp(PointerEvent eventData) => PanelKapat();
}
