using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The menu's back key: one release closes the most important open popup, or, with none open, opens the
/// offline exit popup. The rate popup is not considered, and the online exit popup is never closed here.
/// Also keeps the screen awake.
/// </summary>
public sealed class BackManagerMain : Component
{
    protected override void OnStart() => GameInfo.OyunuAyaktaTut();

    protected override void OnFrame() => GeriButtonunuEleAl();

    // A missing holder ends the handling of that release: the later steps are not tried.
    private static void GeriButtonunuEleAl()
    {
        if (!Input.GetKeyUp(Key.Escape))
        {
            return;
        }

        if (GameInfo.InternetYokPopUpAcik)
        {
            Holder<InternetManager>(InternetScene.ManagerName)?.internetPopUp?.SadecePanelKapat();
        }
        else if (GameInfo.OyunaGecPopUpAcik)
        {
            Holder<OyunaGecManager>(nameof(OyunaGecManager))?.oyunaGecPop?.PanelKapat();
        }
        else if (GameInfo.ResetUnlocksPopUpAcik)
        {
            Holder<SettingsManager>(nameof(SettingsManager))?.settingsPopUp?.resetUnlocksPopUp?.PanelKapat();
        }
        else if (GameInfo.SettingsPopUpAcik)
        {
            Holder<SettingsManager>(nameof(SettingsManager))?.settingsPopUp?.PanelKapat();
        }
        else if (GameInfo.OyundanCikisPopUpAcikInternetsiz)
        {
            Holder<OyundanCikisManager>(nameof(OyundanCikisManager))?.PanelKapat();
        }
        else if (!GameInfo.OyundanCikisPopUpAcikInternetli)
        {
            Holder<OyundanCikisManager>(nameof(OyundanCikisManager))?.oyundanCikisPopUp?.PanelAc();
        }
    }

    private static T? Holder<T>(string name) where T : class => SceneObject.Find(name)?.GetComponent<T>();
}
