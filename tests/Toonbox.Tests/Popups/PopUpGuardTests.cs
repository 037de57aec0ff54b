/*
 * Runs the same guard checks over several popup types by naming each popup and operation with a
 * string. Add, Start, Root, Call, Flag and SetFlag translate those strings, or the component made
 * from them, into the typed member or GameInfo flag. One theory uses bare components that were
 * given no root, the other uses popups started through their holders. The popup flags are static,
 * so each case sets or reaches its starting value before it checks anything.
 */
using Toonbox.Engine;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Popups;

/// <summary>What every popup shares: opening and closing act once, nothing happens without a root, and only the exit popups touch the banner.</summary>
public sealed class PopUpGuardTests : IDisposable
{
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The bool is the flag's value before the call, and it must be unchanged afterwards. PanelAc
    /// starts from false and PanelKapat from true, so that the flag alone gives neither a reason to
    /// stop early.
    /// </summary>
    public static TheoryData<string, string, bool> RootlessCalls => new()
    {
        { "exit", "PanelAc", false },
        { "exit", "PanelKapat", true },
        { "online", "PanelAc", false },
        { "online", "PanelKapat", true },
        { "rate", "PanelAc", false },
        { "rate", "PanelKapat", true },
        { "rate", "PanelKapatForce", false },
        { "settings", "PanelAc", false },
        { "settings", "PanelKapat", true },
    };

    [Theory]
    [MemberData(nameof(RootlessCalls))]
    public void Without_its_root_a_popup_does_nothing_and_its_flag_and_the_banner_stay(string popUp, string operation, bool flag)
    {
        var banner = _app.LoadBanner();
        // The component is added to a plain object and no root is assigned, which is the case
        // under test.
        var holder = _app.Engine.CurrentScene.CreateObject("Holder");
        var component = Add(holder, popUp);
        SetFlag(popUp, flag);
        // With the banner hidden, a close that wrongly showed it would be noticed.
        banner.Hide();

        Call(component, operation);

        Assert.Equal(flag, Flag(popUp));
        Assert.False(_app.BannerShows());
    }

    [Theory]
    [InlineData("rate")]
    [InlineData("settings")]
    public void Opening_twice_keeps_it_open_closing_twice_keeps_it_closed_and_the_banner_is_left_alone(string popUp)
    {
        var banner = _app.LoadBanner();
        var component = Start(popUp);
        var root = Root(component);

        // The popup has only been started, so this first call closes one that is already closed.
        Call(component, "PanelKapat");
        Assert.False(Flag(popUp));
        Call(component, "PanelAc");
        Call(component, "PanelAc");
        Assert.True(Flag(popUp) && root.ActiveSelf);
        Assert.True(_app.BannerShows());

        // The banner is hidden before closing for the opposite check: opening must not hide it,
        // and closing must not show it.
        banner.Hide();
        Call(component, "PanelKapat");
        Call(component, "PanelKapat");
        Assert.False(Flag(popUp) || root.ActiveSelf);
        Assert.False(_app.BannerShows());
    }

    /// <summary>
    /// Any name other than rate falls through to settings, so a new popup needs its own arm here
    /// and in the other switches.
    /// </summary>
    private Component Start(string popUp) => popUp switch
    {
        "rate" => _app.StartRatePopUp().puanlaPopUp!,
        _ => _app.StartSettingsPopUp().settingsPopUp!,
    };

    private static SceneObject Root(Component popUp) => popUp switch
    {
        PuanlaPopUp rate => rate.kendisi!,
        _ => ((SettingsPopUp)popUp).kendisi!,
    };

    private static Component Add(SceneObject holder, string popUp) => popUp switch
    {
        "exit" => holder.AddComponent<OyundanCikisPopUp>(),
        "online" => holder.AddComponent<OyundanCikisPopUpInternetli>(),
        "rate" => holder.AddComponent<PuanlaPopUp>(),
        _ => holder.AddComponent<SettingsPopUp>(),
    };

    private static void Call(Component popUp, string operation)
    {
        // Arms are tried from top to bottom, so the named operations must stand before the discard
        // of the same type. That discard means PanelKapat, so a misspelt operation closes the
        // popup instead of failing.
        Action action = (popUp, operation) switch
        {
            (OyundanCikisPopUp p, "PanelAc") => p.PanelAc,
            (OyundanCikisPopUp p, _) => p.PanelKapat,
            (OyundanCikisPopUpInternetli p, "PanelAc") => p.PanelAc,
            (OyundanCikisPopUpInternetli p, _) => p.PanelKapat,
            (PuanlaPopUp p, "PanelAc") => p.PanelAc,
            (PuanlaPopUp p, "PanelKapatForce") => p.PanelKapatForce,
            (PuanlaPopUp p, _) => p.PanelKapat,
            (SettingsPopUp p, "PanelAc") => p.PanelAc,
            (SettingsPopUp p, _) => p.PanelKapat,
            _ => throw new ArgumentOutOfRangeException(nameof(popUp)),
        };
        action();
    }

    private static bool Flag(string popUp) => popUp switch
    {
        "exit" => GameInfo.OyundanCikisPopUpAcikInternetsiz,
        "online" => GameInfo.OyundanCikisPopUpAcikInternetli,
        "rate" => GameInfo.PuanlaPopUpAcik,
        _ => GameInfo.SettingsPopUpAcik,
    };

    /// <summary>
    /// Writes the same field that Flag reads for each name; the two must stay in step or the checks
    /// compare different flags.
    /// </summary>
    private static void SetFlag(string popUp, bool value)
    {
        switch (popUp)
        {
            case "exit":
                GameInfo.OyundanCikisPopUpAcikInternetsiz = value;
                break;
            case "online":
                GameInfo.OyundanCikisPopUpAcikInternetli = value;
                break;
            case "rate":
                GameInfo.PuanlaPopUpAcik = value;
                break;
            default:
                GameInfo.SettingsPopUpAcik = value;
                break;
        }
    }
}
