/*
 * Spoils a preference file on disk, runs the whole app over it through AppRun.Headless, and judges
 * the run by what it leaves in the data folder. Damage plants the fault by name, and it must run
 * after EnsureCreated has made the config folder and before the app starts. One test expects the
 * bad file moved aside and a new one written, the other expects the values of the backup to come
 * back.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Faults;

/// <summary>
/// The real composition, headless, over a damaged preference file. How the store itself treats each damage
/// (including an unreadable file) is in the engine's PreferenceStoreTests; this is the app's start-up over it.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PreferenceFileStartUpTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-faults-");

    public void Dispose() => _data.Delete(recursive: true);

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("not JSON")]
    [InlineData("wrong shape")]
    [InlineData("huge")]
    [InlineData("folder")]
    [InlineData("invalid UTF-8")]
    [InlineData("lone surrogate")]
    [InlineData("invalid UTF-8 key")]
    [InlineData("pipe")]
    [InlineData("link")]
    public void The_app_starts_over_a_bad_preference_file_keeps_it_aside_says_so_once_and_saves_anew(string damage)
    {
        var folders = DataFolders.UnderDataDir(_data.FullName);
        folders.EnsureCreated();
        var file = Path.Combine(folders.Config, FilePreferenceStore.FileName);
        Damage(file, damage);

        var exitCode = AppRun.Headless(_data.FullName);

        Assert.Equal(0, exitCode);
        var aside = file + ".corrupt-1";
        // A folder is moved aside whole, and File.Exists is false for a folder, so that case needs
        // the other check.
        Assert.True(damage == "folder" ? Directory.Exists(aside) : File.Exists(aside));
        var log = File.ReadAllLines(Path.Combine(folders.State, FileDebugLog.FileName));
        Assert.Single(log, line => line.Contains("Preferences file", StringComparison.Ordinal));
        // The menu's first run wrote its rating record into a fresh, readable file.
        var reopened = FilePreferenceStore.Open(folders.Config, new MemoryDebugLog());
        Assert.True(reopened.HasKey("DRU"));
        // In the "link" case a save written through the link would have replaced this text.
        Assert.Equal("kept", File.ReadAllText(Outside));
    }

    [Theory]
    [InlineData("invalid UTF-8")]
    [InlineData("lone surrogate")]
    [InlineData("pipe")]
    public void A_bad_preference_file_gives_way_to_its_good_backup(string damage)
    {
        var folders = DataFolders.UnderDataDir(_data.FullName);
        folders.EnsureCreated();
        var file = Path.Combine(folders.Config, FilePreferenceStore.FileName);
        var store = FilePreferenceStore.Open(folders.Config, new MemoryDebugLog());
        // Saving twice leaves a good backup that holds DMS = 2 beside the main file before that
        // one is spoiled.
        store.SetInt("DMS", 2);
        store.Save();
        store.Save();
        // mkfifo fails on a path that already exists, so the good file has to go first.
        File.Delete(file);
        Damage(file, damage);

        Assert.Equal(0, AppRun.Headless(_data.FullName));

        // None of the damaged contents holds DMS, so a 2 can only have come from the backup.
        Assert.Equal(2, FilePreferenceStore.Open(folders.Config, new MemoryDebugLog()).GetInt("DMS"));
    }

    private string Outside => Path.Combine(_data.FullName, "outside.json");

    private void Damage(string file, string damage)
    {
        File.WriteAllText(Outside, "kept");
        switch (damage)
        {
            case "invalid UTF-8":
                // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one.
                File.WriteAllBytes(file, [.. "{\"version\":1,\"ints\":{},\"texts\":{\"DRU\":\""u8, 0xC3, 0x28, .. "\"}}"u8]);
                break;
            case "invalid UTF-8 key":
                File.WriteAllBytes(file, [.. "{\"version\":1,\"ints\":{\""u8, 0xFF, .. "\":1},\"texts\":{}}"u8]);
                break;
            case "lone surrogate":
                // The file itself is plain ASCII: the fault appears only when the JSON escape is
                // turned into text.
                File.WriteAllText(file, """{"version":1,"ints":{},"texts":{"DRU":"\ud800"}}""");
                break;
            case "pipe":
                Pipes.MakePipe(file);
                break;
            case "link":
                File.CreateSymbolicLink(file, Outside);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "truncated":
                File.WriteAllText(file, """{"version":1,"ints":{"DRU":""");
                break;
            case "not JSON":
                File.WriteAllText(file, "this is not a store");
                break;
            case "wrong shape":
                // This parses as JSON, but "ints" is an array and "texts" a number where the other
                // cases have objects.
                File.WriteAllText(file, """{"version":1,"ints":["DRU"],"texts":7}""");
                break;
            case "huge":
                using (var stream = File.Create(file))
                {
                    // One byte over the limit, set by length alone without writing content.
                    stream.SetLength(FilePreferenceStore.MaxFileBytes + 1);
                }

                break;
            // Of the listed names, only "folder" gets here.
            default:
                Directory.CreateDirectory(file);
                break;
        }
    }

}
