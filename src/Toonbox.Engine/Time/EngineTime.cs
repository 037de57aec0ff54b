namespace Toonbox.Engine.Time;

/// <summary>Frame timing: the host feeds each frame's clock reading; components read the deltas.</summary>
public sealed class EngineTime
{
    /// <summary>Longest step one frame may take, so a stall does not make a jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private double _lastClock = double.NaN;

    /// <summary>Seconds since the previous frame, times <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host paces to; -1 for as fast as vertical sync allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 turns vertical sync off; the host then paces by <see cref="TargetFrameRate"/>.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>The frame step the host uses: the target rate, or 60 per second when none is set.</summary>
    public double FrameStep => 1.0 / (TargetFrameRate > 0 ? TargetFrameRate : 60);

    internal void BeginFrame(double clockSeconds, bool appPaused)
    {
        FrameCount++;
        var delta = double.IsNaN(_lastClock) ? 0 : Math.Clamp(clockSeconds - _lastClock, 0, MaximumDeltaTime);
        _lastClock = clockSeconds;
        UnscaledDeltaTime = (float)delta;
        UnscaledTime += delta;
        DeltaTime = appPaused ? 0 : (float)(delta * TimeScale);
        Time += DeltaTime;
    }
}
