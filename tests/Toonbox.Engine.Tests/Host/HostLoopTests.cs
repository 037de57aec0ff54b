/*
 * Checks the order in which the host loop drives window, step callback, engine and clock, and the
 * ways a run can end. The window, the clock, the step and a component in the scene write to one
 * journal, which is compared as a space-separated string. Other tests cover a quit before the
 * first frame, the optional timing report, and the headless host running the same loop on virtual
 * time.
 */
using Toonbox.Engine.Host;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Tests.Core;

namespace Toonbox.Engine.Tests.Host;

public sealed class HostLoopTests
{
    private readonly List<string> _journal = [];

    public enum Ending
    {
        FrameLimit,
        AppQuitsInFrame,
        StepQuits,
        WindowCloses,
    }

    /// <summary>
    /// Each expected string shows where its ending takes effect. A frame limit or a quit during a
    /// frame ends the run after "end", with no further wait. A quit during the step skips that
    /// turn's frame, and a closed window skips the step as well.
    /// </summary>
    [Theory]
    [InlineData(Ending.FrameLimit, "begin step frame1 end wait begin step frame2 end wait begin step frame3 end")]
    [InlineData(Ending.AppQuitsInFrame, "begin step frame1 end wait begin step frame2 end")]
    [InlineData(Ending.StepQuits, "begin step frame1 end wait begin step frame2 end wait begin step")]
    [InlineData(Ending.WindowCloses, "begin step frame1 end wait begin step frame2 end wait begin")]
    public void Each_frame_runs_between_the_window_and_the_clock_until_the_run_ends(Ending ending, string expected)
    {
        var engine = EngineWithProbe();
        var host = new RecordingWindow(_journal) { OpenFor = ending == Ending.WindowCloses ? 2 : int.MaxValue };
        var steps = 0;
        // The limit of 10 is a backstop: if another ending failed to work, the test would fail
        // with a long journal instead of running forever.
        var loop = new HostLoop(engine, new RecordingClock(_journal), host) { FrameLimit = ending == Ending.FrameLimit ? 3 : 10 };

        loop.Run(
            () => ending switch
            {
                Ending.AppQuitsInFrame => engine.Time.FrameCount == 2,
                Ending.StepQuits => steps == 3,
                _ => false,
            },
            () =>
            {
                steps++;
                _journal.Add("step");
            });

        Assert.Equal(expected, string.Join(' ', _journal));
        // Turns cut short by the window or the step do not count as frames.
        Assert.Equal(engine.Time.FrameCount, loop.Frames);
    }

    [Fact]
    public void A_quit_before_the_first_frame_runs_none()
    {
        var engine = EngineWithProbe();
        var loop = new HostLoop(engine, new RecordingClock(_journal));

        loop.Run(() => true);

        Assert.Equal(0, loop.Frames);
        Assert.Empty(_journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frame_times_are_logged_only_when_asked(bool reports)
    {
        var engine = EngineWithProbe();
        // At 20 frames a second the step is 50 ms. Four frames give three intervals, the first is
        // left out as warm-up, and two are measured.
        engine.Time.TargetFrameRate = 20;
        var loop = new HostLoop(engine, new VirtualClock(), new RecordingWindow(_journal)) { FrameLimit = 4, ReportsFrameTimes = reports };

        loop.Run(() => false);

        var lines = ((MemoryDebugLog)engine.Log).Lines.Select(static l => l.Text).ToList();
        if (reports)
        {
            Assert.Equal(2, lines.Count);
            Assert.Matches("^First frame presented [0-9]+ ms after the process started\\.$", lines[0]);
            // Virtual time does not move while a frame works, hence a busiest frame of 0. The last
            // sentence is the window's own summary, appended to the line.
            Assert.Equal("Frame intervals: 2 measured, mean 50.00 ms, jitter 0.00 ms, longest 50.00 ms; busiest frame 0.00 ms. Window: 4 frames.", lines[1]);
        }
        else
        {
            Assert.Empty(lines);
        }
    }

    [Fact]
    public void The_headless_host_runs_the_loop_on_its_virtual_clock_and_keeps_stepping_after_it()
    {
        var host = Hosts.WithScene(s => s.CreateObject("a"));

        host.Run(() => false, frameLimit: 5);
        host.RunFrame();

        Assert.Equal(6, host.Engine.Time.FrameCount);
        // The clock has to advance one step per frame across both ways of running, with no gap or
        // repeat where the loop hands over to single stepping.
        Assert.Equal(6 * host.Engine.Time.FrameStep, host.Clock, 9);
    }

    private Engine EngineWithProbe()
    {
        var engine = new Engine(new EngineServices { Screen = new DeviceScreen(100, 200), Resources = new ResourceStore(), RandomSeed = 1 });
        engine.RegisterScene("Test", s => s.CreateObject("a").AddComponent<FrameProbe>().Journal = _journal);
        engine.StartScene("Test");
        return engine;
    }

    private sealed class FrameProbe : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnFrame() => Journal.Add($"frame{Engine.Time.FrameCount}");
    }

    private sealed class RecordingWindow(List<string> journal) : IFrameHost
    {
        public int OpenFor { get; init; } = int.MaxValue;

        private int _begun;

        public bool BeginFrame(Engine engine)
        {
            journal.Add("begin");
            // Counts the call before comparing, so OpenFor = 2 lets two frames begin and refuses
            // the third, whose "begin" is already journalled.
            return ++_begun <= OpenFor;
        }

        public void EndFrame(Engine engine) => journal.Add("end");

        /// <summary>
        /// Starts with a space because the loop joins it directly to the statistics text.
        /// </summary>
        public string Summary(int frames) => $" Window: {frames} frames.";
    }

    private sealed class RecordingClock(List<string> journal) : IFrameClock
    {
        public double Now { get; private set; }

        public void WaitForNextFrame(double stepSeconds)
        {
            journal.Add("wait");
            // Time moves by exactly the requested step, so the tests do not sleep.
            Now += stepSeconds;
        }
    }
}
