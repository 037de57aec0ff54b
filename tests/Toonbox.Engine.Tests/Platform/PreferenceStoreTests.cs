/*
 * Checks the preference stores, chiefly how the file store survives damage, failed writes and
 * restarts. A restart is played by calling FilePreferenceStore.Open again on the same folder,
 * which sees only what Save put on disk. Open reads the main file, moves one it cannot use aside
 * under a numbered name and falls back on the backup, while Save keeps the former contents as that
 * backup. All of this is reported through the log, so many tests count its lines as well as
 * reading values.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Shared by the stores a test opens with it, so a count of its lines covers the test so far.
    /// Where a later open must not add to that count, the test passes a new log instead.
    /// </summary>
    private readonly MemoryDebugLog _log = new();

    /// <summary>
    /// Nothing here creates this folder. Tests that plant a file before the first Open must create
    /// it themselves, and the others rely on the store to do so.
    /// </summary>
    private string Config => _temp.File("config");

    private string MainFile => Path.Combine(Config, FilePreferenceStore.FileName);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Any kind other than "memory" gives the file store.
    /// </summary>
    private IPreferenceStore NewStore(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : FilePreferenceStore.Open(Config, _log);

    /// <summary>What was set under "key", by name.</summary>
    private static readonly Dictionary<string, Action<IPreferenceStore>> Sets = new()
    {
        ["nothing"] = _ => { },
        ["7, then seven"] = store =>
        {
            store.SetInt("key", 7);
            store.SetString("key", "seven");
        },
        ["7, seven, then 8"] = store =>
        {
            // Ends on a number after a text, so the replacement is tried in both directions.
            store.SetInt("key", 7);
            store.SetString("key", "seven");
            store.SetInt("key", 8);
        },
        ["an empty text"] = store => store.SetString("key", ""),
        ["a zero"] = store => store.SetInt("key", 0),
    };

    /// <summary>
    /// A missing key reads zero and empty text, setting the other kind replaces the value, and an empty text is
    /// told from a zero and from nothing: in both stores.
    /// </summary>
    public static TheoryData<string, string, int, string, bool, bool> KeyReadings()
    {
        // The columns are the store kind, the name of an entry in Sets, then the expected GetInt,
        // GetString, HasKey and HoldsText. An empty text and a zero both read as 0 and "";
        // HoldsText alone tells them apart, and HasKey tells both from a key that was not set.
        var data = new TheoryData<string, string, int, string, bool, bool>();
        foreach (var kind in (string[])["memory", "file"])
        {
            data.Add(kind, "nothing", 0, "", false, false);
            data.Add(kind, "7, then seven", 0, "seven", true, true);
            data.Add(kind, "7, seven, then 8", 8, "", true, false);
            data.Add(kind, "an empty text", 0, "", true, true);
            data.Add(kind, "a zero", 0, "", true, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KeyReadings))]
    public void A_key_reads_what_was_last_set_of_either_kind(string kind, string set, int number, string text, bool has, bool holdsText)
    {
        var store = NewStore(kind);

        // The row carries a name and the action is looked up here, so a name missing from Sets
        // throws.
        Sets[set](store);

        Assert.Equal((number, text, has, holdsText), (store.GetInt("key"), store.GetString("key"), store.HasKey("key"), store.HoldsText("key")));
    }

    [Fact]
    public void Memory_store_counts_saves()
    {
        var store = new MemoryPreferenceStore();

        store.Save();
        store.Save();

        // Saves are counted even when nothing was set in between.
        Assert.Equal(2, store.SaveCount);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var store = FilePreferenceStore.Open(Config, _log);
        store.SetInt("unlocked", 42);
        // The two ends of the int range must come back unchanged, and the text below has quotes, a
        // newline and letters outside ASCII, which the file format has to carry.
        store.SetInt("lowest", int.MinValue);
        store.SetInt("highest", int.MaxValue);
        store.SetString("name", "Çizgi \"film\" ✓\n");
        // The number must remove the text it replaces. If both were written, the next Open would
        // find a key of both kinds and treat the whole file as damaged.
        store.SetString("replaced", "text first");
        store.SetInt("replaced", 5);
        store.Save();

        var reopened = FilePreferenceStore.Open(Config, _log);

        Assert.Equal(42, reopened.GetInt("unlocked"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("highest"));
        Assert.Equal("Çizgi \"film\" ✓\n", reopened.GetString("name"));
        Assert.Equal(5, reopened.GetInt("replaced"));
        Assert.Equal("", reopened.GetString("replaced"));
        Assert.False(reopened.HasKey("never-set"));
        // An empty log shows that a missing file at the first Open is an ordinary start and not
        // worth a warning.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_holds_a_versioned_typed_store_and_no_temporary_files_remain()
    {
        var store = FilePreferenceStore.Open(Config, _log);
        store.SetInt("stars", 3);
        store.SetString("name", "Tom");
        store.Save();
        // The second save is what brings the backup into being: at the first one there was no
        // earlier file to keep.
        store.Save();

        using var json = JsonDocument.Parse(File.ReadAllBytes(MainFile));
        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(3, json.RootElement.GetProperty("ints").GetProperty("stars").GetInt32());
        Assert.Equal("Tom", json.RootElement.GetProperty("texts").GetProperty("name").GetString());
        // Directory entries come in no promised order, so they are sorted. Comparing the whole
        // list also fails on any temporary file left behind.
        Assert.Equal(
            [FilePreferenceStore.FileName, FilePreferenceStore.BackupFileName],
            Directory.GetFileSystemEntries(Config).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// One bad entry condemns the whole file; no values are picked out of the rest. In the range
    /// row, 4294967296 is 2 to the power of 32, above int.MaxValue of 2147483647. An unknown
    /// version is refused even if the rest is well formed.
    /// </summary>
    public static TheoryData<string, string> DamagedContents => new()
    {
        { "empty", "" },
        { "truncated JSON", """{"version":1,"ints":{"stars":3},"te""" },
        { "not JSON", "stars=3" },
        { "JSON array", """[1,2,3]""" },
        { "no texts", """{"version":1,"ints":{}}""" },
        { "newer version", """{"version":2,"ints":{},"texts":{}}""" },
        { "text among the ints", """{"version":1,"ints":{"stars":"3"},"texts":{}}""" },
        { "int out of range", """{"version":1,"ints":{"stars":4294967296},"texts":{}}""" },
        { "fraction among the ints", """{"version":1,"ints":{"stars":1.5},"texts":{}}""" },
        { "number among the texts", """{"version":1,"ints":{},"texts":{"name":3}}""" },
        { "key of both kinds", """{"version":1,"ints":{"k":1},"texts":{"k":"a"}}""" },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string damage, string content)
    {
        Directory.CreateDirectory(Config);
        File.WriteAllText(MainFile, content);

        var store = FilePreferenceStore.Open(Config, _log);

        Assert.False(store.HasKey("stars"), damage);
        // The damaged bytes are kept exactly as they were, so that a user can still recover
        // something from them.
        Assert.Equal(content, File.ReadAllText(MainFile + ".corrupt-1"));
        AssertStoreWorksAfterOneWarningNaming(store, MainFile + ".corrupt-1");
    }

    [Fact]
    public void A_file_an_editor_started_with_a_byte_order_mark_is_read_as_it_is()
    {
        Directory.CreateDirectory(Config);
        // The first three bytes are the UTF-8 byte order mark. Utf8JsonReader rejects it as
        // invalid JSON, so it has to be skipped before parsing.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. """{"version":1,"ints":{"stars":3},"texts":{"name":"Pip"}}"""u8]);

        var store = FilePreferenceStore.Open(Config, _log);

        Assert.Equal((3, "Pip"), (store.GetInt("stars"), store.GetString("name")));
        Assert.Empty(_log.Lines);
        // The file stays where it is: nothing was moved aside, and opening alone writes no backup.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(Config).Select(Path.GetFileName));
    }

    [Fact]
    public void A_byte_order_mark_alone_is_an_empty_file()
    {
        Directory.CreateDirectory(Config);
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF]);

        var store = FilePreferenceStore.Open(Config, _log);

        Assert.False(store.HasKey("stars"));
        // The wording matters here: the mark must not count as content, or the file would be
        // reported as bad JSON instead of as empty.
        Assert.Contains("is empty and", Assert.Single(_log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_file_is_moved_aside_unread()
    {
        Directory.CreateDirectory(Config);
        using (var file = File.Create(MainFile))
        {
            // Sets the length without writing that much data. One byte above MaxFileBytes is the
            // smallest size that must be refused.
            file.SetLength(FilePreferenceStore.MaxFileBytes + 1);
        }

        var store = FilePreferenceStore.Open(Config, _log);

        Assert.Equal(FilePreferenceStore.MaxFileBytes + 1, new FileInfo(MainFile + ".corrupt-1").Length);
        AssertStoreWorksAfterOneWarningNaming(store, MainFile + ".corrupt-1");
    }

    [Fact]
    public void A_folder_in_the_file_s_place_is_moved_aside()
    {
        // This turns the path of the main file itself into a folder with something in it. The move
        // has to take the contents along.
        Directory.CreateDirectory(Path.Combine(MainFile, "inside"));

        var store = FilePreferenceStore.Open(Config, _log);

        Assert.True(Directory.Exists(Path.Combine(MainFile + ".corrupt-1", "inside")));
        AssertStoreWorksAfterOneWarningNaming(store, MainFile + ".corrupt-1");
    }

    /// <summary>
    /// Files the store cannot open: a folder in the file's place fails for everyone, root included; a file
    /// without read permission only for a user who is not root, on a system with Unix file modes.
    /// </summary>
    [UnsupportedOSPlatformGuard("windows")]
    private static bool HasFileModes => OperatingSystems.Current is UnixSystem;

    public static TheoryData<string> UnreadableFiles()
    {
        var data = new TheoryData<string> { "folder in its place" };
        if (HasFileModes && !Environment.IsPrivilegedProcess)
        {
            data.Add("no read permission");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside(string damage)
    {
        var store = FilePreferenceStore.Open(Config, _log);
        store.SetInt("stars", 3);
        store.Save();
        // With a backup present the store would restore it and still have "stars". File.Delete
        // does nothing if there is no such file.
        File.Delete(Path.Combine(Config, FilePreferenceStore.BackupFileName));
        if (damage == "folder in its place")
        {
            File.Delete(MainFile);
            Directory.CreateDirectory(MainFile);
        }
        else if (HasFileModes)
        {
            // Mode 000 stops reading but not the move, since renaming a file on Unix needs rights
            // on its folder, not on the file.
            File.SetUnixFileMode(MainFile, UnixFileMode.None);
        }

        var reopened = FilePreferenceStore.Open(Config, _log);

        Assert.False(reopened.HasKey("stars"));
        Assert.True(Path.Exists(MainFile + ".corrupt-1"));
        AssertStoreWorksAfterOneWarningNaming(reopened, MainFile + ".corrupt-1");
    }

    [Fact]
    public void Earlier_damage_is_kept_under_the_next_free_name()
    {
        Directory.CreateDirectory(Config);
        // The first name is taken, so the new damage must go to .corrupt-2 and leave the older
        // copy as it was.
        File.WriteAllText(MainFile + ".corrupt-1", "first damage");
        File.WriteAllText(MainFile, "second damage");

        FilePreferenceStore.Open(Config, _log);

        Assert.Equal("first damage", File.ReadAllText(MainFile + ".corrupt-1"));
        Assert.Equal("second damage", File.ReadAllText(MainFile + ".corrupt-2"));
    }

    [Fact]
    public void The_backup_holds_the_store_before_the_last_save_and_replaces_a_damaged_file()
    {
        SaveOneThenTwoAndDamageTheFile();

        var reopened = FilePreferenceStore.Open(Config, _log);

        // The damaged file held 2 and the backup 1, so the last save is lost but the one before it
        // is recovered.
        Assert.Equal(1, reopened.GetInt("stars"));
        // A single warning covers the whole event and names both the file moved aside and the
        // backup used in its place.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(MainFile + ".corrupt-1", line.Text, StringComparison.Ordinal);
        Assert.Contains(FilePreferenceStore.BackupFileName, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_restored_backup_survives_a_restart_before_the_next_save_and_stays_the_backup()
    {
        SaveOneThenTwoAndDamageTheFile();
        // This Open restores the backup, and its store is dropped without a save. The next Open
        // must find the value all the same.
        FilePreferenceStore.Open(Config, _log);

        var restarted = FilePreferenceStore.Open(Config, _log);
        Assert.Equal(1, restarted.GetInt("stars"));

        restarted.SetInt("stars", 3);
        restarted.Save();
        // The main file now holds 3 while the backup still holds the restored 1. Damaging the main
        // file again therefore brings back 1, which shows that the damaged contents did not get
        // into the backup.
        Assert.Equal(3, FilePreferenceStore.Open(Config, _log).GetInt("stars"));
        File.WriteAllText(MainFile, "{");
        Assert.Equal(1, FilePreferenceStore.Open(Config, _log).GetInt("stars"));
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_moved_aside()
    {
        Directory.CreateDirectory(Config);
        var backup = Path.Combine(Config, FilePreferenceStore.BackupFileName);
        File.WriteAllText(MainFile, "not JSON");
        // An empty backup is as unusable as an empty main file. With both gone the store starts
        // empty, and one warning still has to do for the two.
        File.WriteAllText(backup, "");

        var store = FilePreferenceStore.Open(Config, _log);

        Assert.True(File.Exists(MainFile + ".corrupt-1"));
        Assert.True(File.Exists(backup + ".corrupt-1"));
        Assert.Contains(backup + ".corrupt-1", Assert.Single(_log.Lines).Text, StringComparison.Ordinal);
        Assert.False(store.HasKey("stars"));
    }

    [Fact]
    public void Temporary_files_of_a_killed_save_are_removed_at_load()
    {
        var store = FilePreferenceStore.Open(Config, _log);
        store.SetInt("stars", 3);
        store.Save();
        // Names of the kind a killed save leaves, one for the main file and one for the backup.
        // They start with the main file's name, which sets them apart from unrelated.tmp: the
        // cleanup must not go by the extension alone.
        var strays = new[] { MainFile + ".0123abcd.tmp", MainFile + ".bak.4567ef.tmp" };
        foreach (var stray in strays)
        {
            File.WriteAllText(stray, """{"version":1,"ints":{"sta""");
        }

        File.WriteAllText(Path.Combine(Config, "unrelated.tmp"), "");

        var reopened = FilePreferenceStore.Open(Config, _log);

        Assert.Equal(3, reopened.GetInt("stars"));
        Assert.All(strays, stray => Assert.False(File.Exists(stray)));
        Assert.True(File.Exists(Path.Combine(Config, "unrelated.tmp")));
        // Such leftovers are cleared silently, since the last finished save is intact.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_failed_save_keeps_the_values_logs_once_per_failing_streak_and_is_retried()
    {
        var store = FilePreferenceStore.Open(Config, _log);
        store.SetInt("stars", 1);
        store.Save();
        // Putting a plain file where the folder was makes saving fail for root too, because the
        // folder cannot be made again.
        Directory.Delete(Config, recursive: true);
        File.WriteAllText(Config, "a file where the config folder was");

        store.SetInt("stars", 2);
        store.Save();
        store.Save();

        // The failed saves do not throw, the new value stays in memory, and two failures in a row
        // leave one error line.
        Assert.Equal(2, store.GetInt("stars"));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);

        File.Delete(Config);
        // Nothing was set since the failures, yet this save must write: a failed save may not mark
        // the values as stored. Its success ends the streak and adds an Info line.
        store.Save();
        Assert.Equal(2, _log.Lines.Count);
        Assert.Equal(LogLevel.Info, _log.Lines[1].Level);
        Assert.Equal(2, FilePreferenceStore.Open(Config, new MemoryDebugLog()).GetInt("stars"));

        Directory.Delete(Config, recursive: true);
        File.WriteAllText(Config, "in the way again");
        // A failure after a success starts a new streak, so it is logged again as the third line.
        store.Save();
        Assert.Equal(3, _log.Lines.Count);
        Assert.Equal(LogLevel.Error, _log.Lines[2].Level);
    }

    [Fact]
    public void A_backup_that_cannot_be_written_does_not_stop_the_save()
    {
        var store = FilePreferenceStore.Open(Config, _log);
        store.SetInt("stars", 1);
        store.Save();
        // A folder with something in it cannot be replaced by a file. The path is still free here
        // because a single save has made no backup yet.
        Directory.CreateDirectory(Path.Combine(Config, FilePreferenceStore.BackupFileName, "in the way"));

        store.SetInt("stars", 2);
        store.Save();
        store.SetInt("stars", 3);
        store.Save();

        Assert.Equal(3, FilePreferenceStore.Open(Config, new MemoryDebugLog()).GetInt("stars"));
        // Two saves met the blocked backup, but the warning comes once. It is a warning and not an
        // error because the values themselves were saved.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePreferenceStore.BackupFileName, line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// What is done after a run that saved the same store twice: to the main file before the next run opens it,
    /// then to that run's store, by name.
    /// </summary>
    private static readonly Dictionary<string, (Action<string> File, Action<FilePreferenceStore> Store)> Changes = new()
    {
        ["nothing"] = (_ => { }, _ => { }),
        ["a value set"] = (_ => { }, store => store.SetInt("stars", 2)),
        ["a value set to what it was"] = (_ => { }, store => store.SetInt("stars", 1)),
        ["the file written by hand, same values"] = (file => File.WriteAllText(file, """{"version":1,"ints":{"stars":1},"texts":{}}"""), _ => { }),
    };

    /// <summary>
    /// The flags say whether the main file and the backup are written. Setting 2 over 1 rewrites
    /// the main file, but the backup would receive the 1 it already holds and is left alone. The
    /// file written by hand has the same values in other bytes, so the save rewrites it and the
    /// backup takes over the bytes that were there.
    /// </summary>
    [Theory]
    [InlineData("nothing", false, false)]
    [InlineData("a value set", true, false)]
    [InlineData("a value set to what it was", false, false)]
    [InlineData("the file written by hand, same values", true, true)]
    public void A_save_writes_only_the_files_whose_bytes_it_changes(string change, bool mainWritten, bool backupWritten)
    {
        var first = FilePreferenceStore.Open(Config, _log);
        first.SetInt("stars", 1);
        first.Save();
        // After the second save the main file and the backup hold the same contents, which is the
        // starting point the expected flags assume.
        first.Save();
        var backupFile = Path.Combine(Config, FilePreferenceStore.BackupFileName);
        // The file is changed before Open and the store after it, so that the store loads the
        // changed file.
        Changes[change].File(MainFile);
        var store = FilePreferenceStore.Open(Config, _log);
        Changes[change].Store(store);
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The times are set back after all preparation and just before the save. A file that still
        // has the old time afterwards was not written by it.
        File.SetLastWriteTimeUtc(MainFile, longAgo);
        File.SetLastWriteTimeUtc(backupFile, longAgo);

        store.Save();

        Assert.Equal((mainWritten, backupWritten), (File.GetLastWriteTimeUtc(MainFile) != longAgo, File.GetLastWriteTimeUtc(backupFile) != longAgo));
        Assert.Equal(store.GetInt("stars"), FilePreferenceStore.Open(Config, _log).GetInt("stars"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>Saves 1, then 2 (so the backup holds 1), then damages the main file.</summary>
    private void SaveOneThenTwoAndDamageTheFile()
    {
        var store = FilePreferenceStore.Open(Config, _log);
        store.SetInt("stars", 1);
        store.Save();
        store.SetInt("stars", 2);
        store.Save();
        // A lone brace is unfinished JSON, so the next Open must reject the file. The backup is
        // not touched and still holds 1.
        File.WriteAllText(MainFile, "{");
    }

    /// <summary>
    /// Needs a log that holds nothing but the warning of the Open just done. It then saves and
    /// opens again with that log, so the second count also proves that the store works normally
    /// afterwards and the damage is not reported twice.
    /// </summary>
    private void AssertStoreWorksAfterOneWarningNaming(FilePreferenceStore store, string movedTo)
    {
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(movedTo, line.Text, StringComparison.Ordinal);

        store.SetInt("stars", 9);
        store.Save();
        var reopened = FilePreferenceStore.Open(Config, _log);
        Assert.Equal(9, reopened.GetInt("stars"));
        Assert.Single(_log.Lines);
    }
}
