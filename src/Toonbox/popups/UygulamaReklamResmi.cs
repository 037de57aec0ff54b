using Toonbox.Engine;

namespace Toonbox;

/// <summary>The promotion picture of the online exit popup: a tap opens this app's own store page.</summary>
public sealed class UygulamaReklamResmi : Component
{
    /// <summary>Set in the scene; the link does not depend on it.</summary>
    public int uygulamaIdBilgisi;
    public SceneObject? kendisi;

    protected override void OnStart() => TouchUpTriggerOlustur();

    /// <summary>Every call adds one more trigger: only the start calls it.</summary>
    public void TouchUpTriggerOlustur() => PointerUpTrigger.Attach(kendisi, _ => KendisineBasildi());

    private static void KendisineBasildi() => Application.OpenUrl("market://details?" + GameInfo.UygulamaPaketAdresi);
}
