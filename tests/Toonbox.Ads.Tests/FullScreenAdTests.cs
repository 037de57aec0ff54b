/*
 * Checks the rules that interstitial and rewarded ads share: a loaded ad can be shown once, one at
 * a time, and while it shows the app beneath is paused and undrawn. Tests load an ad through
 * AdsRig, call Show, step frames by hand and then read the event log, the drawn commands and the
 * SDK's test control. State changes inside the call, while events arrive when a frame runs, so the
 * place of each RunFrame is part of what is tested.
 */
using Toonbox.Engine;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox.Ads.Tests;

public class FullScreenAdTests
{
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void The_app_is_paused_while_the_ad_shows_and_resumes_after_it_closes(string format)
    {
        var rig = new AdsRig();
        var probe = rig.AddProbe();
        var ad = (FullScreenAd)rig.Load(rig.Create(format));

        ad.Show();
        rig.Host.RunFrame();
        // Counted after the opening frame, so the two seconds that follow must add nothing. After
        // Skip, a single frame must add exactly one, which shows that the app resumes in the
        // closing frame and not one later.
        var framesWhenOpened = probe.Frames;
        rig.Host.RunSeconds(2);

        Assert.Equal(framesWhenOpened, probe.Frames);
        Assert.True(rig.Host.Engine.AppPaused);

        rig.Sdk.Test.Skip();
        rig.Host.RunFrame();

        Assert.Equal(framesWhenOpened + 1, probe.Frames);
        Assert.False(rig.Host.Engine.AppPaused);
        Assert.Equal(["Loaded", "Opening", "Closed"], rig.Events);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void While_the_ad_shows_only_it_is_drawn_and_the_app_and_banner_come_back_the_frame_it_closes(string format)
    {
        var rig = new AdsRig();
        rig.Host.Engine.RegisterScene("Beneath", scene =>
        {
            var canvas = scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            canvas.CreateChild("label").AddComponent<Text>().Content = "beneath";
        });
        rig.Host.Engine.StartScene("Beneath");
        rig.Load(rig.NewBanner());
        var ad = (FullScreenAd)rig.Load(rig.Create(format));
        rig.Host.RunFrame();
        // ToList takes a copy, so the frames run below cannot change the list that the last
        // assertion compares with.
        var before = rig.Drawn.ToList();
        Assert.True(rig.DrewText("beneath"));

        ad.Show();
        rig.Host.RunFrame();

        // The first command is the ad's opaque frame over the whole screen; nothing was drawn beneath it.
        Assert.Equal(new DrawCommand(DrawKind.Rectangle, new RectF(0, 0, rig.Screen.Width, rig.Screen.Height), AdDrawing.Frame), rig.Drawn[0]);
        Assert.False(rig.DrewText("beneath"));
        // The banner carries the same label, so a count of one shows that the banner is not drawn
        // while the ad is up.
        Assert.Equal(1, rig.Drawn.Count(c => c.Text == AdDrawing.TestAdLabel));

        rig.Sdk.Test.Skip();
        rig.Host.RunFrame();

        // Compares every command in order, so the app and the banner must return with the same
        // positions, colours and layering.
        Assert.Equal(before, rig.Drawn);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void Opening_reaches_its_handler_at_the_start_of_the_next_frame(string format)
    {
        var rig = new AdsRig();
        var ad = (FullScreenAd)rig.Load(rig.Create(format));

        ad.Show();
        // Show has taken effect already, yet the log still holds only "Loaded"; the handler runs
        // in the next frame, not inside the call to Show.
        Assert.Same(ad, rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded"], rig.Events);

        rig.Host.RunFrame();
        Assert.Equal(["Loaded", "Opening"], rig.Events);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_shown_ad_is_used_up(string format)
    {
        var rig = new AdsRig();
        var ad = (FullScreenAd)rig.Load(rig.Create(format));
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.False(ad.IsLoaded());
        // No frame has run since Show, so "Opening" and "Closed" are both delivered by the single
        // RunFrame below, in that order. The second Show adds nothing to the log.
        rig.Sdk.Test.Skip();
        ad.Show();
        rig.Host.RunFrame();

        Assert.Null(rig.Sdk.Test.Showing);
        Assert.Equal(["Loaded", "Opening", "Closed"], rig.Events);
    }

    [Theory]
    [InlineData("never loaded")]
    [InlineData("still loading")]
    [InlineData("no fill")]
    [InlineData("destroyed")]
    public void Show_without_a_loaded_ad_shows_nothing(string state)
    {
        var rig = new AdsRig(new AdsSettings { Fill = state == "no fill" ? FillMode.Never : FillMode.Always });
        var ad = rig.Watch(new InterstitialAd(rig.Sdk, AdsRig.AdUnit));
        // "never loaded" has no case because the new ad is already in that state. "no fill" runs a
        // full load that FillMode.Never makes fail.
        switch (state)
        {
            case "still loading":
                ad.LoadAd(new AdRequest());
                break;
            case "no fill":
                rig.Load(ad);
                break;
            case "destroyed":
                rig.Load(ad);
                ad.Destroy();
                break;
        }

        ad.Show();
        rig.Host.RunFrame();

        Assert.False(ad.IsLoaded());
        Assert.Null(rig.Sdk.Test.Showing);
        // Looks only for "Opening", as the rest of the log differs by state: a destroyed ad has
        // logged "Loaded" and an unfilled one its failure.
        Assert.DoesNotContain("Opening", rig.Events);
    }

    [Fact]
    public void A_second_full_screen_ad_does_not_show_over_the_first()
    {
        var rig = new AdsRig();
        var first = rig.Shown("interstitial");
        // The second ad loads while the first is showing, so the pause of the app does not stop
        // ads from loading.
        var second = (FullScreenAd)rig.Load(rig.Create("rewarded"));

        second.Show();

        Assert.Same(first, rig.Sdk.Test.Showing);
        // A refused Show does not use the ad up; it can still be shown later.
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void A_showing_interstitial_destroyed_leaves_the_screen_at_once_without_closed()
    {
        var rig = new AdsRig();
        var ad = (InterstitialAd)rig.Shown("interstitial");

        // Destroy is not a close: the app resumes, but code that waits for Closed will not hear
        // from this ad. Two frames are run so that a late event would show in the log.
        ad.Destroy();
        rig.Host.RunFrames(2);

        Assert.Null(rig.Sdk.Test.Showing);
        Assert.False(rig.Host.Engine.AppPaused);
        Assert.Equal(["Loaded", "Opening"], rig.Events);
    }

    [Fact]
    public void The_test_control_reports_no_ad_to_watch_or_skip_when_none_shows()
    {
        var rig = new AdsRig();
        // The ad is loaded but not shown, so the false results below come from nothing being on
        // screen, not from having no ad.
        rig.Load(rig.Create("rewarded"));

        Assert.False(rig.Sdk.Test.WatchToEnd());
        Assert.False(rig.Sdk.Test.Skip());
        Assert.Equal(["Loaded"], rig.Events);
    }
}
