namespace Toonbox.Engine;

/// <summary>The clock a host loop runs frames by: the real one, paced, or a virtual one.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since an arbitrary start, never going back: the frame clock handed to the engine.</summary>
    double Now { get; }

    /// <summary>Between two frames: until the next one is due.</summary>
    void WaitForNextFrame(double stepSeconds);
}

/// <summary>Time that passes only between frames, one step each, so runs are as fast as the machine allows and repeatable.</summary>
public sealed class VirtualClock : IFrameClock
{
    public double Now { get; private set; }

    public void WaitForNextFrame(double stepSeconds) => Now += stepSeconds;
}
