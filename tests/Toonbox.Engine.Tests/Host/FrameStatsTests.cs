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

        Assert.Equal(50, stats.MeanMilliseconds, 6);
        Assert.Equal(1, stats.JitterMilliseconds, 6);
        Assert.Equal(51, stats.LongestMilliseconds, 6);
    }

    [Fact]
    public void Fewer_than_three_frames_measure_nothing()
    {
        var stats = new FrameStats();
        stats.FrameStarted(0);
        stats.FrameStarted(1);

        Assert.Equal(0, stats.MeanMilliseconds);
        Assert.Contains("0 measured", stats.Summary(), StringComparison.Ordinal);
    }
}
