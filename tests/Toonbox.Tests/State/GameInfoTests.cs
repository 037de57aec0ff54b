/*
 * Exercises GameInfo, whose state is static and therefore shared by whatever runs in the same
 * host. Each test creates an AppHost before it touches GameInfo and disposes it at the end, and
 * the host supplies the clock, zone and resources that GameInfo's values come from. The tests
 * cover the daily ad slot, the configuration, engine settings, sprite loading and the shuffle. Two
 * more check that state returns to its initial values, one through a host restart and one by
 * reflection over the fields.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Toonbox.Engine;
using Toonbox.Engine.Time;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.State;

public sealed class GameInfoTests
{
    /// <summary>
    /// With a period of 2, an even local day gives slot 0 and an odd one slot 1. In the first row
    /// the local 14th gives 0 where the UTC 13th would give 1; in the second the local 28th gives 0
    /// where the UTC 1st would give 1.
    /// </summary>
    [Theory]
    // A local date that differs from the UTC date decides: UTC still on the 13th, local already the 14th.
    [InlineData("2026-03-13T22:30:00Z", 3, 0)]
    // Local still on the 28th of February while UTC is on the 1st of March.
    [InlineData("2026-03-01T02:00:00Z", -5, 0)]
    [InlineData("2026-03-31T12:00:00Z", 0, 1)]
    [InlineData("2026-03-14T12:00:00Z", 0, 0)]
    [InlineData("2026-03-15T00:00:00Z", 0, 1)]
    public void Todays_slot_is_the_local_day_of_the_month_modulo_the_period(string utc, int offsetHours, int slot)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(offsetHours), "Test", "Test");
        using var app = new AppHost(utcNow: DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), zone: zone);

        // The expected slots hold only for a period of 2, so a changed period fails here first,
        // with a clearer message.
        Assert.Equal(2, GameInfo.ReklamYogunlugu);
        Assert.Equal(slot, GameInfo.ReklamIzlenecekGun);
    }

    [Fact]
    public void A_new_process_starts_from_the_initial_values()
    {
        using var app = new AppHost();
        // The old manager is held so that the check after the restart can tell a new object from
        // the same one with its fields reset.
        var firstManager = GameInfo.reklamManager;
        // Each value set here differs from the one expected after the restart, so a field that is
        // not reset makes the test fail.
        GameInfo.SecilenResimNo = 9;
        GameInfo.OyunBaslangic = false;
        GameInfo.internetVar = true;
        GameInfo.OdulMiktari = 5;

        app.Restart();

        Assert.Equal(1, GameInfo.SecilenResimNo);
        Assert.True(GameInfo.OyunBaslangic);
        Assert.False(GameInfo.internetVar);
        Assert.Equal(0, GameInfo.OdulMiktari);
        Assert.NotSame(firstManager, GameInfo.reklamManager);
        Assert.Equal(["SIMULATOR"], GameInfo.reklamManager.deviceIds);
        Assert.NotNull(GameInfo.reklamManager.request);
        Assert.Null(GameInfo.reklamManager.requestConfiguration);
        Assert.Null(GameInfo.bannerView);
        Assert.Equal(64, GameInfo.KarakterBilgileri.Length);
    }

    [Fact]
    public void Configuration_names_this_app_and_the_publisher_and_repeats_the_ad_identifiers_for_the_second_platform()
    {
        using var app = new AppHost();

        Assert.StartsWith("id=", GameInfo.UygulamaPaketAdresi, StringComparison.Ordinal);
        Assert.Equal(Vorant.Constants.OurGamesUrlForAndroid, GameInfo.OurGames);
        Assert.StartsWith("https://", GameInfo.OurGames, StringComparison.Ordinal);
        // Both lists are compared in order, so each identifier must equal its counterpart and not
        // merely appear somewhere in the other list.
        Assert.Equal(
            [GameInfo.Android_APP_ID, GameInfo.Android_BANNER, GameInfo.Android_INTERSTITIAL, GameInfo.Android_REWARDED],
            [GameInfo.iOS_APP_ID, GameInfo.iOS_BANNER, GameInfo.iOS_INTERSTITIAL, GameInfo.iOS_REWARDED]);
        // Equal lists would also pass if one identifier had been pasted into several constants;
        // the distinct count rules that out.
        Assert.Equal(4, new[] { GameInfo.Android_APP_ID, GameInfo.Android_BANNER, GameInfo.Android_INTERSTITIAL, GameInfo.Android_REWARDED }.Distinct().Count());
    }

    [Fact]
    public void SetFrameRate_turns_vertical_sync_off_and_paces_at_20_frames_per_second()
    {
        using var app = new AppHost();

        GameInfo.SetFrameRate();

        Assert.Equal(0, Time.VSyncCount);
        Assert.Equal(20, Time.TargetFrameRate);
    }

    [Fact]
    public void OyunuAyaktaTut_keeps_the_screen_from_sleeping()
    {
        using var app = new AppHost();

        GameInfo.OyunuAyaktaTut();

        Assert.Equal(DeviceScreen.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void YildizResimleriniOlustur_loads_both_stars_and_leaves_a_missing_one_absent()
    {
        using var app = new AppHost();
        // Only the first star is registered, so one call shows both outcomes: a found sprite, and
        // a null without an exception for the missing one.
        app.Resources.AddSprite("Sprites/Yildiz/Yildiz1");

        GameInfo.YildizResimleriniOlustur();

        Assert.Equal("Sprites/Yildiz/Yildiz1", GameInfo.Yildiz1?.Path);
        Assert.Null(GameInfo.Yildiz2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Randomize_leaves_a_list_of_fewer_than_two_elements_as_it_is(int count)
    {
        using var app = new AppHost();
        // Gives an empty list for 0 and the single element 7 for 1, the sizes at which there is
        // nothing to swap.
        var items = Enumerable.Range(7, count).ToList();

        GameInfo.Randomize(items);

        Assert.Equal(Enumerable.Range(7, count), items);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Randomize_reaches_every_order_and_keeps_the_elements(int count)
    {
        using var app = new AppHost();
        var orders = new HashSet<string>();
        // Three elements have only 6 orders, so with a fair shuffle 600 tries make missing one of
        // them practically impossible. A shuffle that can never produce some order fails the count
        // below.
        for (var i = 0; i < 600; i++)
        {
            var items = Enumerable.Range(1, count).ToList();
            GameInfo.Randomize(items);
            // Sorting first takes the order out of the comparison, so this fails only when an
            // element is lost, duplicated or altered.
            Assert.Equal(Enumerable.Range(1, count), items.Order());
            // Lists compare by reference in a set, so each order is stored as text, such as
            // "2,1,3".
            orders.Add(string.Join(",", items));
        }

        // The factorial of count: 2 for two elements, 6 for three.
        var permutations = Enumerable.Range(1, count).Aggregate(1, (product, n) => product * n);
        Assert.Equal(permutations, orders.Count);
    }

    [Fact]
    public void The_reset_gives_every_static_field_its_initial_value_again()
    {
        using var app = new AppHost();
        // Constants and readonly fields are left out because the reset cannot assign them. A
        // static field added later is picked up here without a change to the test.
        var fields = typeof(GameInfo).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(static f => !f.IsLiteral && !f.IsInitOnly)
            .ToList();
        var initial = fields.ToDictionary(static f => f, static f => f.GetValue(null));
        foreach (var field in fields)
        {
            // For example, 1 becomes 2, false becomes true, a null array becomes an array of
            // length one, and a reference that was set becomes null. That last case lets SameValue
            // accept a new object of the same type: the field can only be non-null again if the
            // reset filled it.
            field.SetValue(null, OtherThan(field.FieldType, initial[field]));
        }

        GameInfo.ResetForTests();

        // A field the initialiser leaves out keeps the value set above, and would outlive a test's reset.
        var kept = fields.Where(f => !SameValue(initial[f], f.GetValue(null))).Select(static f => f.Name).ToList();
        // Asserting on the names, not on a count, makes a failure list the fields that were not
        // reset.
        Assert.Empty(kept);
    }

    /// <summary>A value of the field's type that the initial one is not.</summary>
    private static object? OtherThan(Type type, object? value) => value switch
    {
        bool b => !b,
        int i => i + 1,
        float f => f + 1,
        double d => d + 1,
        string s => s + "?",
        Color c => c == Color.White ? Color.Black : Color.White,
        null => type.IsArray ? Array.CreateInstance(type.GetElementType()!, 1) : RuntimeHelpers.GetUninitializedObject(type),
        _ when !type.IsValueType => null,
        _ => throw new InvalidOperationException($"No other value of {type.Name} is known here; add one."),
    };

    /// <summary>Objects made afresh by the initialiser (the ad manager, the roster) count as the same when of the same type.</summary>
    private static bool SameValue(object? initial, object? now) =>
        Equals(initial, now) || (initial is not null && now is not null && !initial.GetType().IsValueType && initial.GetType() == now.GetType() && initial is not string);
}
