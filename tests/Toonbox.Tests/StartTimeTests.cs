/*
 * Checks how StartTime.TryParse turns text into an instant and a zone, which instants
 * StartTime.InRange accepts, and how StartedClock runs on from a parsed start. Parsing gets an
 * explicit zone and the clocks get a FakeTimeProvider, so no result depends on the machine's own
 * zone or on real waiting. A range refusal is separate from a parse refusal: text may parse and
 * still lie out of range.
 */
using Microsoft.Extensions.Time.Testing;

namespace Toonbox.Tests;

[Collection(SharesNothing.Name)]
public sealed class StartTimeTests
{
    /// <summary>
    /// A fixed three-hour offset with no daylight-saving rules, so the expected UTC values hold on
    /// any date.
    /// </summary>
    private static readonly TimeZoneInfo Istanbul = TimeZoneInfo.CreateCustomTimeZone("test+3", TimeSpan.FromHours(3), "test+3", "test+3");

    [Theory]
    [InlineData("2025-06-01T09:30:00+05:30", "2025-06-01T04:00:00Z", 330)]
    [InlineData("2025-06-01T09:30:00Z", "2025-06-01T09:30:00Z", 0)]
    // No offset written: the OS's zone (here three hours east) reads the time.
    [InlineData("2025-06-01T09:30:00", "2025-06-01T06:30:00Z", 180)]
    [InlineData("2025-06-01", "2025-05-31T21:00:00Z", 180)]
    public void The_written_offset_or_the_os_zone_places_the_instant(string text, string utc, int zoneMinutes)
    {
        Assert.True(StartTime.TryParse(text, Istanbul, out var start));

        // DateTimeOffset equality compares the UTC instant and ignores the offset, so the zone
        // needs its own assertion.
        Assert.Equal(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), start!.Instant);
        Assert.Equal(TimeSpan.FromMinutes(zoneMinutes), start.Zone.GetUtcOffset(start.Instant));
    }

    [Theory]
    [InlineData("tomorrow")]
    [InlineData("2025-02-30T00:00:00")]
    [InlineData("")]
    public void Text_that_is_no_time_is_refused(string text)
    {
        Assert.False(StartTime.TryParse(text, Istanbul, out _));
    }

    [Theory]
    [InlineData("1969-12-31T23:59:59Z", false)]
    [InlineData("1970-01-01T00:00:00Z", true)]
    [InlineData("9899-12-31T23:59:59Z", true)]
    [InlineData("9900-01-01T00:00:00Z", false)]
    [InlineData("9999-12-31T23:59:59Z", false)]
    [InlineData("9999-12-31T23:59:59", false)]
    public void Only_a_time_the_clock_can_run_on_from_for_years_is_in_range(string text, bool inRange)
    {
        // Out-of-range rows must still parse, so the refusal below comes from InRange alone.
        Assert.True(StartTime.TryParse(text, Istanbul, out var start));

        Assert.Equal(inRange, StartTime.InRange(start!));
    }

    [Fact]
    public void A_clock_started_at_the_latest_time_in_range_runs_for_a_hundred_years()
    {
        var pace = new FakeTimeProvider();
        // At +14:00 this is 09:59:59 UTC. Adding 36500 days leaves out the 24 leap days on the
        // way, so both clocks end on 9999-12-07, short of DateTime's limit.
        Assert.True(StartTime.TryParse("9899-12-31T23:59:59+14:00", Istanbul, out var start));
        var clock = new StartedClock(start!, pace);

        pace.Advance(TimeSpan.FromDays(100 * 365));

        Assert.Equal(9999, clock.GetLocalNow().Year);
        Assert.Equal(9999, clock.GetUtcNow().Year);
    }

    [Fact]
    public void The_clock_starts_at_the_given_time_and_runs_on()
    {
        var pace = new FakeTimeProvider();
        Assert.True(StartTime.TryParse("2025-06-01T23:59:30+03:00", Istanbul, out var start));
        var clock = new StartedClock(start!, pace);

        pace.Advance(TimeSpan.FromSeconds(45));

        // The start is 20:59:30 UTC; 45 seconds later it is 21:00:15 UTC, and the local date has
        // passed midnight.
        Assert.Equal(new DateTimeOffset(2025, 6, 1, 21, 0, 15, TimeSpan.Zero), clock.GetUtcNow());
        Assert.Equal(new DateTime(2025, 6, 2, 0, 0, 15), clock.GetLocalNow().DateTime);
    }
}
