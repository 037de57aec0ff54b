using System.Globalization;
using Toonbox.Engine;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Ads;

public sealed class LockScheduleTests
{
    [Theory]
    // The 31st and the 1st after it are both odd: the odd characters stay free two days running.
    [InlineData("2026-03-31T12:00:00Z", 0, 1)]
    [InlineData("2026-04-01T12:00:00Z", 0, 1)]
    [InlineData("2026-04-02T12:00:00Z", 0, 0)]
    // Local already the 5th while UTC is still on the 4th.
    [InlineData("2026-04-04T23:30:00Z", 2, 1)]
    // Local still the 4th while UTC is on the 5th.
    [InlineData("2026-04-05T01:00:00Z", -3, 0)]
    public void The_set_up_takes_todays_slot_from_the_local_day_and_marks_odd_days(string utc, int offsetHours, int slot)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(offsetHours), "Test", "Test");
        // Started on an even day; the clock then moves to the day under test.
        using var app = new AppHost(utcNow: new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero), zone: zone);
        app.Clock.SetUtcNow(DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture));

        GameInfo.ReklamIzlemeModuBelirle();

        Assert.Equal(slot, GameInfo.ReklamIzlenecekGun);
        Assert.Equal(slot == 1, GameInfo.evenDay);
        Assert.Equal(new Color(203 / 255f, 99 / 255f, 153 / 255f), GameInfo.evenDayColor);
    }
}
