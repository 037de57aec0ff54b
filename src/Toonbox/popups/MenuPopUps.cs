using Toonbox.Engine;

namespace Toonbox;

/// <summary>A popup's open flag, a field of <see cref="GameInfo"/>.</summary>
internal delegate ref bool PopUpFlag();

/// <summary>
/// The menu's popups, one row each. The menu adds its holders from here, the back key walks the rows, and the
/// tests check every row: a new popup is its component and holder, its scene builder, its flag in
/// <see cref="GameInfo"/>, its rows here, its texts and its tests.
/// </summary>
internal static class MenuPopUps
{
    /// <summary>The holders under the menu's canvas, in drawing order: each draws over those before.</summary>
    public static readonly IReadOnlyList<MenuPopUpHolder> Holders =
    [
        new(SettingsPopUpScene.ManagerName, static menu => SettingsPopUpScene.AddToMenu(menu.Canvas, menu.Music, menu.SettingsButton)),
        new(RatePopUpScene.ManagerName, static menu => RatePopUpScene.AddManager(menu.Canvas)),
        new(OyunaGecPopUpScene.ManagerName, static menu => OyunaGecPopUpScene.AddManager(menu.Canvas)),
        new(InternetScene.ManagerName, static menu => InternetScene.AddManager(menu.Canvas)),
        new(ExitPopUpScene.ManagerName, static menu => ExitPopUpScene.AddManager(menu.Canvas)),
    ];

    /// <summary>
    /// Every popup, in the back key's order: one release goes to the first open popup that has a back step. The
    /// rate popup has none, so the exit popup opens over it; the online exit popup's does nothing, so it stays
    /// until answered.
    /// </summary>
    public static readonly IReadOnlyList<MenuPopUp> All =
    [
        new("internet", InternetScene.ManagerName, static () => ref GameInfo.InternetYokPopUpAcik,
            static e => Internet(e)?.kendisi,
            static e => Internet(e)?.PanelAc(),
            static e => Internet(e)?.SadecePanelKapat()),
        new("unlock", OyunaGecPopUpScene.ManagerName, static () => ref GameInfo.OyunaGecPopUpAcik,
            static e => Unlock(e)?.kendisi,
            static e => Unlock(e)?.PanelAc(),
            static e => Unlock(e)?.PanelKapat()),
        new("reset", SettingsPopUpScene.ManagerName, static () => ref GameInfo.ResetUnlocksPopUpAcik,
            static e => Reset(e)?.kendisi,
            static e => Reset(e)?.PanelAc(),
            static e => Reset(e)?.PanelKapat()),
        new("settings", SettingsPopUpScene.ManagerName, static () => ref GameInfo.SettingsPopUpAcik,
            static e => Settings(e)?.settingsPopUp?.kendisi,
            static e => Settings(e)?.PanelAc(),
            static e => Settings(e)?.settingsPopUp?.PanelKapat()),
        new("rate", RatePopUpScene.ManagerName, static () => ref GameInfo.PuanlaPopUpAcik,
            static e => Rate(e)?.puanlaPopUp?.kendisi,
            static e => Rate(e)?.PanelAc(),
            Back: null),
        new("exit", ExitPopUpScene.ManagerName, static () => ref GameInfo.OyundanCikisPopUpAcikInternetsiz,
            static e => Exit(e)?.oyundanCikisPopUp?.kendisi,
            static e => Exit(e)?.oyundanCikisPopUp?.PanelAc(),
            static e => Exit(e)?.PanelKapat()),
        new("online", ExitPopUpScene.ManagerName, static () => ref GameInfo.OyundanCikisPopUpAcikInternetli,
            static e => Exit(e)?.oyundanCikisPopUpInternetli?.kendisi,
            static e => Exit(e)?.oyundanCikisPopUpInternetli?.PanelAc(),
            // Takes the release and does nothing: it stays until answered.
            static _ => { }),
    ];

    /// <summary>What the back key opens when no open popup takes the release.</summary>
    public static MenuPopUp OpenedByBackKey { get; } = Named("exit");

    public static MenuPopUp Named(string name) => All.Single(p => p.Name == name);

    // A missing holder, copy or popup makes a step do nothing.
    private static InternetPopUp? Internet(Engine.Engine e) => Holder<InternetManager>(e, InternetScene.ManagerName)?.internetPopUp;

    private static OyunaGecPopUp? Unlock(Engine.Engine e) => Holder<OyunaGecManager>(e, OyunaGecPopUpScene.ManagerName)?.oyunaGecPop;

    private static SettingsManager? Settings(Engine.Engine e) => Holder<SettingsManager>(e, SettingsPopUpScene.ManagerName);

    private static ResetUnlocksPopUp? Reset(Engine.Engine e) => Settings(e)?.settingsPopUp?.resetUnlocksPopUp;

    private static PuanlaManager? Rate(Engine.Engine e) => Holder<PuanlaManager>(e, RatePopUpScene.ManagerName);

    private static OyundanCikisManager? Exit(Engine.Engine e) => Holder<OyundanCikisManager>(e, ExitPopUpScene.ManagerName);

    private static T? Holder<T>(Engine.Engine engine, string name) where T : class => engine.Find(name)?.GetComponent<T>();
}

/// <param name="Name">The holder object under the menu's canvas.</param>
/// <param name="Add">Lays the holder and its popups out under the menu's canvas.</param>
internal sealed record MenuPopUpHolder(string Name, Action<MenuHolderPlace> Add);

/// <summary>What of the menu the holders use: its canvas, the music the settings drive, the button that opens them.</summary>
internal sealed record MenuHolderPlace(SceneObject Canvas, MusicScript Music, SceneObject SettingsButton);

/// <param name="Name">The popup's short name, for tests and reports.</param>
/// <param name="HolderName">The holder through which the rest reach the popup.</param>
/// <param name="Flag">The open flag.</param>
/// <param name="Root">The root the flag must match: the holder's own copy where it makes one.</param>
/// <param name="Open">Opens the popup the way the app does.</param>
/// <param name="Back">What one back-key release does while the popup is open; null where the back key passes it by.</param>
internal sealed record MenuPopUp(
    string Name,
    string HolderName,
    PopUpFlag Flag,
    Func<Engine.Engine, SceneObject?> Root,
    Action<Engine.Engine> Open,
    Action<Engine.Engine>? Back)
{
    public bool IsOpen => Flag();
}
