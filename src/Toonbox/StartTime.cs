using System.Globalization;

namespace Toonbox;

/// <summary>
/// The wall clock's reading at start-up given by --now, and the time zone it implies: the offset written
/// in the text, or the OS's zone when none is written.
/// </summary>
public sealed record StartTime(DateTimeOffset Instant, TimeZoneInfo Zone)
{
    /// <summary>The earliest instant accepted: the Unix epoch, before which no OS's clock ran.</summary>
    public static readonly DateTimeOffset Earliest = DateTimeOffset.UnixEpoch;

    /// <summary>The first instant refused: a clock started before it runs on for a hundred years before the calendar ends.</summary>
    public static readonly DateTimeOffset End = new(9900, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static bool InRange(StartTime start) => start.Instant >= Earliest && start.Instant < End;

    /// <summary>The clock's present reading, in its own time zone.</summary>
    public static StartTime Now(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return new StartTime(clock.GetUtcNow(), clock.LocalTimeZone);
    }

    public static bool TryParse(string text, TimeZoneInfo localZone, out StartTime? start)
    {
        start = null;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var written))
        {
            return false;
        }

        if (written.Kind == DateTimeKind.Unspecified)
        {
            if (localZone.IsInvalidTime(written))
            {
                return false;
            }

            start = new StartTime(new DateTimeOffset(written, localZone.GetUtcOffset(written)), localZone);
            return true;
        }

        // RoundtripKind turns a written offset into local time; the offset itself is read again here.
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var instant))
        {
            return false;
        }

        var name = "UTC" + (instant.Offset < TimeSpan.Zero ? "-" : "+") + instant.Offset.ToString(@"hh\:mm", CultureInfo.InvariantCulture);
        var zone = instant.Offset == TimeSpan.Zero ? TimeZoneInfo.Utc : TimeZoneInfo.CreateCustomTimeZone(name, instant.Offset, name, name);
        start = new StartTime(instant, zone);
        return true;
    }
}

/// <summary>A wall clock that starts at a given time and runs on at the pace of another clock.</summary>
public sealed class StartedClock(StartTime start, TimeProvider pace) : TimeProvider
{
    private readonly long _started = pace.GetTimestamp();

    public override TimeZoneInfo LocalTimeZone => start.Zone;

    public override DateTimeOffset GetUtcNow() => start.Instant.ToUniversalTime() + pace.GetElapsedTime(_started);

    public override long GetTimestamp() => pace.GetTimestamp();

    public override long TimestampFrequency => pace.TimestampFrequency;
}
