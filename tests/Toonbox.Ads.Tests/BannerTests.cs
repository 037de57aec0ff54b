/*
 * Checks banner ads from size to tap: the adaptive size for a given screen, the place where a
 * loaded banner is drawn, and how Hide, Show, Destroy and a click act on it. Size tests call
 * AdSize directly; the others build an AdsRig, load a banner through it and then read the drawn
 * commands, the showing banner or the event log. A banner shows by itself once loaded, so these
 * tests need no Show call unless it was hidden.
 */
using Toonbox.Engine;
using Toonbox.Engine.Rendering;

namespace Toonbox.Ads.Tests;

public class BannerTests
{
    /// <summary>
    /// The rows fit a 320:50 shape with limits: 411 × 50 / 320 = 64.2 gives 64, while 200 dp would
    /// give 31 and is held at 50, and 768 dp would give 120 and is held at 90. On the 1080 px high
    /// screen at 2.625, 15% of 411.4 dp is 61.7, which gives 61. The 300 dp high screen still gets
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2.625f, 411, 64)]
    [InlineData(720, 1280, 2f, 360, 56)]
    [InlineData(640, 1136, 2f, 320, 50)]
    [InlineData(480, 800, 1.5f, 200, 50)]
    [InlineData(1536, 2048, 2f, 768, 90)]
    [InlineData(2340, 1080, 2.625f, 891, 61)]
    [InlineData(1280, 300, 1f, 1280, 50)]
    public void Anchored_adaptive_size_keeps_the_width_and_bounds_the_height(int widthPx, int heightPx, float density, int widthDp, int heightDp)
    {
        var size = AdSize.AnchoredAdaptiveBanner(widthDp, new DeviceScreen(widthPx, heightPx, density));

        Assert.Equal(new AdSize(widthDp, heightDp), size);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-320)]
    public void Anchored_adaptive_size_needs_a_positive_width(int widthDp) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AdSize.AnchoredAdaptiveBanner(widthDp, new DeviceScreen(1080, 2340)));

    /// <summary>
    /// For the first row the width is 1080 / 2.625 cut down to 411 dp, which is 1078.875 px, so the
    /// centred banner starts at x = 0.5625. Its height is 64 × 2.625 = 168 px, so its top is at
    /// 2340 - 168 = 2172, or at 2082 when the safe area ends at 2250.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2.625f, 2340)]
    [InlineData(720, 1280, 2f, 1280)]
    [InlineData(1080, 2340, 2.625f, 2250)]
    public void A_loaded_banner_is_drawn_at_the_bottom_of_the_safe_area_in_device_pixels(int widthPx, int heightPx, float density, int safeBottom)
    {
        var screen = new DeviceScreen(widthPx, heightPx, density) { SafeArea = new RectF(0, 0, widthPx, safeBottom) };
        var rig = new AdsRig(screen: screen);
        var banner = rig.Load(rig.NewBanner());

        var width = banner.Size.Width * density;
        var height = banner.Size.Height * density;
        var expected = new RectF((widthPx - width) / 2, safeBottom - height, width, height);
        Assert.Contains(rig.Drawn, c => c.Kind == DrawKind.Rectangle && IsClose(c.Rect, expected));
        var label = rig.Drawn.Single(c => c.Text == "Test Ad").Rect;
        Assert.True(expected.Contains(label.Center), $"The Test Ad label at {label} lies outside the banner at {expected}.");
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("hide", false)]
    [InlineData("hide show", true)]
    [InlineData("show hide", false)]
    [InlineData("destroy", false)]
    [InlineData("destroy show", false)]
    public void Hide_show_and_destroy_take_effect_at_once(string steps, bool showing)
    {
        var rig = new AdsRig();
        var banner = rig.Load(rig.NewBanner());

        // Dropping empty entries matters for the "" row: Split would otherwise return one empty
        // step, which the default arm below turns into Destroy.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Action act = step switch { "hide" => banner.Hide, "show" => banner.Show, _ => banner.Destroy };
            act();
        }

        // Checked before a frame runs, because the state must change in the call itself; the
        // drawing can only follow in the next frame.
        Assert.Equal(showing ? banner : null, rig.Sdk.Test.ShowingBanner);
        rig.Host.RunFrame();
        Assert.Equal(showing, rig.DrewText("Test Ad"));
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_hidden_until_shown()
    {
        var rig = new AdsRig();
        var banner = rig.NewBanner();
        banner.Hide();

        rig.Load(banner);
        Assert.Null(rig.Sdk.Test.ShowingBanner);

        banner.Show();
        Assert.Same(banner, rig.Sdk.Test.ShowingBanner);
    }

    /// <summary>
    /// Covers two loads, one cut off by Destroy and one asked for afterwards. The handlers are
    /// attached first, so a stray "FailedToLoad" would be caught as well as a "Loaded".
    /// </summary>
    [Fact]
    public void A_banner_destroyed_while_loading_raises_nothing_and_never_shows()
    {
        var rig = new AdsRig();
        var banner = rig.Watch(rig.NewBanner());

        banner.LoadAd(new AdRequest());
        banner.Destroy();
        rig.Host.RunSeconds(2);
        banner.LoadAd(new AdRequest());
        rig.Host.RunSeconds(2);

        Assert.Empty(rig.Events);
        Assert.Null(rig.Sdk.Test.ShowingBanner);
    }

    [Fact]
    public void A_tap_on_the_banner_raises_opening_then_closed()
    {
        var rig = new AdsRig();
        rig.Load(rig.Watch(rig.NewBanner()));

        // The word "Banner" is the title drawn when there is no creative picture, so this click
        // depends on the rig having none.
        rig.Host.Click(rig.CentreOfText("Banner"));

        Assert.Equal(["Loaded", "Opening", "Closed"], rig.Events);
    }

    private static bool IsClose(RectF a, RectF b) =>
        Math.Abs(a.X - b.X) < 0.01f && Math.Abs(a.Y - b.Y) < 0.01f && Math.Abs(a.Width - b.Width) < 0.01f && Math.Abs(a.Height - b.Height) < 0.01f;
}
