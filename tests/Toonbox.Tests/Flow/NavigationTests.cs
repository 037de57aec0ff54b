/*
 * Checks where the navigation buttons lead: to the menu scene, or to a store or publisher address.
 * The button methods are called directly on their components, and the addresses they open are read
 * from the host's Links.Opened list. The last test goes to LinkPolicy itself to see how store
 * addresses are turned into desktop ones.
 */
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Flow;

public sealed class NavigationTests
{
    [Fact]
    public void Back_loads_the_menu_at_the_end_of_the_frame()
    {
        using var app = new AppHost();
        // The menu only has to exist as a target for the load, so an empty scene is enough.
        app.Engine.RegisterScene("MainMod", _ => { });
        app.StartPlayMod(3);

        app.Component<ButtonManager>("ButtonManager").Back();
        // Back only asks for the scene; the load happens in this frame.
        app.Host.RunFrame();

        Assert.Equal("MainMod", Scenes.Current);
    }

    [Fact]
    public void RateUs_records_the_rating_and_opens_the_apps_store_page_even_offline()
    {
        using var app = new AppHost();
        ((SimulatedReachability)app.Engine.Reachability).Current = NetworkReachability.NotReachable;
        // Saves made before the press are taken as the baseline, so the test demands exactly one
        // more.
        var saves = app.Store.SaveCount;

        app.EmptySceneObject().AddComponent<ButtonManager>().RateUs();

        Assert.Equal(1, GameInfo.PuanlamaYapildiBilgisi);
        Assert.Equal(1, app.Store.GetInt("DRU"));
        Assert.Equal(saves + 1, app.Store.SaveCount);
        Assert.Equal(["market://details?" + GameInfo.UygulamaPaketAdresi], app.Links.Opened);
    }

    [Fact]
    public void Both_other_apps_buttons_open_the_publishers_page()
    {
        using var app = new AppHost();
        var holder = app.EmptySceneObject();

        holder.AddComponent<ButtonManager>().OurGames();
        holder.AddComponent<Vorant.Utils>().OpenOurGames();

        Assert.Equal([GameInfo.OurGames, Vorant.Constants.OurGamesUrlForAndroid], app.Links.Opened);
    }

    [Fact]
    public void The_store_links_reach_a_store_page_on_the_desktop()
    {
        using var app = new AppHost();

        // The market scheme is replaced by the store's web page, and the app's identifier is
        // carried over.
        Assert.Equal(LinkPolicy.StoreDetailsPage + "com.toonbox.catalogue", LinkPolicy.ForDesktop("market://details?" + GameInfo.UygulamaPaketAdresi));
        Assert.Equal(Vorant.Constants.OurGamesUrlForAndroid, LinkPolicy.ForDesktop(GameInfo.OurGames));
        Assert.StartsWith("https://play.google.com/store/apps/developer?id=", GameInfo.OurGames, StringComparison.Ordinal);
    }
}
