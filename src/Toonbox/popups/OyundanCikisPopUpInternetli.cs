using Toonbox.Engine;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The exit confirmation with the promotion: yes quits, no closes, and a third button leaves for the
/// other-apps scene with the banner still hidden. A tap on the background does nothing. Nothing in code
/// opens this variant; it is there for the scene's controls.
/// </summary>
public sealed class OyundanCikisPopUpInternetli : ExitPopUp
{
    public SceneObject? digerUygulamalarText;
    public UygulamaReklamResmi? uygulamaReklamResmi;
    public SceneObject? digerUygulamalarButon;

    protected override ref bool IsOpen => ref GameInfo.OyundanCikisPopUpAcikInternetli;

    protected override void OnStart()
    {
        base.OnStart();
        PointerUpTrigger.Attach(digerUygulamalarButon, DigerUygulamalarButonPointerUp);
    }

    /// <summary>The popup goes with the scene; the banner stays hidden until the ads show it again.</summary>
    public void DigerUygulamalarButonPointerUp(PointerEvent eventData)
    {
        Scenes.Load(DigerUygulamalarScene.Name);
        GameInfo.OyundanCikisPopUpAcikInternetli = false;
        GameInfo.DigerUygulamalarEkraniAcik = true;
        Resources.UnloadUnusedAssets();
    }
}
