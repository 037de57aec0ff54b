/*
 * Checks when KeepAwake falls back to resetting the X screen saver, with a counter in place of the
 * real reset. Update is called as a frame loop would call it, and the fake clock decides whether
 * the next reset is due.
 */
using Microsoft.Extensions.Time.Testing;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Tests;

/// <summary>The X screen-saver reset, the keep-awake's way where no session bus serves (the bus's own way is tested end to end).</summary>
public sealed class KeepAwakeTests
{
    private readonly FakeTimeProvider _clock = new();
    private readonly MemoryDebugLog _log = new();
    private int _resets;

    [Fact]
    public void Without_a_bus_the_screen_saver_is_reset_at_once_then_every_30_seconds_while_wanted_only()
    {
        using var keepAwake = new KeepAwake(null, () => _resets++, _clock, _log);
        var seen = new List<int>();

        // Each pair is the seconds passed and whether waking is wanted. Resets fall at 0, 30 and
        // 60 s; none follow while unwanted, and wanting it again resets at once.
        foreach (var (seconds, wanted) in new[] { (0, false), (0, true), (29, true), (1, true), (15, true), (15, true), (0, false), (60, false), (0, true) })
        {
            _clock.Advance(TimeSpan.FromSeconds(seconds));
            keepAwake.Update(wanted);
            seen.Add(_resets);
        }

        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 3, 4], seen);
    }

    [Fact]
    public void A_bus_that_does_not_answer_falls_back_to_the_reset_with_one_warning()
    {
        var nowhere = "unix:path=" + Path.Combine(Path.GetTempPath(), "toonbox-no-bus-" + Guid.NewGuid().ToString("N"));
        using var keepAwake = new KeepAwake(nowhere, () => _resets++, _clock, _log);

        keepAwake.Update(true);
        // The failed connection may show only after some real time, hence the repeated updates.
        var fellBack = SpinWait.SpinUntil(
            () =>
            {
                keepAwake.Update(true);
                return _resets > 0;
            },
            TimeSpan.FromSeconds(10));

        Assert.True(fellBack);
        // The fake clock stands still, so however many updates ran, no second reset came due.
        Assert.Equal(1, _resets);
        var warning = Assert.Single(_log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains("D-Bus", warning.Text, StringComparison.Ordinal);
    }
}
