using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Faults;

/// <summary>
/// The real composition, headless, over a damaged preference file. How the store itself treats each damage
/// (including an unreadable file) is in the engine's PreferenceStoreTests; this is the app's start-up over it.
/// </summary>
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
    public void The_app_starts_over_a_bad_preference_file_keeps_it_aside_says_so_once_and_saves_anew(string damage)
    {
        var folders = DataFolders.UnderDataDir(_data.FullName);
        folders.EnsureCreated();
        var file = Path.Combine(folders.Config, FilePreferenceStore.FileName);
        Damage(file, damage);

        var exitCode = AppRun.Headless(_data.FullName);

        Assert.Equal(0, exitCode);
        var aside = file + ".corrupt-1";
        Assert.True(damage == "folder" ? Directory.Exists(aside) : File.Exists(aside));
        var log = File.ReadAllLines(Path.Combine(folders.State, FileDebugLog.FileName));
        Assert.Single(log, line => line.Contains("Preferences file", StringComparison.Ordinal));
        // The menu's first run wrote its rating record into a fresh, readable file.
        var reopened = FilePreferenceStore.Open(folders.Config, new MemoryDebugLog());
        Assert.True(reopened.HasKey("DRU"));
    }

    private static void Damage(string file, string damage)
    {
        switch (damage)
        {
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
                File.WriteAllText(file, """{"version":1,"ints":["DRU"],"texts":7}""");
                break;
            case "huge":
                using (var stream = File.Create(file))
                {
                    stream.SetLength(FilePreferenceStore.MaxFileBytes + 1);
                }

                break;
            default:
                Directory.CreateDirectory(file);
                break;
        }
    }
}
