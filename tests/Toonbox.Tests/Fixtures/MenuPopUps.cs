using Toonbox.Engine;

namespace Toonbox.Tests.Fixtures;

/// <summary>
/// Every popup of the menu, in the back key's order with the rate popup between settings and exit: its flag,
/// its holder, and the root the flag must match. The back-key tests and the monkey's invariants read this one
/// table; a new popup is one row here.
/// </summary>
internal static class MenuPopUps
{
    public static readonly IReadOnlyList<MenuPopUp> All =
    [
        new("internet", InternetScene.ManagerName, () => GameInfo.InternetYokPopUpAcik, v => GameInfo.InternetYokPopUpAcik = v,
            h => Holder<InternetManager>(h, InternetScene.ManagerName)?.internetPopUp?.kendisi,
            h => Holder<InternetManager>(h, InternetScene.ManagerName)?.internetPopUp?.PanelAc()),
        new("unlock", OyunaGecPopUpScene.ManagerName, () => GameInfo.OyunaGecPopUpAcik, v => GameInfo.OyunaGecPopUpAcik = v,
            h => Holder<OyunaGecManager>(h, OyunaGecPopUpScene.ManagerName)?.oyunaGecPop?.kendisi,
            h => Holder<OyunaGecManager>(h, OyunaGecPopUpScene.ManagerName)?.oyunaGecPop?.PanelAc(),
            MayLagOneFrame: true),
        new("reset", SettingsPopUpScene.ManagerName, () => GameInfo.ResetUnlocksPopUpAcik, v => GameInfo.ResetUnlocksPopUpAcik = v,
            h => Holder<SettingsManager>(h, SettingsPopUpScene.ManagerName)?.settingsPopUp?.resetUnlocksPopUp?.kendisi,
            h => Holder<SettingsManager>(h, SettingsPopUpScene.ManagerName)?.settingsPopUp?.resetUnlocksPopUp?.PanelAc()),
        new("settings", SettingsPopUpScene.ManagerName, () => GameInfo.SettingsPopUpAcik, v => GameInfo.SettingsPopUpAcik = v,
            h => Holder<SettingsManager>(h, SettingsPopUpScene.ManagerName)?.settingsPopUp?.kendisi,
            h => Holder<SettingsManager>(h, SettingsPopUpScene.ManagerName)?.PanelAc()),
        new("rate", RatePopUpScene.ManagerName, () => GameInfo.PuanlaPopUpAcik, v => GameInfo.PuanlaPopUpAcik = v,
            h => Holder<PuanlaManager>(h, RatePopUpScene.ManagerName)?.puanlaPopUp?.kendisi,
            h => Holder<PuanlaManager>(h, RatePopUpScene.ManagerName)?.PanelAc(),
            MayLagOneFrame: true),
        new("exit", ExitPopUpScene.ManagerName, () => GameInfo.OyundanCikisPopUpAcikInternetsiz, v => GameInfo.OyundanCikisPopUpAcikInternetsiz = v,
            h => Holder<OyundanCikisManager>(h, ExitPopUpScene.ManagerName)?.oyundanCikisPopUp?.kendisi,
            h => Holder<OyundanCikisManager>(h, ExitPopUpScene.ManagerName)?.PanelAc()),
        new("online", ExitPopUpScene.ManagerName, () => GameInfo.OyundanCikisPopUpAcikInternetli, v => GameInfo.OyundanCikisPopUpAcikInternetli = v,
            h => Holder<OyundanCikisManager>(h, ExitPopUpScene.ManagerName)?.oyundanCikisPopUpInternetli?.kendisi,
            h => Holder<OyundanCikisManager>(h, ExitPopUpScene.ManagerName)?.oyundanCikisPopUpInternetli?.PanelAc()),
    ];

    public static MenuPopUp Named(string name) => All.Single(p => p.Name == name);

    /// <summary>The names of the popups whose flags are set, in the table's order, space-separated.</summary>
    public static string OpenNames() => string.Join(' ', All.Where(p => p.IsOpen()).Select(p => p.Name));

    private static T? Holder<T>(Engine.Engine engine, string name) where T : class => engine.Find(name)?.GetComponent<T>();
}

/// <param name="Name">The tests' short name.</param>
/// <param name="HolderName">The holder object under the menu's canvas.</param>
/// <param name="IsOpen">The popup's flag in <see cref="GameInfo"/>.</param>
/// <param name="SetOpen">Sets the flag alone, as a stale flag would be.</param>
/// <param name="Root">The root the flag must match: the holder's own copy where it makes one.</param>
/// <param name="Open">Opens the popup the way the app does.</param>
/// <param name="MayLagOneFrame">The flag may disagree with the root for one frame (a close in the rewarded state, an open before the holder's copy).</param>
internal sealed record MenuPopUp(
    string Name,
    string HolderName,
    Func<bool> IsOpen,
    Action<bool> SetOpen,
    Func<Engine.Engine, SceneObject?> Root,
    Action<Engine.Engine> Open,
    bool MayLagOneFrame = false);
