/*
 * Checks the frame time statistics with hand-made timestamps in seconds, while the results are in
 * milliseconds. Intervals come from the starts of successive frames, and work time from the start
 * and end of one frame. In both cases the first value is dropped as warm-up.
 */
using Toonbox.Engine.Host;

namespace Toonbox.Engine.Tests.Host;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_warm_up_interval_is_left_out_and_the_rest_give_mean_and_spread()
    {
        var stats = new FrameStats();

        // A slow first frame, then intervals of 49 and 51 ms.
        foreach (var t in new[] { 0.0, 0.3, 0.349, 0.4, 0.449, 0.5 })
        {
            stats.FrameStarted(t);
        }

        // The intervals are 300, 49, 51, 49 and 51 ms. Without the first, the mean is 50 and every
        // interval lies 1 ms away from it.
        Assert.Equal(50, stats.MeanMilliseconds, 6);
        Assert.Equal(1, stats.JitterMilliseconds, 6);
        Assert.Equal(51, stats.LongestMilliseconds, 6);
    }

    [Fact]
    public void The_busiest_frame_is_the_longest_work_after_the_first()
    {
        var stats = new FrameStats();

        // (start, end): a first frame of 200 ms, then frames of 10, 30 and 5 ms.
        foreach (var (start, end) in new[] { (0.0, 0.2), (0.25, 0.26), (0.3, 0.33), (0.35, 0.355) })
        {
            stats.FrameStarted(start);
            stats.FrameEnded(end);
        }

        Assert.Equal(30, stats.BusiestMilliseconds, 6);
        Assert.Contains("busiest frame 30.00 ms", stats.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void Fewer_than_three_frames_measure_nothing()
    {
        var stats = new FrameStats();
        stats.FrameStarted(0);
        stats.FrameStarted(1);

        // Two starts give one interval, and that is the warm-up, so the mean must be 0 rather than
        // a division by zero.
        Assert.Equal(0, stats.MeanMilliseconds);
        Assert.Contains("0 measured", stats.Summary(), StringComparison.Ordinal);
    }
}
