/*
 * Checks when a load ends, how it ends and in what order its events arrive. Load times and fills
 * come from the settings, whose seed makes them repeatable, or from the test control, which
 * overrides them for later loads. A load makes progress only while the host runs frames, so each
 * test starts its loads, runs long enough, then examines the events. Fill mode and load time are
 * fixed when a load starts, but reachability is read when it ends.
 */
namespace Toonbox.Ads.Tests;

public class LoadTests
{
    [Theory]
    [InlineData(1, 0.3, 1.5)]
    [InlineData(2, 0.3, 1.5)]
    [InlineData(3, 0.3, 1.5)]
    [InlineData(1, 2.0, 2.0)]
    [InlineData(1, 0.0, 0.1)]
    public void A_load_ends_within_the_load_time_range(int seed, double min, double max)
    {
        var rig = new AdsRig(new AdsSettings { Seed = seed, MinLoadSeconds = min, MaxLoadSeconds = max });
        var time = rig.Host.Engine.Time;
        double? endedAt = null;
        var ad = new InterstitialAd(rig.Sdk, AdsRig.AdUnit);
        ad.Loaded += (_, _) => endedAt = time.UnscaledTime;

        var startedAt = time.UnscaledTime;
        ad.LoadAd(new AdRequest());
        rig.Host.RunSeconds(max + 0.5);

        Assert.NotNull(endedAt);
        // A load can end only in a frame, so it may come up to one frame step after its drawn
        // time. The row with 2.0 for both bounds leaves just that step of room.
        Assert.InRange(endedAt.Value - startedAt, min, max + time.FrameStep);
    }

    [Fact]
    public void The_same_seed_repeats_the_same_load_times()
    {
        // Starts three loads in the same frame on one SDK and returns the frames in which they
        // ended, in order of ending rather than of starting.
        int[] EndFrames(AdsRig rig)
        {
            var frames = new List<int>();
            for (var i = 0; i < 3; i++)
            {
                var ad = new RewardedAd(rig.Sdk, AdsRig.AdUnit);
                ad.Loaded += (_, _) => frames.Add(rig.Host.Engine.Time.FrameCount);
                ad.LoadAd(new AdRequest());
            }

            rig.Host.RunSeconds(2);
            return [.. frames];
        }

        var first = EndFrames(new AdsRig(new AdsSettings { Seed = 5 }));

        // Without this check, two runs in which nothing loaded would compare as equal empty
        // arrays.
        Assert.Equal(3, first.Length);
        Assert.Equal(first, EndFrames(new AdsRig(new AdsSettings { Seed = 5 })));
    }

    [Fact]
    public void Load_events_run_on_the_main_thread_before_the_app_callbacks_of_their_frame()
    {
        var rig = new AdsRig();
        var log = new List<string>();
        // The probe and the Loaded handler write to the same list, so their positions in it give
        // the order of the calls.
        rig.AddProbe().Log = log;
        var ad = new InterstitialAd(rig.Sdk, AdsRig.AdUnit);
        var loadedFrame = 0;
        var loadedThread = 0;
        ad.Loaded += (_, _) =>
        {
            log.Add("loaded");
            loadedFrame = rig.Host.Engine.Time.FrameCount;
            loadedThread = Environment.CurrentManagedThreadId;
        };

        ad.LoadAd(new AdRequest());
        rig.Host.RunSeconds(2);

        var loaded = log.IndexOf("loaded");
        // If the ad loads in frame 40, the list must read "app frame 39", "loaded", "app frame
        // 40": the event comes before the app's own callback of that frame.
        Assert.Equal($"app frame {loadedFrame - 1}", log[loaded - 1]);
        Assert.Equal($"app frame {loadedFrame}", log[loaded + 1]);
        Assert.Equal(Environment.CurrentManagedThreadId, loadedThread);
    }

    [Theory]
    [InlineData("always", 1.0, 1.0)]
    [InlineData("never", 0.0, 0.0)]
    [InlineData("0.7", 0.6, 0.8)]
    public void Loads_fill_as_the_fill_mode_says(string mode, double minShare, double maxShare)
    {
        const int Loads = 300;
        // With load times of zero, two frames are enough to end all the loads, and the fixed seed
        // keeps the share the same on every run.
        var rig = new AdsRig(new AdsSettings { Fill = FillMode.Parse(mode), Seed = 3, MinLoadSeconds = 0, MaxLoadSeconds = 0 });
        for (var i = 0; i < Loads; i++)
        {
            rig.Create("interstitial").LoadAd(new AdRequest());
        }

        rig.Host.RunFrames(2);

        Assert.Equal(Loads, rig.Events.Count);
        Assert.All(rig.Events, e => Assert.True(e is "Loaded" or "FailedToLoad:NoFill", e));
        // For "0.7" the bounds allow 180 to 240 filled loads out of 300. The named modes allow no
        // deviation at all.
        Assert.InRange(rig.Events.Count(e => e == "Loaded") / (double)Loads, minShare, maxShare);
    }

    [Theory]
    [InlineData(true, true, "Loaded")]
    [InlineData(false, false, "FailedToLoad:NetworkError")]
    [InlineData(true, false, "FailedToLoad:NetworkError")]
    [InlineData(false, true, "Loaded")]
    public void Reachability_is_read_when_the_load_ends(bool onlineAtStart, bool onlineAtEnd, string outcome)
    {
        // The load lasts exactly one second, so the switch at 0.5 falls in the middle of it and
        // the run to 1.5 goes past its end.
        var rig = new AdsRig(new AdsSettings { MinLoadSeconds = 1, MaxLoadSeconds = 1 });
        var ad = rig.Create("rewarded");

        rig.Online = onlineAtStart;
        ad.LoadAd(new AdRequest());
        rig.Host.RunSeconds(0.5);
        rig.Online = onlineAtEnd;
        rig.Host.RunSeconds(1);

        Assert.Equal([outcome], rig.Events);
    }

    [Fact]
    public void Offline_fails_with_a_network_error_even_when_nothing_would_fill()
    {
        // Both reasons to fail hold at once, and the network error must win over NoFill.
        var rig = new AdsRig(new AdsSettings { Fill = FillMode.Never });
        var ad = new BannerView(rig.Sdk, AdsRig.AdUnit, new AdSize(320, 50), AdPosition.Bottom);
        AdError? error = null;
        ad.FailedToLoad += (_, e) => error = e.Error;
        rig.Online = false;

        rig.Load(ad);

        Assert.Equal(AdErrorCode.NetworkError, error?.Code);
        Assert.False(string.IsNullOrWhiteSpace(error?.Message));
    }

    [Fact]
    public void A_fill_mode_set_on_the_test_control_applies_to_loads_started_after_it()
    {
        var rig = new AdsRig();
        var before = rig.Watch(new InterstitialAd(rig.Sdk, AdsRig.AdUnit));
        var after = rig.Watch(new RewardedAd(rig.Sdk, AdsRig.AdUnit));

        before.LoadAd(new AdRequest());
        // The first load is still running when this is set and must fill all the same, because it
        // started under the earlier mode.
        rig.Sdk.Test.Fill = FillMode.Never;
        after.LoadAd(new AdRequest());
        rig.Host.RunSeconds(2);

        Assert.True(before.IsLoaded());
        Assert.False(after.IsLoaded());
        // The load times are random, so either ad may end first; sorting takes that order out of
        // the comparison.
        Assert.Equal(["FailedToLoad:NoFill", "Loaded"], rig.Events.Order());
    }

    [Fact]
    public void A_load_time_set_on_the_test_control_orders_the_ends_of_loads_started_after_it()
    {
        var rig = new AdsRig(new AdsSettings { Seed = 7, MinLoadSeconds = 0.5, MaxLoadSeconds = 0.5 });
        var slow = rig.Watch(new InterstitialAd(rig.Sdk, AdsRig.AdUnit));
        var fast = rig.Watch(new RewardedAd(rig.Sdk, AdsRig.AdUnit));

        // Replaces the half second from the settings. At one second only the 0.2-second load has
        // ended; at 2.5 seconds the two-second one has too.
        rig.Sdk.Test.LoadSeconds = 2;
        slow.LoadAd(new AdRequest());
        rig.Sdk.Test.LoadSeconds = 0.2;
        fast.LoadAd(new AdRequest());
        rig.Host.RunSeconds(1);

        Assert.True(fast.IsLoaded());
        Assert.False(slow.IsLoaded());
        rig.Host.RunSeconds(1.5);
        Assert.True(slow.IsLoaded());
    }

    [Fact]
    public void A_new_load_drops_the_one_still_running()
    {
        var rig = new AdsRig();
        var ad = rig.Create("interstitial");

        ad.LoadAd(new AdRequest());
        rig.Host.RunSeconds(0.1);
        rig.Load(ad);
        // Gives the dropped load ample time to end, so that a second "Loaded" would show up in the
        // log if it were still running.
        rig.Host.RunSeconds(2);

        Assert.Equal(["Loaded"], rig.Events);
    }
}
