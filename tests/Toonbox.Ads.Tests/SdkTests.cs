/*
 * Checks the SDK object itself: initialization, the main-thread executor, the request
 * configuration, validation of load times, and independence between instances. The timing tests
 * record the engine's frame count inside a callback and compare it after frames have run, so they
 * prove in which frame the callback ran, not merely that it did.
 */
namespace Toonbox.Ads.Tests;

public class SdkTests
{
    [Fact]
    public void Initialize_returns_at_once_and_completes_on_the_main_thread_during_the_next_frame()
    {
        var rig = new AdsRig();
        var completedInFrame = 0;
        var thread = 0;

        rig.Sdk.Initialize(status =>
        {
            Assert.NotNull(status);
            completedInFrame = rig.Host.Engine.Time.FrameCount;
            thread = Environment.CurrentManagedThreadId;
        });
        // Zero means that the callback has not run yet, since no frame has been run since
        // Initialize.
        Assert.Equal(0, completedInFrame);
        rig.Host.RunFrames(2);

        // Two frames were run, so completion in the second, or a repeated call there, would leave
        // 2 here and fail.
        Assert.Equal(1, completedInFrame);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void The_main_thread_executor_runs_an_action_posted_from_a_handler_during_the_next_frame()
    {
        var rig = new AdsRig();
        var ad = new InterstitialAd(rig.Sdk, AdsRig.AdUnit);
        int? loadedInFrame = null;
        int? ranInFrame = null;
        ad.Loaded += (_, _) =>
        {
            loadedInFrame = rig.Host.Engine.Time.FrameCount;
            // Posted while a frame's events are being delivered, the action must wait for the next
            // frame instead of running in the same one.
            rig.Sdk.MainThread.Post(() => ranInFrame = rig.Host.Engine.Time.FrameCount);
        };

        rig.Load(ad);

        Assert.NotNull(loadedInFrame);
        Assert.Equal(loadedInFrame + 1, ranInFrame);
    }

    [Fact]
    public void The_request_configuration_is_unspecified_until_one_is_installed()
    {
        var rig = new AdsRig();

        // A fresh SDK holds a configuration object already, so its tag can be read before any has
        // been set.
        Assert.Equal(ChildDirectedTreatment.Unspecified, rig.Sdk.RequestConfiguration.TagForChildDirectedTreatment);
    }

    [Theory]
    [InlineData(ChildDirectedTreatment.False)]
    [InlineData(ChildDirectedTreatment.True)]
    public void The_installed_request_configuration_keeps_its_child_directed_tag(ChildDirectedTreatment tag)
    {
        var rig = new AdsRig();

        rig.Sdk.SetRequestConfiguration(new RequestConfiguration { TagForChildDirectedTreatment = tag });

        Assert.Equal(tag, rig.Sdk.RequestConfiguration.TagForChildDirectedTreatment);
    }

    /// <summary>
    /// One row has a negative minimum, the other a maximum below its minimum. Equal bounds are
    /// valid and are used elsewhere to fix the load time.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 1.0)]
    [InlineData(1.0, 0.5)]
    public void Load_times_must_form_a_range_from_zero_up(double min, double max) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdsRig(new AdsSettings { MinLoadSeconds = min, MaxLoadSeconds = max }));

    [Fact]
    public void Each_sdk_keeps_its_own_network()
    {
        var quiet = new AdsRig();
        var busy = new AdsRig();
        // Changes the fill mode on one SDK only; state shared between instances would make the
        // other one's load fail below.
        quiet.Sdk.Test.Fill = FillMode.Never;

        var ad = busy.Load(busy.Watch(new InterstitialAd(busy.Sdk, AdsRig.AdUnit)));

        Assert.True(ad.IsLoaded());
        Assert.Equal(FillMode.Always, busy.Sdk.Test.Fill);
    }
}
