namespace Toonbox.Engine;

/// <summary>
/// Frame start intervals of a run: their mean and spread, logged once at the end. The first interval is
/// left out: the first frame uploads every texture and compiles the code it runs.
/// </summary>
public sealed class FrameStats
{
    private double _last = double.NaN;
    private long _frames;
    private long _count;
    private double _sum;
    private double _sumOfSquares;
    private double _longest;

    public void FrameStarted(double seconds)
    {
        if (++_frames > 2)
        {
            var interval = seconds - _last;
            _count++;
            _sum += interval;
            _sumOfSquares += interval * interval;
            _longest = Math.Max(_longest, interval);
        }

        _last = seconds;
    }

    public double MeanMilliseconds => _count == 0 ? 0 : _sum / _count * 1000;

    /// <summary>Standard deviation of the intervals.</summary>
    public double JitterMilliseconds => _count == 0 ? 0 : Math.Sqrt(Math.Max(0, (_sumOfSquares / _count) - Math.Pow(_sum / _count, 2))) * 1000;

    public double LongestMilliseconds => _longest * 1000;

    public string Summary() => FormattableString.Invariant(
        $"Frame intervals: {_count} measured, mean {MeanMilliseconds:F2} ms, jitter {JitterMilliseconds:F2} ms, longest {LongestMilliseconds:F2} ms.");
}
