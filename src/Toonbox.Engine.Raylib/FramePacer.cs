using Toonbox.Engine.Host;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Paces frames to absolute deadlines, one frame step apart, so sleep overshoot never accumulates into
/// drift. A host that falls more than one step behind starts afresh from now instead of rushing frames
/// to catch up. A press or release brings the next frame forward, so a click is answered at once; the
/// cadence goes on from that frame, and the time gained is given back over the frames after it, so frames
/// per second, and whatever counts frames, stay as they are however much input comes.
/// </summary>
public sealed class FramePacer : IFrameClock
{
    /// <summary>How far, in steps, frames may run ahead of the cadence: enough for two quick clicks, each a press frame and a release frame.</summary>
    public const double MaxAheadSteps = 3;

    /// <summary>Each frame after one brought forward is at most this share of a step longer, until the time gained is given back.</summary>
    public const double GiveBackShare = 0.25;

    private readonly TimeProvider _clock;
    private readonly long _start;
    private double _deadline;

    // Seconds that frames brought forward are ahead of the cadence; the deadline plus this is always the cadence's.
    private double _ahead;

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
        var giveBack = Math.Min(_ahead, stepSeconds * GiveBackShare);
        _ahead -= giveBack;
        _deadline += stepSeconds + giveBack;
        if (_deadline >= now)
        {
            return TimeSpan.FromSeconds(_deadline - now);
        }

        if (now - _deadline > stepSeconds)
        {
            // The frames lost in the stall more than give back what was ahead.
            _deadline = now;
            _ahead = 0;
        }

        return TimeSpan.Zero;
    }

    /// <summary>How long one sleep of a polling wait lasts at most: a click is seldom shorter.</summary>
    public static readonly TimeSpan PollSlice = TimeSpan.FromMilliseconds(4);

    /// <summary>Polled between frames, when set: the window's input, so nothing between frames is lost.</summary>
    public IPolledInput? Input { get; init; }

    /// <summary>
    /// Sleeps until the next frame's deadline: the thread rests, it never spins. With <see cref="Input"/> it
    /// polls after each wake, waking for input where the input can wake it and otherwise every
    /// <see cref="PollSlice"/>, and ends the wait early once a press or release is waiting, as far as the
    /// time frames may run ahead allows.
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

        var due = _deadline;
        var until = due;
        while (true)
        {
            if (input.PressWaiting)
            {
                until = Math.Min(until, due - ((MaxAheadSteps * stepSeconds) - _ahead));
            }

            var left = TimeSpan.FromSeconds(until - Now);
            if (left <= TimeSpan.Zero)
            {
                break;
            }

            if (!input.TryWaitForInput(left))
            {
                Thread.Sleep(left < PollSlice ? left : PollSlice);
            }

            input.PollBetweenFrames();
        }

        var now = Now;
        if (now < due)
        {
            _ahead += due - now;
            _deadline = now;
        }
    }
}
