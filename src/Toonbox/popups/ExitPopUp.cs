using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The question both exit popups ask: a title and a description, yes quits and no closes, and the banner is
/// hidden while it is open. Each popup keeps its own open flag in <see cref="GameInfo"/> and adds its own parts.
/// </summary>
public abstract class ExitPopUp : Component
{
    public SceneObject? kendisi;
    public SceneObject? panelArkaPlan;
    public SceneObject? oyunuKapatBaslik;
    public SceneObject? oyunuKapatAciklama;
    public SceneObject? evetButon;
    public SceneObject? evetButonText;
    public SceneObject? hayirButon;
    public SceneObject? hayirButonText;

    /// <summary>This popup's flag in <see cref="GameInfo"/>.</summary>
    protected abstract ref bool IsOpen { get; }

    protected override void OnStart()
    {
        PointerUpTrigger.Attach(evetButon, EvetButonPointerUp);
        PointerUpTrigger.Attach(hayirButon, HayirButonPointerUp);
    }

    public void PanelAc() => PopUpGuard.Open(kendisi, ref IsOpen, BannerWhileOpen.Hidden);

    public void PanelKapat() => PopUpGuard.Close(kendisi, ref IsOpen, BannerWhileOpen.Hidden);

    /// <summary>The popup stays open until the app ends.</summary>
    public void OyundanCikisYap() => ExitRule.Quit();

    public void EvetButonPointerUp(PointerEvent eventData) => OyundanCikisYap();

    public void HayirButonPointerUp(PointerEvent eventData) => PanelKapat();
}
