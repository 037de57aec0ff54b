/*
 * Opens the menu's popups and presses its top bar buttons in the full menu scene. The MenuPopUps
 * registry supplies the popups and their holders, and the tests compare it with the scene as
 * built. Outcomes are read from GameInfo's static flags, the preference store, the opened links
 * and the log. Each test starts the menu itself, since some set up state or resources that the
 * start must already find.
 */
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Menu;

/// <summary>The popups as the menu holds them, and the top bar's buttons.</summary>
public sealed class MenuPopUpsTests : IDisposable
{
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The cases come from the registry itself, so a popup added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> PopUps() => [.. MenuPopUps.All.Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(PopUps))]
    public void Each_popup_of_the_registry_opens_in_the_menu_under_its_holder_and_sets_its_flag(string name)
    {
        var popUp = MenuPopUps.Named(name);
        _app.StartMainMod();
        _app.Host.RunFrame();
        // Flag and object are both checked as closed first, or the later check could pass without
        // Open doing anything.
        Assert.False(popUp.IsOpen || popUp.Root(_app.Engine)!.ActiveInHierarchy);

        popUp.Open(_app.Engine);
        _app.Host.RunFrame();

        var root = popUp.Root(_app.Engine)!;
        Assert.True(popUp.IsOpen && root.ActiveInHierarchy);
        // The holder is the one object directly under the canvas on the way up from the popup's
        // root. Single fails if there is none.
        Assert.Same(_app.Object(popUp.HolderName), Ancestors(root).Single(o => o.Parent?.Name == "Canvas"));
    }

    [Fact]
    public void The_menu_holds_the_registrys_holders_in_its_drawing_order()
    {
        _app.StartMainMod();
        var names = MenuPopUps.Holders.Select(h => h.Name).ToList();

        var canvas = _app.Object(SettingsPopUpScene.ManagerName).Parent!;

        // Other children of the canvas are filtered out and the rest compared in order, so a
        // missing or misplaced holder fails. Sibling order is the drawing order.
        Assert.Equal(names, canvas.Children.Select(c => c.Name).Where(names.Contains));
        Assert.All(MenuPopUps.All, p => Assert.Contains(p.HolderName, names));
    }

    [Fact]
    public void The_settings_button_opens_the_settings_whose_music_switch_drives_the_menus_music()
    {
        // The clip is registered before the menu starts, so that there is music playing for the
        // switch to stop.
        _app.Resources.AddClip("0_Sounds/Music/Menu", 10);
        _app.StartMainMod();
        var music = _app.Component<AudioSource>(nameof(MusicScript));
        Assert.True(music.IsPlaying);

        _app.Click("SettingsButton");
        var popUp = _app.Component<SettingsManager>(SettingsPopUpScene.ManagerName).settingsPopUp!;
        Assert.True(GameInfo.SettingsPopUpAcik);
        Assert.Same(_app.Component<MusicScript>(nameof(MusicScript)), popUp.musicScript);
        _app.Tap(popUp.musicOn!);

        Assert.False(music.IsPlaying);
        Assert.Equal(2, GameInfo.MusicOpenCloseBilgisi);
    }

    [Fact]
    public void The_rate_us_button_records_the_rating_and_opens_the_store_page()
    {
        _app.StartMainMod();

        _app.Click("RateButton");

        Assert.Equal(1, _app.Store.GetInt("DRU"));
        Assert.Equal(["market://details?" + GameInfo.UygulamaPaketAdresi], _app.Links.Opened);
    }

    [Fact]
    public void The_other_apps_button_leads_to_the_other_apps_scene()
    {
        // The target scene has to be registered before the button can load it.
        DigerUygulamalarScene.Register(_app.Engine);
        _app.StartMainMod();

        _app.Click("OtherAppsButton");
        _app.Host.RunFrame();

        Assert.Equal(DigerUygulamalarScene.Name, Scenes.Current);
    }

    [Fact]
    public void At_the_third_entry_the_start_up_opens_the_rate_popup_once_and_only_the_holders_copy_shows()
    {
        // Two entries are already counted, and starting the menu makes the third.
        GameInfo.oyunagecmeAdedi = 2;

        _app.StartMainMod();
        _app.Host.RunFrame();

        var holder = _app.Object(RatePopUpScene.ManagerName);
        var shown = holder.Children.Where(child => child.ActiveSelf).ToArray();
        Assert.True(GameInfo.PuanlaPopUpAcik);
        Assert.Equal([_app.Component<PuanlaManager>(RatePopUpScene.ManagerName).puanlaPopUp!.Owner], shown);
        // The single log line shows that only one copy of the popup started, in addition to only
        // one being active.
        Assert.Single(_app.Log.Lines, line => line.Text.StartsWith("PuanlaPopUp targetFrameRate:", StringComparison.Ordinal));

        // A click beside the panel closes the popup, and no child of the holder may stay active.
        _app.Host.Click(PopUpScenes.BesidePanels);

        Assert.False(GameInfo.PuanlaPopUpAcik);
        Assert.DoesNotContain(holder.Children, child => child.ActiveSelf);
    }

    [Fact]
    public void The_menu_listens_for_push_messages()
    {
        _app.StartMainMod();

        // The token arrives through the services' own clock, which moves only when advanced here.
        _app.AppServicesClock.Advance(TimeSpan.FromSeconds(1));

        Assert.Single(_app.Log.Lines, line => line.Text.StartsWith("Received Registration Token: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Yields the object itself first and then its parents up to the root, so a popup root that
    /// sits directly under the canvas is covered too.
    /// </summary>
    private static IEnumerable<SceneObject> Ancestors(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            yield return o;
        }
    }
}
