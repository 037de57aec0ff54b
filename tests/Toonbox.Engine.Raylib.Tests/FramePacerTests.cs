using Microsoft.Extensions.Time.Testing;

namespace Toonbox.Engine.Raylib.Tests;

public sealed class FramePacerTests
{
    private const double Step = 0.05;
    private readonly FakeTimeProvider _clock = new();

    [Fact]
    public void Deadlines_are_absolute_so_a_late_wake_shortens_the_next_wait()
    {
        var pacer = new FramePacer(_clock);

        _clock.Advance(TimeSpan.FromMilliseconds(10));
        Assert.Equal(40, pacer.NextWait(Step).TotalMilliseconds, 3);

        // Woke 3 ms past the 50 ms deadline and worked 7 ms: the next deadline is still 100 ms.
        _clock.Advance(TimeSpan.FromMilliseconds(50));
        // The clock is at 60 ms and the deadline at 100 ms, so 40 ms are left. Counting a full
        // step from the late wake would give more.
        Assert.Equal(40, pacer.NextWait(Step).TotalMilliseconds, 3);
    }

    [Fact]
    public void Many_frames_keep_to_the_step_without_drift()
    {
        var pacer = new FramePacer(_clock);

        for (var frame = 0; frame < 1000; frame++)
        {
            // Each frame works 12 ms and oversleeps 1 ms.
            _clock.Advance(TimeSpan.FromMilliseconds(12));
            _clock.Advance(pacer.NextWait(Step) + TimeSpan.FromMilliseconds(1));
        }

        // The last wake is at 50.001 s, which two decimals accept. If each 1 ms oversleep added
        // up, it would be 51 s.
        Assert.Equal(1000 * Step, pacer.Now, 2);
    }

    [Fact]
    public void A_frame_late_by_less_than_a_step_runs_at_once_and_keeps_the_rhythm()
    {
        var pacer = new FramePacer(_clock);

        _clock.Advance(TimeSpan.FromMilliseconds(70));
        Assert.Equal(TimeSpan.Zero, pacer.NextWait(Step));

        _clock.Advance(TimeSpan.FromMilliseconds(10));
        // The missed deadline of 50 ms still counts: at 80 ms the next one is 100 ms, not 120 ms.
        Assert.Equal(20, pacer.NextWait(Step).TotalMilliseconds, 3);
    }

    [Fact]
    public void After_a_stall_of_several_steps_pacing_starts_afresh_instead_of_rushing_frames()
    {
        var pacer = new FramePacer(_clock);

        _clock.Advance(TimeSpan.FromMilliseconds(500));
        Assert.Equal(TimeSpan.Zero, pacer.NextWait(Step));

        _clock.Advance(TimeSpan.FromMilliseconds(5));
        // Here the old grid is dropped: the new one starts at 500 ms, so at 505 ms the next
        // deadline is 550 ms.
        Assert.Equal(45, pacer.NextWait(Step).TotalMilliseconds, 3);
    }

    [Fact]
    public void A_new_step_applies_from_the_next_frame()
    {
        var pacer = new FramePacer(_clock);

        Assert.Equal(50, pacer.NextWait(Step).TotalMilliseconds, 3);
        // The clock has not moved, so the second deadline is the first plus the new step: 50 + 100
        // ms.
        Assert.Equal(50 + 100 - 0, pacer.NextWait(0.1).TotalMilliseconds, 3);
    }

    /// <summary>The clock moves this far during each slice's sleep and poll; the wait polls until the 50 ms deadline.</summary>
    [Theory]
    [InlineData(4, 13)]
    [InlineData(10, 5)]
    [InlineData(60, 1)]
    public void A_wait_that_input_cannot_wake_polls_after_every_slice_up_to_the_same_deadline(int sliceMs, int polls)
    {
        // Input needs the pacer's time and the pacer needs the input, so the delegate captures a
        // variable filled in afterwards. It must not run before then.
        FramePacer? pacer = null;
        var input = new FakeInput(_clock, () => pacer!.Now) { PollTakes = TimeSpan.FromMilliseconds(sliceMs) };
        pacer = new FramePacer(_clock) { Input = input };

        pacer.WaitForNextFrame(Step);

        // Slices of 4 ms first reach 50 ms at the 13th poll (52 ms), those of 10 ms at the 5th,
        // and one of 60 ms overshoots at once.
        Assert.Equal(polls, input.Polls.Count);
        Assert.True(input.Polls[^1] >= Step && input.Polls[^1] < Step + (sliceMs / 1000.0), $"last poll at {input.Polls[^1]}");
    }

    [Fact]
    public void A_wait_that_input_can_wake_polls_once_at_the_deadline_when_none_comes()
    {
        FramePacer? pacer = null;
        var input = new FakeInput(_clock, () => pacer!.Now) { CanWait = true };
        pacer = new FramePacer(_clock) { Input = input };

        pacer.WaitForNextFrame(Step);

        Assert.Equal([Step], input.Polls);
    }

    [Fact]
    public void Movement_between_frames_is_polled_when_it_comes_and_the_wait_keeps_its_deadline()
    {
        FramePacer? pacer = null;
        var input = new FakeInput(_clock, () => pacer!.Now) { CanWait = true, Arrivals = new([(0.012, 0), (0.030, 0)]) };
        pacer = new FramePacer(_clock) { Input = input };

        pacer.WaitForNextFrame(Step);

        Assert.Equal([0.012, 0.030, Step], input.Polls.Select(t => Math.Round(t, 6)));
    }

    [Fact]
    public void A_press_brings_the_frame_forward_and_the_time_gained_is_given_back_over_the_next_frames()
    {
        var (pacer, input) = Paced((0.012, 1));

        var frames = RunFrames(pacer, input, 7);

        // 38 ms ahead, given back 12.5 ms a frame; then on the cadence's own deadlines again.
        Assert.Equal([0.012, 0.0745, 0.137, 0.1995, 0.25, 0.30, 0.35], frames.Select(t => Math.Round(t, 6)));
    }

    [Fact]
    public void A_click_between_frames_runs_its_press_frame_and_its_release_frame_at_once()
    {
        var (pacer, input) = Paced((0.012, 2));

        var frames = RunFrames(pacer, input, 3);

        Assert.Equal([0.012, 0.012], frames.Take(2).Select(t => Math.Round(t, 6)));
        Assert.Equal(0.012 + Step + (GiveBack * Step), frames[2], 6);
    }

    [Fact]
    public void Movement_brings_no_frame_forward()
    {
        var (pacer, input) = Paced([.. Enumerable.Range(1, 100).Select(i => (i * 0.003, 0))]);

        var frames = RunFrames(pacer, input, 6);

        Assert.Equal([0.05, 0.10, 0.15, 0.20, 0.25, 0.30], frames.Select(t => Math.Round(t, 6)));
    }

    /// <summary>A press or release every few milliseconds for a minute, as a tool could send them: the frames per second stay as they are.</summary>
    [Theory]
    [InlineData(0.007)]
    [InlineData(0.030)]
    [InlineData(0.110)]
    public void A_stream_of_presses_never_speeds_the_frames_up(double every)
    {
        const double Minute = 60;
        var (pacer, input) = Paced([.. Enumerable.Range(1, (int)(Minute / every)).Select(i => (i * every, 1))]);
        var frames = new List<double>();
        while (frames.Count == 0 || frames[^1] < Minute)
        {
            frames.AddRange(RunFrames(pacer, input, 1));
        }

        var inTheMinute = frames.Count(t => t <= Minute);
        Assert.InRange(inTheMinute, Minute / Step, (Minute / Step) + FramePacer.MaxAheadSteps + 1);

        // No frame waits much longer than a step while the time is given back.
        var longest = frames.Zip(frames.Skip(1), (a, b) => b - a).Max();
        Assert.True(longest <= (Step * (1 + GiveBack)) + 1e-5, $"longest interval {longest}");

        // Once the input stops, the frames are back on the cadence's deadlines.
        var after = RunFrames(pacer, input, 10)[^1];
        Assert.Equal(Math.Round(after / Step) * Step, after, 5);
    }

    private const double GiveBack = FramePacer.GiveBackShare;

    private (FramePacer Pacer, FakeInput Input) Paced(params (double At, int Presses)[] arrivals)
    {
        FramePacer? pacer = null;
        var input = new FakeInput(_clock, () => pacer!.Now) { CanWait = true, Arrivals = new(arrivals) };
        pacer = new FramePacer(_clock) { Input = input };
        return (pacer, input);
    }

    /// <summary>Waits and runs frames, each replaying one press or release as the engine does; the times the frames ran at.</summary>
    private static List<double> RunFrames(FramePacer pacer, FakeInput input, int count)
    {
        var times = new List<double>();
        for (var i = 0; i < count; i++)
        {
            pacer.WaitForNextFrame(Step);
            times.Add(pacer.Now);
            input.FrameRan();
        }

        return times;
    }

    /// <summary>
    /// Polls are recorded at the clock's time; a wait for input moves the clock to the next arrival, or to
    /// the limit when none is due. A poll takes <see cref="PollTakes"/>, and queues the presses and releases
    /// of what arrived by then; each frame replays one.
    /// </summary>
    private sealed class FakeInput(FakeTimeProvider clock, Func<double> now) : IPolledInput
    {
        // The fake clock moves in whole ticks: an arrival is due once the clock is within one of it.
        private const double Tick = 1.0 / TimeSpan.TicksPerSecond;

        private int _waiting;

        public bool CanWait { get; init; }

        public TimeSpan PollTakes { get; init; }

        public Queue<(double At, int Presses)> Arrivals { get; init; } = new();

        public List<double> Polls { get; } = [];

        public bool PressWaiting => _waiting > 0;

        public void FrameRan() => _waiting = Math.Max(0, _waiting - 1);

        public void PollBetweenFrames()
        {
            clock.Advance(PollTakes);
            Polls.Add(now());
            while (Arrivals.Count > 0 && Arrivals.Peek().At <= now() + Tick)
            {
                _waiting += Arrivals.Dequeue().Presses;
            }
        }

        public bool TryWaitForInput(TimeSpan limit)
        {
            if (!CanWait)
            {
                return false;
            }

            var until = now() + limit.TotalSeconds;
            var next = Arrivals.Count > 0 && Arrivals.Peek().At < until ? Arrivals.Peek().At : until;
            clock.Advance(TimeSpan.FromTicks((long)Math.Ceiling(Math.Max(0, next - now()) * TimeSpan.TicksPerSecond)));
            return true;
        }
    }
}
