/*
 * Pins what GameInfo keeps in the preference store: the list of unlocked characters, the music and
 * long-sound settings, and the rating flag. A test fills a MemoryPreferenceStore if it needs
 * earlier records, starts an AppHost over it, calls GameInfo, and then compares the static values
 * with the stored keys. SaveCount is compared as well, so a missing or needless save fails too.
 * The last test restarts the app to separate what comes back by itself from what has to be read
 * explicitly.
 */
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.State;

public sealed class DeviceRecordsTests
{
    /// <summary>
    /// An entry is a number closed by an ampersand. A plain substring search would wrongly find 1
    /// in "11&amp;" or 2 in "12&amp;7&amp;"; the unclosed 7 in "12&amp;7" and the prefixed one in
    /// "x7&amp;" do not count either.
    /// </summary>
    [Theory]
    [InlineData(null, 7, false)]
    [InlineData("11&", 1, false)]
    [InlineData("11&", 11, true)]
    [InlineData("12&7&", 7, true)]
    [InlineData("12&7&", 12, true)]
    [InlineData("12&7&", 2, false)]
    [InlineData("12&7", 7, false)]
    [InlineData("x7&", 7, false)]
    public void A_character_is_unlocked_only_by_a_whole_entry(string? stored, int character, bool unlocked)
    {
        using var app = new AppHost(Store("DORK", stored));

        Assert.Equal(unlocked, GameInfo.CihazdaResimIcinOdulluReklamIzlendiKaydiVarmi(character));
    }

    /// <summary>
    /// A new entry goes in front and the old text stays as it is, even when it is not a valid list:
    /// "not a record" becomes "7&amp;not a record". The key 1 is still new beside "11&amp;", so the
    /// duplicate check has to compare whole entries too.
    /// </summary>
    [Theory]
    [InlineData(null, "7", "7&", true)]
    [InlineData("7&", "12", "12&7&", true)]
    [InlineData("11&", "1", "1&11&", true)]
    [InlineData("12&7&", "7", "12&7&", false)]
    [InlineData("12&7&", "12", "12&7&", false)]
    [InlineData("not a record", "7", "7&not a record", true)]
    public void Recording_puts_a_new_entry_first_and_writes_nothing_when_present(string? stored, string key, string after, bool saved)
    {
        using var app = new AppHost(Store("DORK", stored));
        // Counted once the host is up, because a store without the sound settings gets them
        // written and saved on first use, and those saves must not be mixed with the one under
        // test.
        var saves = app.Store.SaveCount;

        GameInfo.CihazaOdulluReklamIzlendiKayitOlustur(key);

        Assert.Equal(after, app.Store.GetString("DORK"));
        Assert.Equal(saved ? saves + 1 : saves, app.Store.SaveCount);
    }

    [Fact]
    public void Recording_without_a_key_records_the_selected_character()
    {
        using var app = new AppHost();
        // With no argument the key comes from SecilenResimNo, so the selection has to be set
        // before the call.
        GameInfo.SecilenResimNo = 42;

        GameInfo.CihazaOdulluReklamIzlendiKayitOlustur();

        Assert.Equal("42&", app.Store.GetString("DORK"));
        Assert.True(GameInfo.CihazdaResimIcinOdulluReklamIzlendiKaydiVarmi(42));
    }

    /// <summary>
    /// With true, 1 becomes 2 and any other number becomes 1, so 0 and 5 are brought back into the
    /// pair. With false the current number is written again unchanged, which is why 5 stays 5, and
    /// that still costs one save.
    /// </summary>
    [Theory]
    [InlineData("DMS", 1, true, 2)]
    [InlineData("DMS", 2, true, 1)]
    [InlineData("DMS", 5, true, 1)]
    [InlineData("DMS", 0, true, 1)]
    [InlineData("DMS", 5, false, 5)]
    [InlineData("DLS", 1, true, 2)]
    [InlineData("DLS", 2, true, 1)]
    [InlineData("DLS", 5, true, 1)]
    [InlineData("DLS", 2, false, 2)]
    public void A_settings_switch_flips_1_to_2_and_anything_else_to_1_and_always_saves(string key, int stored, bool val, int after)
    {
        using var app = new AppHost(Store(key, stored));
        var saves = app.Store.SaveCount;

        if (key == "DMS")
        {
            GameInfo.MusicOpenCloseKaydiOlustur(val);
        }
        else
        {
            GameInfo.LongSoundOpenCloseKaydiOlustur(val);
        }

        Assert.Equal(after, app.Store.GetInt(key));
        // The value in memory has to move together with the stored one, since later reads use the
        // static and not the store.
        Assert.Equal(after, key == "DMS" ? GameInfo.MusicOpenCloseBilgisi : GameInfo.LongSoundOpenCloseBilgisi);
        Assert.Equal(saves + 1, app.Store.SaveCount);
    }

    [Fact]
    public void The_first_use_on_a_fresh_device_stores_both_settings_as_on_and_saves()
    {
        using var app = new AppHost();

        Assert.Equal(1, GameInfo.MusicOpenCloseBilgisi);
        Assert.Equal(1, GameInfo.LongSoundOpenCloseBilgisi);
        Assert.Equal(1, app.Store.GetInt("DMS"));
        Assert.Equal(1, app.Store.GetInt("DLS"));
        // One save for each of the two settings; the queries above add none.
        Assert.Equal(2, app.Store.SaveCount);
        Assert.Equal(1, GameInfo.CihazdanMusicOpenCloseBilgisiAl());
    }

    [Fact]
    public void Stored_settings_are_read_unchanged_without_saving()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("DMS", 2);
        // 7 is a number the switch itself would not produce, so reading it back shows that loading
        // does not normalise what the device holds.
        store.SetInt("DLS", 7);

        using var app = new AppHost(store);

        Assert.Equal(2, GameInfo.MusicOpenCloseBilgisi);
        Assert.Equal(7, GameInfo.LongSoundOpenCloseBilgisi);
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void The_rating_query_reads_0_on_a_fresh_device_and_creates_nothing()
    {
        using var app = new AppHost();

        Assert.Equal(0, GameInfo.CihazdanRateUsKaydiAl());
        // A missing record reads as 0 without being created, unlike the method in the next test,
        // which writes one.
        Assert.False(app.Store.HasKey("DRU"));
    }

    [Fact]
    public void Reading_the_rating_flag_creates_the_record_from_memory_or_copies_it_from_the_device()
    {
        using var app = new AppHost();
        var saves = app.Store.SaveCount;

        // No record exists yet, so this first call goes from memory to device: it stores the
        // flag's current 0 and saves once.
        GameInfo.CihazdanPuanlamaYapilmaBilgisiAl();

        Assert.True(app.Store.HasKey("DRU"));
        Assert.Equal(0, app.Store.GetInt("DRU"));
        Assert.Equal(saves + 1, app.Store.SaveCount);

        // Now that the record exists, the same call goes the other way and copies the device's 1
        // into memory. The save count stays put, which also shows that SetInt alone is not a save.
        app.Store.SetInt("DRU", 1);
        GameInfo.CihazdanPuanlamaYapilmaBilgisiAl();

        Assert.Equal(1, GameInfo.PuanlamaYapildiBilgisi);
        Assert.Equal(saves + 1, app.Store.SaveCount);
    }

    [Fact]
    public void The_records_survive_a_restart_of_the_app()
    {
        using var app = new AppHost();
        GameInfo.CihazaOdulluReklamIzlendiKayitOlustur("7");
        GameInfo.MusicOpenCloseKaydiOlustur(true);
        GameInfo.LongSoundOpenCloseKaydiOlustur(true);
        GameInfo.PuanlamaYapildiBilgisi = 1;
        GameInfo.CihazaPuanlamaYapilmaKaydiOlustur();

        app.Restart();

        // The rating flag starts at 0 in the new process although the device holds 1; only the
        // explicit read further down brings it back. The two sound settings need no such call.
        Assert.Equal(0, GameInfo.PuanlamaYapildiBilgisi);
        Assert.Equal(2, GameInfo.MusicOpenCloseBilgisi);
        Assert.Equal(2, GameInfo.LongSoundOpenCloseBilgisi);
        Assert.True(GameInfo.CihazdaResimIcinOdulluReklamIzlendiKaydiVarmi(7));
        Assert.Equal(1, GameInfo.CihazdanRateUsKaydiAl());
        GameInfo.CihazdanPuanlamaYapilmaBilgisiAl();
        Assert.Equal(1, GameInfo.PuanlamaYapildiBilgisi);
    }

    /// <summary>
    /// A null text leaves the key absent, so the test sees a fresh device and not a record that is
    /// merely empty.
    /// </summary>
    private static MemoryPreferenceStore Store(string key, string? text)
    {
        var store = new MemoryPreferenceStore();
        if (text is not null)
        {
            store.SetString(key, text);
        }

        return store;
    }

    private static MemoryPreferenceStore Store(string key, int value)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(key, value);
        return store;
    }
}
