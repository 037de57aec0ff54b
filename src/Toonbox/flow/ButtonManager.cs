using Toonbox.Engine;

namespace Toonbox;

/// <summary>Navigation buttons of the scenes: back to the menu, rate the app, the publisher's other apps.</summary>
public sealed class ButtonManager : Component
{
    public void Back() => Scenes.Load("MainMod");

    /// <summary>Recorded before the store opens, whether or not the user then rates.</summary>
    public void RateUs()
    {
        GameInfo.PuanlamaYapildiBilgisi = 1;
        GameInfo.CihazaPuanlamaYapilmaKaydiOlustur();
        Application.OpenUrl("market://details?" + GameInfo.UygulamaPaketAdresi);
    }

    public void OurGames() => Application.OpenUrl(GameInfo.OurGames);
}
