using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The exit confirmation with the promotion: yes quits, no closes, and a third button leaves for the
/// other-apps scene with the banner still hidden. A tap on the background does nothing. Nothing in code
/// opens this variant; it is there for the scene's controls.
/// </summary>
public sealed class OyundanCikisPopUpInternetli : Component
{
    public SceneObject? kendisi;
    public SceneObject? panelArkaPlan;
    public SceneObject? oyunuKapatBaslik;
    public SceneObject? oyunuKapatAciklama;
    public SceneObject? evetButon;
    public SceneObject? evetButonText;
    public SceneObject? hayirButon;
    public SceneObject? hayirButonText;
    public SceneObject? digerUygulamalarText;
    public UygulamaReklamResmi? uygulamaReklamResmi;
    public SceneObject? digerUygulamalarButon;

    protected override void OnStart()
    {
        PointerUpTrigger.Attach(evetButon, EvetButonPointerUp);
        PointerUpTrigger.Attach(hayirButon, HayirButonPointerUp);
        PointerUpTrigger.Attach(digerUygulamalarButon, DigerUygulamalarButonPointerUp);
    }

    public void PanelAc() => PopUpGuard.Open(kendisi, ref GameInfo.OyundanCikisPopUpAcikInternetli, BannerWhileOpen.Hidden);

    public void PanelKapat() => PopUpGuard.Close(kendisi, ref GameInfo.OyundanCikisPopUpAcikInternetli, BannerWhileOpen.Hidden);

    /// <summary>The popup stays open until the app ends.</summary>
    public void OyundanCikisYap() => ExitRule.Quit();

    public void EvetButonPointerUp(PointerEvent eventData) => OyundanCikisYap();

    public void HayirButonPointerUp(PointerEvent eventData) => PanelKapat();

    /// <summary>The popup goes with the scene; the banner stays hidden until the ads show it again.</summary>
    public void DigerUygulamalarButonPointerUp(PointerEvent eventData)
    {
        Scenes.Load(DigerUygulamalarScene.Name);
        GameInfo.OyundanCikisPopUpAcikInternetli = false;
        GameInfo.DigerUygulamalarEkraniAcik = true;
        Resources.UnloadUnusedAssets();
    }
}
