namespace Toonbox.Engine.Host;

/// <summary>
/// Frame start intervals of a run: their mean and spread, logged once at the end, and the longest time a
/// frame's own work took. The first interval and the first frame's work are left out: that frame uploads
/// every texture it shows.
/// </summary>
public sealed class FrameStats
{
    private double _last = double.NaN;
    private long _frames;
    private long _count;
    private double _sum;
    private double _sumOfSquares;
    private double _longest;
    private double _started;
    private double _busiest;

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
        _started = seconds;
    }

    /// <summary>The frame's work is done: what follows is the wait for the next.</summary>
    public void FrameEnded(double seconds)
    {
        if (_frames > 1)
        {
            _busiest = Math.Max(_busiest, seconds - _started);
        }
    }

    public double MeanMilliseconds => _count == 0 ? 0 : _sum / _count * 1000;

    /// <summary>Standard deviation of the intervals.</summary>
    public double JitterMilliseconds => _count == 0 ? 0 : Math.Sqrt(Math.Max(0, (_sumOfSquares / _count) - Math.Pow(_sum / _count, 2))) * 1000;

    public double LongestMilliseconds => _longest * 1000;

    /// <summary>The longest a frame's work took, from its start to its end: over the step, a frame was late.</summary>
    public double BusiestMilliseconds => _busiest * 1000;

    public const string SummaryStart = "Frame intervals:";

    public string Summary() => FormattableString.Invariant(
        $"{SummaryStart} {_count} measured, mean {MeanMilliseconds:F2} ms, jitter {JitterMilliseconds:F2} ms, longest {LongestMilliseconds:F2} ms; busiest frame {BusiestMilliseconds:F2} ms.");
}
