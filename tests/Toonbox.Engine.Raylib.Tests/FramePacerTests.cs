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

        Assert.Equal(1000 * Step, pacer.Now, 2);
    }

    [Fact]
    public void A_frame_late_by_less_than_a_step_runs_at_once_and_keeps_the_rhythm()
    {
        var pacer = new FramePacer(_clock);

        _clock.Advance(TimeSpan.FromMilliseconds(70));
        Assert.Equal(TimeSpan.Zero, pacer.NextWait(Step));

        _clock.Advance(TimeSpan.FromMilliseconds(10));
        Assert.Equal(20, pacer.NextWait(Step).TotalMilliseconds, 3);
    }

    [Fact]
    public void After_a_stall_of_several_steps_pacing_starts_afresh_instead_of_rushing_frames()
    {
        var pacer = new FramePacer(_clock);

        _clock.Advance(TimeSpan.FromMilliseconds(500));
        Assert.Equal(TimeSpan.Zero, pacer.NextWait(Step));

        _clock.Advance(TimeSpan.FromMilliseconds(5));
        Assert.Equal(45, pacer.NextWait(Step).TotalMilliseconds, 3);
    }

    [Fact]
    public void A_new_step_applies_from_the_next_frame()
    {
        var pacer = new FramePacer(_clock);

        Assert.Equal(50, pacer.NextWait(Step).TotalMilliseconds, 3);
        Assert.Equal(50 + 100 - 0, pacer.NextWait(0.1).TotalMilliseconds, 3);
    }

    /// <summary>The clock moves this far during each slice's sleep and poll; the wait polls until the 50 ms deadline.</summary>
    [Theory]
    [InlineData(4, 13)]
    [InlineData(10, 5)]
    [InlineData(60, 1)]
    public void A_polling_wait_polls_after_every_slice_up_to_the_same_deadline(int sliceMs, int polls)
    {
        var seen = new List<double>();
        FramePacer? pacer = null;
        pacer = new FramePacer(_clock)
        {
            Poll = () =>
            {
                _clock.Advance(TimeSpan.FromMilliseconds(sliceMs));
                seen.Add(pacer!.Now);
            },
        };

        pacer.WaitForNextFrame(Step);

        Assert.Equal(polls, seen.Count);
        Assert.True(seen[^1] >= Step && seen[^1] < Step + (sliceMs / 1000.0), $"last poll at {seen[^1]}");
    }
}
