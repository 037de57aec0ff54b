/*
 * Checks the no-connection popup by itself: the copy made from its template, opening, closing,
 * missing fields and layout. Most tests take the popup from a started internet checker, which owns
 * a copy; others put a bare InternetPopUp on an empty object to leave fields unset. Being open
 * shows in three places that must change together: the static flag in GameInfo, the root's active
 * state and the picture's animator.
 */
using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Net;

public sealed class InternetPopUpTests
{
    [Fact]
    public void The_checker_works_on_its_own_closed_copy_of_the_template_whose_fields_point_into_the_copy()
    {
        using var app = new AppHost();
        var checker = app.StartInternetChecker();
        // Found first: the template sits before the checker.
        var template = app.Component<InternetPopUp>(nameof(InternetPopUp));
        var copy = checker.internetPopUp!;

        Assert.NotSame(template, copy);
        Assert.False(template.Owner.ActiveSelf);
        // Root depends on this: it climbs until the parent is the checker's object.
        Assert.Same(checker.Owner, copy.Owner.Parent);
        Assert.Same(copy.Owner, copy.kendisi);
        Assert.False(copy.kendisi!.ActiveSelf);
        // A field still pointing into the template would climb to another root, and the popup
        // would then change objects that are not its own.
        Assert.All(
            [copy.animatingImage, copy.internetUyariBaslik, copy.internetUyariAciklama, copy.tamamButonText],
            field => Assert.Same(copy.Owner, Root(field!)));
        Assert.False(copy.animatingImage!.GetComponent<Animator>()!.Enabled);
        // The animator is off but has its controller, so opening only needs to enable it.
        Assert.NotNull(copy.animatingImage.GetComponent<Animator>()!.Controller);
    }

    [Theory]
    [InlineData("PanelKapat")]
    [InlineData("SadecePanelKapat")]
    public void Either_close_closes_an_open_popup_and_changes_nothing_on_a_closed_one(string close)
    {
        using var app = new AppHost();
        var popUp = app.StartInternetChecker().internetPopUp!;

        // The first close meets a popup that has not been opened; the second, after PanelAc, has
        // something to close.
        Close(popUp, close);
        Assert.False(GameInfo.InternetYokPopUpAcik);
        Assert.False(popUp.kendisi!.ActiveSelf);

        popUp.PanelAc();
        Close(popUp, close);

        Assert.False(GameInfo.InternetYokPopUpAcik);
        Assert.False(popUp.kendisi.ActiveSelf);
        Assert.False(popUp.animatingImage!.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void Opening_twice_leaves_it_open_and_writes_the_log_line_once()
    {
        using var app = new AppHost();
        var popUp = app.StartInternetChecker().internetPopUp!;

        popUp.PanelAc();
        popUp.PanelAc();

        Assert.True(GameInfo.InternetYokPopUpAcik);
        Assert.True(popUp.kendisi!.ActiveSelf);
        Assert.True(popUp.animatingImage!.GetComponent<Animator>()!.Enabled);
        // The line belongs to the change from closed to open, so the second call must not write
        // it.
        Assert.Single(app.Log.Lines, line => line.Text == "GameInfo.internetYokUyariPanelAcik = true yaptık");
    }

    [Theory]
    [InlineData("PanelAc", false)]
    [InlineData("PanelKapat", true)]
    [InlineData("SadecePanelKapat", true)]
    public void Without_its_root_the_popup_does_nothing_and_the_flag_stays(string operation, bool flag)
    {
        using var app = new AppHost();
        // The root field, kendisi, is left unset.
        var popUp = app.EmptySceneObject().AddComponent<InternetPopUp>();
        // The flag starts opposite to what the operation would write: false before PanelAc, true
        // before a close. A popup that changed it without a root would be caught either way.
        GameInfo.InternetYokPopUpAcik = flag;

        if (operation == "PanelAc")
        {
            popUp.PanelAc();
        }
        else
        {
            Close(popUp, operation);
        }

        Assert.Equal(flag, GameInfo.InternetYokPopUpAcik);
        Assert.Empty(app.Log.Lines);
    }

    [Fact]
    public void Without_its_animated_image_the_popup_still_opens_and_closes()
    {
        using var app = new AppHost();
        var root = app.EmptySceneObject();
        var popUp = root.AddComponent<InternetPopUp>();
        // The popup's own object serves as its root, and only animatingImage stays null.
        popUp.kendisi = root;

        popUp.PanelAc();
        Assert.True(GameInfo.InternetYokPopUpAcik);
        popUp.PanelKapat();

        Assert.False(GameInfo.InternetYokPopUpAcik);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void The_OK_button_closes_the_copy()
    {
        using var app = new AppHost();
        var popUp = app.StartInternetChecker().internetPopUp!;
        popUp.PanelAc();
        app.Host.RunFrame();

        // Clicks the screen at the button's centre instead of calling a method, so the test also
        // covers the wiring from the copied button to the copied popup.
        app.Host.Click(popUp.Owner.FindDescendant("TamamButon")!.Rect.ScreenRect.Center);

        Assert.False(GameInfo.InternetYokPopUpAcik);
        Assert.False(popUp.kendisi!.ActiveSelf);
    }

    /// <summary>
    /// Two sizes share the 16:9 shape at different scales, and 1080 by 2340 is a taller screen, so
    /// both scaling and stretching are covered.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(720, 1280)]
    public void The_popup_dims_the_whole_screen_and_holds_its_texts_and_picture_inside_a_centred_panel(int width, int height)
    {
        using var app = new AppHost(width: width, height: height);
        var popUp = app.StartInternetChecker().internetPopUp!;
        popUp.PanelAc();
        app.Host.RunFrame();
        RectF Rect(SceneObject obj) => obj.Rect.ScreenRect;
        string Content(SceneObject? obj) => obj!.GetComponent<Text>()!.Content;

        var screen = new RectF(0, 0, width, height);
        var panel = Rect(popUp.Owner.FindDescendant("Panel")!);
        var button = popUp.Owner.FindDescendant("TamamButon")!;
        Assert.Equal(screen, Rect(popUp.Owner.FindDescendant("Background")!));
        // Neither clear nor opaque: the scene must stay visible, but darker, behind the panel.
        Assert.True(popUp.Owner.FindDescendant("Background")!.GetComponent<Image>()!.Color.A is > 0 and < 1);
        Assert.InRange(panel.Center.X, (width / 2f) - 1, (width / 2f) + 1);
        Assert.InRange(panel.Center.Y, (height / 2f) - 1, (height / 2f) + 1);
        Assert.True(IsInside(panel, screen));
        // At a width of 1080 the panel must be at least 810 wide.
        Assert.True(panel.Width >= 0.75f * width);

        // Listed from top to bottom: title, picture, explanation, button. The loop below compares
        // neighbours, so the order matters.
        var rects = new[] { popUp.internetUyariBaslik!, popUp.animatingImage!, popUp.internetUyariAciklama!, button }.Select(Rect).ToArray();
        Assert.All(rects, r => Assert.True(IsInside(r, panel)));
        // Top to bottom, none overlapping the next.
        for (var i = 1; i < rects.Length; i++)
        {
            // Y grows downwards. Each item must start at or below the end of the one before;
            // touching is allowed.
            Assert.True(rects[i].Y >= rects[i - 1].YMax);
        }

        Assert.True(IsInside(Rect(popUp.tamamButonText!), Rect(button)));
        Assert.Equal("No internet connection", Content(popUp.internetUyariBaslik));
        Assert.Equal("Connect to the internet to watch a video and unlock this character.", Content(popUp.internetUyariAciklama));
        Assert.Equal("OK", Content(popUp.tamamButonText));
    }

    
    /// <summary>
    /// Climbs to the topmost object below the checker's. For an object outside the checker, such as
    /// one in the template, it goes on to the scene root, so the two copies give different results.
    /// </summary>
    private static SceneObject Root(SceneObject obj)
    {
        while (obj.Parent is { } parent && parent.GetComponent<InternetManager>() is null)
        {
            obj = parent;
        }

        return obj;
    }

    private static void Close(InternetPopUp popUp, string close)
    {
        if (close == "PanelKapat")
        {
            popUp.PanelKapat();
        }
        else
        {
            popUp.SadecePanelKapat();
        }
    }

    /// <summary>
    /// Allows half a pixel on each side: with an outer left edge at 100, an inner one at 99.5
    /// passes and one at 99 does not.
    /// </summary>
    private static bool IsInside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
