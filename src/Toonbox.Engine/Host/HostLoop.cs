using System.Diagnostics;

namespace Toonbox.Engine.Host;

/// <summary>
/// The one frame loop of every run, in a window or headless: frames until the window closes, the app quits or
/// the frame limit is reached, with an optional step before each (a QA script's). Runs differ only in the
/// clock, the frame host around each frame, and the renderer and audio device the engine was made with.
/// </summary>
public sealed class HostLoop
{
    private readonly Engine _engine;
    private readonly IFrameClock _clock;
    private readonly IFrameHost? _host;
    private readonly FrameStats _stats = new();

    /// <param name="host">The window around the frames; null for a headless run.</param>
    public HostLoop(Engine engine, IFrameClock clock, IFrameHost? host = null)
    {
        _engine = engine;
        _clock = clock;
        _host = host;
    }

    /// <summary>Stop after this many frames; null runs until the window closes or the app quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Logs the first frame's time from the process start and, at the end, the frame intervals.</summary>
    public bool ReportsFrameTimes { get; init; }

    /// <summary>True for the log lines of <see cref="ReportsFrameTimes"/>: the first frame's time and the frame statistics.</summary>
    public static bool IsFrameReport(string line) =>
        line.StartsWith(FirstFrameReport, StringComparison.Ordinal) || line.StartsWith(FrameStats.SummaryStart, StringComparison.Ordinal);

    private const string FirstFrameReport = "First frame presented";

    public int Frames { get; private set; }

    /// <param name="quitRequested">The app asked to end.</param>
    /// <param name="step">Runs before each frame: a QA script's step.</param>
    public void Run(Func<bool> quitRequested, Action? step = null)
    {
        while (_host?.BeginFrame(_engine) != false)
        {
            var now = _clock.Now;
            step?.Invoke();

            // A quit asked for by the step (a script's end) or before the first frame runs no further frame.
            if (quitRequested())
            {
                break;
            }

            _stats.FrameStarted(now);
            _engine.RunFrame(now);
            _host?.EndFrame(_engine);
            _stats.FrameEnded(_clock.Now);
            if (++Frames == 1 && ReportsFrameTimes)
            {
                _engine.Log.Log($"{FirstFrameReport} {SinceProcessStart().TotalMilliseconds:F0} ms after the process started.");
            }

            // Checked here too, so a quit asked for in the frame does not wait out the next step.
            if (Frames == FrameLimit || quitRequested())
            {
                break;
            }

            _clock.WaitForNextFrame(_engine.Time.FrameStep);
        }

        if (ReportsFrameTimes)
        {
            _engine.Log.Log($"{_stats.Summary()}{_host?.Summary(Frames)}");
        }
    }

    /// <summary>From the process's start, runtime start-up included, as a user waits for the window.</summary>
    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return TimeProvider.System.GetLocalNow().DateTime - process.StartTime;
    }
}
