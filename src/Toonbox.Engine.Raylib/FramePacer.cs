namespace Toonbox.Engine.Raylib;

/// <summary>
/// Paces frames to absolute deadlines, one frame step apart, so sleep overshoot never accumulates into
/// drift. A host that falls more than one step behind starts afresh from now instead of rushing frames
/// to catch up.
/// </summary>
public sealed class FramePacer : IFrameClock
{
    private readonly TimeProvider _clock;
    private readonly long _start;
    private double _deadline;

    public FramePacer(TimeProvider clock)
    {
        _clock = clock;
        _start = clock.GetTimestamp();
    }

    /// <summary>Seconds since the pacer was made: the frame clock handed to the engine.</summary>
    public double Now => _clock.GetElapsedTime(_start).TotalSeconds;

    /// <summary>How long to wait before the next frame, and moves the deadline on by one step.</summary>
    public TimeSpan NextWait(double stepSeconds)
    {
        var now = Now;
        _deadline += stepSeconds;
        if (_deadline >= now)
        {
            return TimeSpan.FromSeconds(_deadline - now);
        }

        if (now - _deadline > stepSeconds)
        {
            _deadline = now;
        }

        return TimeSpan.Zero;
    }

    /// <summary>How long one sleep of a polling wait lasts at most: a click is seldom shorter.</summary>
    public static readonly TimeSpan PollSlice = TimeSpan.FromMilliseconds(4);

    /// <summary>Polled between frames, when set: the window's input, so nothing between frames is lost.</summary>
    public IPolledInput? Input { get; init; }

    /// <summary>
    /// Sleeps until the next frame's deadline: the thread rests, it never spins. With <see cref="Input"/> it
    /// polls after each wake up to the same deadline, waking for input where the input can wake it and
    /// otherwise every <see cref="PollSlice"/>.
    /// </summary>
    public void WaitForNextFrame(double stepSeconds)
    {
        var wait = NextWait(stepSeconds);
        if (Input is not { } input)
        {
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }

            return;
        }

        var deadline = _deadline;
        for (var left = wait; left > TimeSpan.Zero; left = TimeSpan.FromSeconds(deadline - Now))
        {
            if (!input.TryWaitForInput(left))
            {
                Thread.Sleep(left < PollSlice ? left : PollSlice);
            }

            input.PollBetweenFrames();
        }
    }
}
