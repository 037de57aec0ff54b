/*
 * Puts a plain file where the config folder belongs so that saving preferences fails, then deletes
 * it and checks that saving works again. One test keeps a single menu host running throughout and
 * reads the in-memory log; the other makes two whole headless runs through AppRun and reads the
 * log file. Both reopen the store from disk at the end, so a value held only in memory would not
 * pass.
 */
using Microsoft.Extensions.Time.Testing;
using Toonbox.Ads;
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Host;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;

namespace Toonbox.Tests.Faults;

/// <summary>
/// The menu over a file-backed preference store whose folder stops taking writes (replaced by a file, which
/// fails as it would for a read-only or full disk, even for root): the app runs, says so once, saves later.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class DataFolderFaultTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-faults-");
    private readonly MemoryDebugLog _log = new();
    private readonly AppServicesSdk _appServices;

    public DataFolderFaultTests()
    {
        // The SDK gets a log of its own, so the lines counted in _log come from the host alone.
        // Its state folder sits beside config and stays usable while config is broken.
        _appServices = new AppServicesSdk(new AppServicesOptions { DataFolder = Path.Combine(_data.FullName, "state") }, new MemoryDebugLog(), new FakeTimeProvider());
        AppServicesSdk.Current = _appServices;
    }

    private string Config => Path.Combine(_data.FullName, "config");

    public void Dispose()
    {
        // The SDK goes first, because its data folder lies inside the folder deleted next.
        _appServices.Dispose();
        _data.Delete(recursive: true);
    }

    [Fact]
    public void Unlocks_made_while_the_folder_takes_no_writes_are_kept_reported_once_and_saved_when_it_does_again()
    {
        var host = StartMenu();
        // The store is already open here; the folder has to go before a file can take its name.
        Directory.Delete(Config, recursive: true);
        File.WriteAllText(Config, "in the folder's place");

        GameInfo.CihazaOdulluReklamIzlendiKayitOlustur("7");
        host.RunSeconds(1);
        GameInfo.CihazaOdulluReklamIzlendiKayitOlustur("9");
        host.RunSeconds(1);

        // Two unlocks, each followed by a second of frames, must still give only one line.
        Assert.Single(_log.Lines, line => line.Text.StartsWith("Cannot save the preferences", StringComparison.Ordinal));
        Assert.Equal("MainMod", Scenes.Current);
        File.Delete(Config);
        GameInfo.CihazaOdulluReklamIzlendiKayitOlustur("12");
        host.RunFrame();

        Assert.Contains(_log.Lines, line => line.Text.EndsWith("again.", StringComparison.Ordinal));
        var saved = FilePreferenceStore.Open(Config, new MemoryDebugLog());
        // The newest unlock comes first: 7, then 9, then 12 gives 12&9&7&, so the two made during
        // the fault were saved along with the third.
        Assert.Equal("12&9&7&", saved.GetString("DORK"));
        Assert.True(saved.HasKey("DRU"));
    }

    [Fact]
    public void The_app_starts_when_its_config_folder_cannot_be_made_says_so_once_and_saves_at_the_next_start_that_can()
    {
        File.WriteAllText(Config, "in the folder's place");
        var logFile = Path.Combine(_data.FullName, "state", FileDebugLog.FileName);

        Assert.Equal(0, AppRun.Headless(_data.FullName));
        Assert.Single(File.ReadAllLines(logFile), line => line.Contains("Cannot save the preferences", StringComparison.Ordinal));

        File.Delete(Config);
        Assert.Equal(0, AppRun.Headless(_data.FullName));
        Assert.True(FilePreferenceStore.Open(Config, new MemoryDebugLog()).HasKey("DRU"));
    }

    private HeadlessHost StartMenu()
    {
        var host = new HeadlessHost(new EngineServices
        {
            Screen = new DeviceScreen(1080, 2340),
            Resources = new ResourceStore(Path.Combine(_data.FullName, "no resources")),
            Preferences = FilePreferenceStore.Open(Config, _log),
            Clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero)),
            Reachability = new SimulatedReachability(),
            Log = _log,
            Links = new RecordingLinkOpener(),
            RandomSeed = 1,
        });
        // The host must exist by now: the ads need its engine, and ResetForTests reads the clock
        // through the current one. The scene is registered before it is started by name.
        MobileAds.Current = new AdsSdk(host.Engine, new AdsSettings { Seed = 7 });
        GameInfo.ResetForTests();
        MainModScene.Register(host.Engine);
        host.Engine.StartScene(MainModScene.Name);
        host.RunFrame();
        return host;
    }
}
