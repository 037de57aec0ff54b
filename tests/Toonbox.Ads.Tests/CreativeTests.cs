/*
 * Checks how ads draw their creative picture, what replaces a missing one, and how a full-screen
 * ad readies it before showing. Each test writes the pictures it needs into a temporary resource
 * folder, builds an AdsRig on that folder, loads an ad and compares the recorded drawing commands.
 * Pictures must be written before the ad loads. Dispose removes the folder.
 */
using System.Buffers.Binary;
using Toonbox.Engine;
using Toonbox.Engine.Rendering;

namespace Toonbox.Ads.Tests;

public sealed class CreativeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each row gets its own empty
    /// folder and no picture leaks into the "missing" cases.
    /// </summary>
    private readonly DirectoryInfo _pack = Directory.CreateTempSubdirectory("toonbox-ads-");

    public void Dispose() => _pack.Delete(recursive: true);

    [Theory]
    [InlineData("banner", "Sprites/Ads/Banner", 640, 100)]
    [InlineData("interstitial", "Sprites/Ads/Interstitial", 1080, 1920)]
    [InlineData("rewarded", "Sprites/Ads/Rewarded", 1920, 1080)]
    public void The_creative_is_drawn_whole_scaled_to_fit_inside_the_ad(string format, string path, int width, int height)
    {
        WritePicture(path, width, height);
        var rig = new AdsRig(resourceRoot: _pack.FullName);

        var ad = rig.Load(rig.Create(format));
        // A banner shows as soon as it has loaded, but a full-screen ad draws nothing until Show
        // is called.
        if (ad is FullScreenAd fullScreen)
        {
            fullScreen.Show();
        }

        rig.Host.RunFrame();

        var drawn = rig.Drawn.Single(c => c.Kind == DrawKind.Sprite);
        // The first rectangle drawn is taken as the ad's own frame, so drawing another rectangle
        // before it would break this test.
        var frame = rig.Drawn.First(c => c.Kind == DrawKind.Rectangle).Rect;
        Assert.Equal(path, drawn.Sprite!.Path);
        Assert.Equal(width / (double)height, drawn.Rect.Width / drawn.Rect.Height, 3);
        Assert.True(Inside(drawn.Rect, frame), $"The creative at {drawn.Rect} leaves the ad at {frame}.");
        // The larger of the two ratios tells how well the fitted side fills the frame: at least
        // 80% of it, and never beyond it. The other side may be much smaller, as with a wide
        // picture on a tall screen.
        Assert.InRange(Math.Max(drawn.Rect.Width / frame.Width, drawn.Rect.Height / frame.Height), 0.8, 1);
        Assert.True(rig.DrewText("Test Ad"));
    }

    /// <summary>
    /// The second row is a 20:1 strip, so wide that its width limits the scale; that is the case
    /// most likely to reach the tag.
    /// </summary>
    [Theory]
    [InlineData(640, 100)]
    [InlineData(2000, 100)]
    public void The_banner_creative_keeps_clear_of_the_test_ad_tag(int width, int height)
    {
        WritePicture("Sprites/Ads/Banner", width, height);
        var rig = new AdsRig(resourceRoot: _pack.FullName);
        rig.Load(rig.NewBanner());

        rig.Host.RunFrame();

        var creative = rig.Drawn.Single(c => c.Kind == DrawKind.Sprite).Rect;
        // The tag is the rectangle drawn just before its text.
        var drawn = rig.Drawn.ToList();
        // Relies on the drawing order. If the text were absent, FindIndex would return -1 and the
        // lookup would throw instead of passing.
        var tag = drawn[drawn.FindIndex(c => c.Text == "Test Ad") - 1].Rect;
        Assert.True(creative.X >= tag.XMax, $"The creative at {creative} runs under the tag at {tag}.");
    }

    [Theory]
    [InlineData("banner", "Banner")]
    [InlineData("interstitial", "Interstitial")]
    [InlineData("rewarded", "Rewarded video")]
    public void A_missing_creative_is_drawn_as_a_titled_panel_marked_as_a_test_ad(string format, string title)
    {
        // The folder is left empty here, so the ad loads with no picture to find.
        var rig = new AdsRig(resourceRoot: _pack.FullName);

        var ad = rig.Load(rig.Create(format));
        if (ad is FullScreenAd fullScreen)
        {
            fullScreen.Show();
        }

        rig.Host.RunFrame();

        Assert.DoesNotContain(rig.Drawn, c => c.Kind == DrawKind.Sprite);
        Assert.True(rig.DrewText(title));
        Assert.True(rig.DrewText("Test Ad"));
    }

    [Theory]
    [InlineData("interstitial", "Sprites/Ads/Interstitial", 1080, 1920)]
    [InlineData("rewarded", "Sprites/Ads/Rewarded", 1920, 1080)]
    public void A_loaded_ad_prepared_to_show_readies_its_creative_where_its_first_frame_draws_it(string format, string path, int width, int height)
    {
        WritePicture(path, width, height);
        var rig = new AdsRig(resourceRoot: _pack.FullName);
        var ad = (FullScreenAd)rig.Load(rig.Create(format));

        // PrepareToShow comes before Show because Show uses the ad up. The prefetch must name the
        // same sprite object and exactly the rectangle that the first frame draws, so the equality
        // below has no tolerance.
        ad.PrepareToShow();
        ad.Show();
        rig.Host.RunFrame();

        var prefetched = Assert.Single(rig.Host.Recorder!.Prefetched);
        var drawn = rig.Drawn.Single(c => c.Kind == DrawKind.Sprite);
        Assert.Same(drawn.Sprite, prefetched.Sprite);
        Assert.Equal(drawn.Rect, prefetched.Destination);
    }

    [Theory]
    [InlineData("never loaded")]
    [InlineData("already shown")]
    [InlineData("creative missing")]
    public void Preparing_an_ad_without_a_loaded_creative_readies_nothing(string state)
    {
        // In two of the three states the picture exists, so only the state of the ad can be what
        // stops the prefetch.
        if (state != "creative missing")
        {
            WritePicture("Sprites/Ads/Interstitial", 1080, 1920);
        }

        var rig = new AdsRig(resourceRoot: _pack.FullName);
        var ad = (FullScreenAd)rig.Create("interstitial");
        if (state != "never loaded")
        {
            rig.Load(ad);
        }

        // Show spends the loaded ad, so the later PrepareToShow finds nothing to ready. The list
        // must also be empty of anything from this Show.
        if (state == "already shown")
        {
            ad.Show();
            rig.Host.RunFrame();
        }

        ad.PrepareToShow();
        rig.Host.RunFrame();

        Assert.Empty(rig.Host.Recorder!.Prefetched);
    }

    /// <summary>
    /// Allows 0.01 px on each side, since scaled float rectangles rarely meet their bounds exactly.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;

    // The store reads only a picture's header when it loads it; the pixels are the renderer's business.
    private void WritePicture(string path, int width, int height)
    {
        // Just enough of a PNG to give its size: width at byte 16 and height at byte 20, both
        // big-endian as the format requires, so 640 is stored as 00 00 02 80. There is no pixel
        // data, so the file cannot be decoded as an image.
        var header = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        var file = Path.Combine(_pack.FullName, path + ".png");
        // The resource path contains folders, and WriteAllBytes does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, header);
    }
}
