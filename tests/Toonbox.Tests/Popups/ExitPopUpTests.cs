/*
 * Checks the offline and online exit popups that a holder copies from templates: how they open,
 * close, quit the app, open links and lay themselves out. xUnit builds a new instance for each
 * case, so the constructor starts a fresh app and holder, and Dispose ends them. Tests act by
 * calling the popups or the holder, or by tapping the screen, and then compare three things that
 * must agree: the static flags in GameInfo, the active state of the popup's root object, and the
 * banner. The theories that take an online argument mostly go through Flag, Root, Open and Close,
 * which pick the popup it names.
 */
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Popups;

/// <summary>Both exit popups, as copies made by their holder in a scene of its own, with a banner on screen.</summary>
public sealed class ExitPopUpTests : IDisposable
{
    private readonly AppHost _app = new();
    private readonly OyundanCikisManager _manager;

    public ExitPopUpTests() => _manager = _app.StartExitPopUps();

    /// <summary>
    /// Read from the holder on each use, and asserted non-null, so a holder that made no copy fails
    /// at the first member access in a test.
    /// </summary>
    private OyundanCikisPopUp Exit => _manager.oyundanCikisPopUp!;

    private OyundanCikisPopUpInternetli Promotion => _manager.oyundanCikisPopUpInternetli!;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_holder_works_on_closed_copies_of_both_templates_under_its_object_whose_fields_point_into_them()
    {
        // The holder's children are taken by position: the two templates come first and the copies
        // follow, so a change in that order breaks both this Take and the Skip below.
        var templates = _manager.Owner.Children.Take(2).ToArray();
        Component[] copies = [Exit, Promotion];

        Assert.Equal([nameof(OyundanCikisPopUp), nameof(OyundanCikisPopUpInternetli)], templates.Select(t => t.Name));
        Assert.All(copies, copy => Assert.DoesNotContain(copy.Owner, templates));
        Assert.All(copies, copy => Assert.Same(_manager.Owner, copy.Owner.Parent));
        // Templates and copies alike start hidden; nothing shows until a PanelAc call.
        Assert.All(templates.Concat(copies.Select(c => c.Owner)), root => Assert.False(root.ActiveSelf));
        Assert.Same(Exit.Owner, Exit.kendisi);
        Assert.Same(Promotion.Owner, Promotion.kendisi);
        // Skipping the two templates leaves the copies as roots, so a field that still pointed
        // into a template would find no root on its way up and fail here.
        Assert.All(
            [Exit.panelArkaPlan, Exit.oyunuKapatBaslik, Exit.evetButonText, Exit.hayirButon, Promotion.digerUygulamalarButon, Promotion.uygulamaReklamResmi!.kendisi],
            part => Assert.True(IsUnder(part!, _manager.Owner.Children.Skip(2))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_hides_the_banner_and_closing_shows_it_and_each_acts_only_once(bool online)
    {
        // The banner has to be loaded before the popup opens, or there would be nothing for the
        // opening to hide.
        var banner = _app.LoadBanner();

        Open(online);
        Assert.True(Flag(online));
        Assert.True(Root(online).ActiveSelf);
        Assert.False(_app.BannerShows());

        // A second opening changes nothing: the banner shown meanwhile stays.
        banner.Show();
        Open(online);
        Assert.True(_app.BannerShows());

        // Hidden by hand, so that the banner seen after the close can come from the close alone.
        banner.Hide();
        Close(online);
        Assert.False(Flag(online));
        Assert.False(Root(online).ActiveSelf);
        Assert.True(_app.BannerShows());

        // Closing a closed popup does not show the banner.
        banner.Hide();
        Close(online);
        Assert.False(_app.BannerShows());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_banner_the_popups_open_and_close_all_the_same(bool online)
    {
        // States the premise: with a banner left in GameInfo the case would pass without testing
        // the null path.
        Assert.Null(GameInfo.bannerView);

        Open(online);
        Assert.True(Flag(online));
        Close(online);

        Assert.False(Flag(online));
        Assert.Null(GameInfo.bannerView);
    }

    [Fact]
    public void The_holder_opens_the_offline_popup_also_when_online()
    {
        // Set to online on purpose: if the holder chose by connection, it would open the other
        // popup and the flags below would be swapped.
        GameInfo.internetVar = true;

        _manager.PanelAc();

        Assert.True(GameInfo.OyundanCikisPopUpAcikInternetsiz);
        Assert.False(GameInfo.OyundanCikisPopUpAcikInternetli);
        Assert.True(Exit.kendisi!.ActiveSelf);
        Assert.False(Promotion.kendisi!.ActiveSelf);
    }

    [Fact]
    public void With_both_open_the_holders_close_closes_the_online_popup_first_then_the_offline_one_then_nothing()
    {
        // Both are opened directly, because the holder's own PanelAc opens the offline popup even
        // when online.
        Exit.PanelAc();
        Promotion.PanelAc();

        // Each call closes at most one popup: the pair of flags goes from (true, true) to (true,
        // false), then to (false, false), and the third call leaves it there.
        _manager.PanelKapat();
        Assert.Equal((true, false), (GameInfo.OyundanCikisPopUpAcikInternetsiz, GameInfo.OyundanCikisPopUpAcikInternetli));
        Assert.False(Promotion.kendisi!.ActiveSelf);

        _manager.PanelKapat();
        Assert.Equal((false, false), (GameInfo.OyundanCikisPopUpAcikInternetsiz, GameInfo.OyundanCikisPopUpAcikInternetli));
        Assert.False(Exit.kendisi!.ActiveSelf);

        _manager.PanelKapat();
        Assert.Equal((false, false), (GameInfo.OyundanCikisPopUpAcikInternetsiz, GameInfo.OyundanCikisPopUpAcikInternetli));
    }

    /// <summary>
    /// The last value tells whether the popup survives the tap. The same background name gives
    /// false offline and true online, which is the one difference between the two popups here.
    /// </summary>
    [Theory]
    [InlineData(false, nameof(OyundanCikisPopUp.panelArkaPlan), false)]
    [InlineData(false, nameof(OyundanCikisPopUp.hayirButon), false)]
    [InlineData(false, "Panel", true)]
    [InlineData(false, nameof(OyundanCikisPopUp.oyunuKapatBaslik), true)]
    [InlineData(true, nameof(OyundanCikisPopUpInternetli.panelArkaPlan), true)]
    [InlineData(true, nameof(OyundanCikisPopUpInternetli.hayirButon), false)]
    [InlineData(true, "Panel", true)]
    public void Only_the_no_button_and_the_offline_popups_background_close_a_popup(bool online, string tapped, bool staysOpen)
    {
        _app.LoadBanner();
        Open(online);
        _app.Host.RunFrame();
        var target = Root(online).FindDescendant(tapped)!;

        // The background spans the whole screen with the panel centred on top, so this case clicks
        // a point beside the panel instead of tapping the object itself.
        if (tapped.EndsWith("ArkaPlan", StringComparison.Ordinal))
        {
            _app.Host.Click(PopUpScenes.BesidePanels);
        }
        else
        {
            _app.Tap(target);
        }

        Assert.Equal(staysOpen, Flag(online));
        Assert.Equal(staysOpen, Root(online).ActiveSelf);
        // The banner is the inverse of the popup: it comes back exactly in the cases where the tap
        // closed it.
        Assert.Equal(!staysOpen, _app.BannerShows());
    }

    /// <summary>
    /// Quitting needs both a platform that allows it and one other than iOS: the iOS row may quit
    /// by itself, yet expects no quit.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true, true)]
    [InlineData(RuntimePlatform.Android, false, false)]
    [InlineData(RuntimePlatform.Linux, true, true)]
    [InlineData(RuntimePlatform.Linux, false, false)]
    [InlineData(RuntimePlatform.Windows, true, true)]
    [InlineData(RuntimePlatform.MacOS, true, true)]
    [InlineData(RuntimePlatform.MacOS, false, false)]
    [InlineData(RuntimePlatform.IOS, true, false)]
    public void Yes_quits_on_android_and_the_desktops_where_the_platform_may_end_the_app_and_the_popup_stays_open(
        RuntimePlatform platform, bool canQuitItself, bool quits)
    {
        _app.Platform().Platform = platform;
        _app.Platform().CanQuitItself = canQuitItself;
        _app.LoadBanner();

        // The offline popup stays open while the online one opens over it, so the second tap also
        // shows that the later popup receives its own input.
        foreach (var online in new[] { false, true })
        {
            Open(online);
            _app.Host.RunFrame();
            _app.Tap(Root(online).FindDescendant("evetButon")!);
        }

        // Calls the handlers directly as well, so the platform check is shown to sit in them and
        // not just in the button wiring.
        Exit.OyundanCikisYap();
        Promotion.OyundanCikisYap();

        // Two taps and two direct calls make 4 quits. The test platform counts them, so the test
        // goes on and can still inspect the popups.
        Assert.Equal(quits ? 4 : 0, _app.Platform().QuitCount);
        Assert.True(GameInfo.OyundanCikisPopUpAcikInternetsiz && GameInfo.OyundanCikisPopUpAcikInternetli);
        Assert.False(_app.BannerShows());
    }

    [Fact]
    public void The_other_apps_button_leaves_for_its_scene_with_the_flag_cleared_and_the_banner_still_hidden()
    {
        // The target scene must be registered before the tap that leaves for it.
        DigerUygulamalarScene.Register(_app.Engine);
        var banner = _app.LoadBanner();
        Promotion.PanelAc();
        _app.Host.RunFrame();

        _app.Tap(Promotion.digerUygulamalarButon!);
        // The scene change is read after one more frame, not straight after the tap.
        _app.Host.RunFrame();

        Assert.Equal(DigerUygulamalarScene.Name, Scenes.Current);
        Assert.False(GameInfo.OyundanCikisPopUpAcikInternetli);
        Assert.True(GameInfo.DigerUygulamalarEkraniAcik);
        // The banner object is kept but stays hidden, unlike after PanelKapat, which clears the
        // same flag and shows the banner.
        Assert.Same(banner, GameInfo.bannerView);
        Assert.False(_app.BannerShows());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(41)]
    public void The_promotion_picture_opens_this_apps_store_page_whatever_its_number(int number)
    {
        // Set before opening; 0, 6 and 41 must all lead to the same link, which holds this app's
        // package address and no trace of the number.
        Promotion.uygulamaReklamResmi!.uygulamaIdBilgisi = number;
        Promotion.PanelAc();
        _app.Host.RunFrame();

        _app.Tap(Promotion.uygulamaReklamResmi.kendisi!);

        // Comparing the whole list also proves that one tap opens one link.
        Assert.Equal(["market://details?" + GameInfo.UygulamaPaketAdresi], _app.Links.Opened);
        Assert.True(GameInfo.OyundanCikisPopUpAcikInternetli);
    }

    [Fact]
    public void Each_popup_attaches_its_triggers_once_however_often_it_opens_and_none_to_the_online_background()
    {
        // Three rounds tell a single attachment from a repeated one: attaching at each opening
        // would give 3 where 1 is expected.
        for (var i = 0; i < 3; i++)
        {
            Exit.PanelAc();
            Promotion.PanelAc();
            _app.Host.RunFrame();
            Exit.PanelKapat();
            Promotion.PanelKapat();
            _app.Host.RunFrame();
        }

        // Counts the EventTrigger components on the object itself, by letting GetComponents fill a
        // list.
        int Triggers(SceneObject? obj)
        {
            var found = new List<EventTrigger>();
            obj!.GetComponents(found);
            return found.Count;
        }

        Assert.Equal([1, 1, 1], new[] { Exit.panelArkaPlan, Exit.evetButon, Exit.hayirButon }.Select(Triggers));
        // The leading 0 is the online background, which is why a click there leaves that popup
        // open.
        Assert.Equal([0, 1, 1, 1, 1], new[] { Promotion.panelArkaPlan, Promotion.evetButon, Promotion.hayirButon, Promotion.digerUygulamalarButon, Promotion.uygulamaReklamResmi!.kendisi }.Select(Triggers));
    }

    [Theory]
    [InlineData(false, 1080, 2340)]
    [InlineData(true, 1080, 2340)]
    [InlineData(false, 720, 1280)]
    [InlineData(true, 720, 1280)]
    public void A_popup_dims_the_whole_screen_and_holds_its_friendly_texts_and_buttons_inside_a_centred_panel(bool online, int width, int height)
    {
        // Uses an app of its own, because the screen size is given when the host is made and the
        // shared one already exists.
        using var app = new AppHost(width: width, height: height);
        var manager = app.StartExitPopUps();
        Component popUp = online ? manager.oyundanCikisPopUpInternetli! : manager.oyundanCikisPopUp!;
        // The online popup is opened directly, since the holder would open the offline one.
        if (online)
        {
            manager.oyundanCikisPopUpInternetli!.PanelAc();
        }
        else
        {
            manager.PanelAc();
        }

        // Rectangles are read after a frame has run with the popup open.
        app.Host.RunFrame();
        var screen = new RectF(0, 0, width, height);
        var panel = popUp.Part("Panel").Rect.ScreenRect;

        Assert.Equal(screen, popUp.Part("panelArkaPlan").Rect.ScreenRect);
        Assert.True(IsInside(panel, screen));
        // Allows one pixel either way: at width 1080 the centre may lie from 539 to 541. Just the
        // horizontal centre is checked.
        Assert.InRange(panel.Center.X, (width / 2f) - 1, (width / 2f) + 1);
        Assert.Equal("Leave Toonbox?", Content(popUp.Part("oyunuKapatBaslik")));
        Assert.Equal("Your characters will be waiting for you.", Content(popUp.Part("oyunuKapatAciklama")));
        Assert.Equal("Yes", Content(popUp.Part("evetButonText")));
        Assert.Equal("No", Content(popUp.Part("hayirButonText")));
        // Listed in the order expected on screen, which the loop below relies on. The yes button
        // is left out because it shares the row of the no button and would fail the top-to-bottom
        // check.
        string[] parts = online
            ? ["oyunuKapatBaslik", "oyunuKapatAciklama", "uygulamaReklamResmi", "digerUygulamalarButon", "hayirButon"]
            : ["oyunuKapatBaslik", "oyunuKapatAciklama", "hayirButon"];
        var rects = parts.Select(p => popUp.Part(p).Rect.ScreenRect).ToArray();
        Assert.All(rects, r => Assert.True(IsInside(r, panel)));
        // Top to bottom, none overlapping the next; yes sits beside no.
        for (var i = 1; i < rects.Length; i++)
        {
            // Y grows downwards, so a part's top must be at or below the bottom of the one before;
            // touching edges pass.
            Assert.True(rects[i].Y >= rects[i - 1].YMax);
        }

        var no = popUp.Part("hayirButon").Rect.ScreenRect;
        var yes = popUp.Part("evetButon").Rect.ScreenRect;
        Assert.True(IsInside(yes, panel) && yes.X >= no.XMax && yes.Y == no.Y);
        if (online)
        {
            Assert.Equal("More apps", Content(popUp.Part("digerUygulamalarText")));
        }
    }

    private static string Content(SceneObject obj) => obj.GetComponent<Text>()!.Content;

    /// <summary>
    /// Gives each edge half a pixel of slack, so rounding in the layout does not fail a part that
    /// fits.
    /// </summary>
    private static bool IsInside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Climbs from the object through its parents until it meets one of the roots. The object
    /// counts as being under itself, and running out of parents gives false.
    /// </summary>
    private static bool IsUnder(SceneObject obj, IEnumerable<SceneObject> roots)
    {
        var all = roots.ToHashSet();
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (all.Contains(o))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reads the static flag, not the object, so that tests can compare it with the active state
    /// from Root.
    /// </summary>
    private static bool Flag(bool online) => online ? GameInfo.OyundanCikisPopUpAcikInternetli : GameInfo.OyundanCikisPopUpAcikInternetsiz;

    private SceneObject Root(bool online) => online ? Promotion.kendisi! : Exit.kendisi!;

    /// <summary>
    /// Calls the popup itself and bypasses the holder, which could not open the online one.
    /// </summary>
    private void Open(bool online)
    {
        if (online)
        {
            Promotion.PanelAc();
        }
        else
        {
            Exit.PanelAc();
        }
    }

    private void Close(bool online)
    {
        if (online)
        {
            Promotion.PanelKapat();
        }
        else
        {
            Exit.PanelKapat();
        }
    }
}
