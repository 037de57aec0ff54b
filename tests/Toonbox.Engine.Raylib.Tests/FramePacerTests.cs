/*
 * Checks that FramePacer places frames on a fixed grid of deadlines and polls input while it
 * waits. A fake clock stands still unless a test or FakeInput advances it, so waits come out as
 * exact numbers. The first tests ask NextWait for the time left and move the clock by hand; the
 * later ones call WaitForNextFrame and compare the times at which FakeInput was polled.
 */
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
    public void Input_between_frames_is_polled_when_it_comes_and_the_wait_keeps_its_deadline()
    {
        FramePacer? pacer = null;
        var input = new FakeInput(_clock, () => pacer!.Now) { CanWait = true, Arrivals = new([0.012, 0.030]) };
        pacer = new FramePacer(_clock) { Input = input };

        pacer.WaitForNextFrame(Step);

        // Rounding removes the tiny errors of adding up seconds as doubles.
        Assert.Equal([0.012, 0.030, Step], input.Polls.Select(t => Math.Round(t, 6)));
    }

    /// <summary>
    /// Polls are recorded at the clock's time; a wait for input moves the clock to the next arrival, or to
    /// the limit when none is due. A poll takes <see cref="PollTakes"/>.
    /// </summary>
    private sealed class FakeInput(FakeTimeProvider clock, Func<double> now) : IPolledInput
    {
        public bool CanWait { get; init; }

        public TimeSpan PollTakes { get; init; }

        public Queue<double> Arrivals { get; init; } = new();

        public List<double> Polls { get; } = [];

        public void PollBetweenFrames()
        {
            // The clock moves before the poll is recorded, so the recorded time is the poll's end.
            clock.Advance(PollTakes);
            Polls.Add(now());
        }

        public bool TryWaitForInput(TimeSpan limit)
        {
            if (!CanWait)
            {
                return false;
            }

            var until = now() + limit.TotalSeconds;
            // An arrival at or after the limit stays queued for a later wait.
            var next = Arrivals.Count > 0 && Arrivals.Peek() < until ? Arrivals.Dequeue() : until;
            clock.Advance(TimeSpan.FromSeconds(next - now()));
            return true;
        }
    }
}
