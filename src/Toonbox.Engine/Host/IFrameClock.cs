namespace Toonbox.Engine.Host;

/// <summary>The clock a host loop runs frames by: the real one, paced, or a virtual one.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since an arbitrary start, never going back: the frame clock handed to the engine.</summary>
    double Now { get; }

    /// <summary>Between two frames: until the next one is due.</summary>
    void WaitForNextFrame(double stepSeconds);
}

/// <summary>
/// Time that passes only between frames, one step each, so runs are as fast as the machine allows and repeatable.
/// As a time provider its timestamps count these seconds, so a wall clock can run at its pace.
/// </summary>
public sealed class VirtualClock : TimeProvider, IFrameClock
{
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    public double Now { get; private set; }

    public override long TimestampFrequency => TicksPerSecond;

    public void WaitForNextFrame(double stepSeconds) => Now += stepSeconds;

    public override long GetTimestamp() => (long)Math.Round(Now * TicksPerSecond);

    /// <summary>The seconds so far counted from the Unix epoch: this clock knows no real date.</summary>
    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch + TimeSpan.FromTicks(GetTimestamp());
}
