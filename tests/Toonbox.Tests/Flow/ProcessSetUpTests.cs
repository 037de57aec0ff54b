/*
 * Checks the set-up that the first read of GlobalVariable.Instance triggers: its order, that it
 * happens once per process, and that either start-up component can trigger it. For the order, a
 * preference store, a reachability and a clock share one journal. Whenever the set-up reads one of
 * them, Note() writes down what was read together with the state reached by then, so the journal's
 * lines show which steps came before which reads. The other tests plant values that a second
 * set-up would overwrite and look whether they survive.
 */
using Microsoft.Extensions.Time.Testing;
using Toonbox.Ads;
using Toonbox.Engine;
using Toonbox.Engine.Host;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Time;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Flow;

public sealed class ProcessSetUpTests
{
    [Fact]
    public void The_first_access_sets_up_the_process_in_its_order()
    {
        using var resources = new TestResources();
        // The star sprites must be there for the "stars" mark to turn True.
        resources.AddSprite("Sprites/Yildiz/Yildiz1");
        resources.AddSprite("Sprites/Yildiz/Yildiz2");
        var journal = new List<string>();
        var clock = new FakeTimeProvider(AppHost.DefaultNow);
        var host = new HeadlessHost(new EngineServices
        {
            Screen = new DeviceScreen(1080, 2340),
            Resources = new ResourceStore(resources.Root),
            Preferences = new JournalStore(journal),
            Reachability = new JournalReachability(journal),
            Clock = new JournalClock(journal, clock),
            RandomSeed = 1,
        });
        MobileAds.Current = new AdsSdk(host.Engine, new AdsSettings { Seed = 7 });
        // The game's state is static, so what earlier tests left in it has to go before the first
        // access can count as one.
        GameInfo.ResetForTests();
        // A value other than the expected 0, so that the set-up's own change can be seen.
        Time.VSyncCount = 1;
        // Drops whatever was read while the host and the ads were being built; only the set-up's
        // reads are compared.
        journal.Clear();

        _ = GlobalVariable.Instance;

        // Each line: what was read, and what the set-up had done by then.
        Assert.Equal(
            [
                "DMS fps slot=False stars=False net=False ads=False",
                "DLS fps slot=False stars=False net=False ads=False",
                "DRU fps slot=False stars=False net=False ads=False",
                "clock fps slot=False stars=False net=False ads=False",
                "reachability fps slot=True stars=True net=False ads=False",
            ],
            journal.Distinct());
        Assert.Equal((0, 20), (Time.VSyncCount, Time.TargetFrameRate));
        Assert.True(GameInfo.internetVar);
        Assert.NotNull(GameInfo.bannerView);
        Assert.NotNull(GameInfo.interstitial);
        Assert.NotNull(GameInfo.rewarded);
    }

    [Fact]
    public void Later_accesses_in_the_process_do_nothing_and_a_new_process_sets_up_again()
    {
        using var app = new AppHost();
        var first = GlobalVariable.Instance;
        // From here on the frame rate, the stored "DMS" and the interstitial differ from what the
        // set-up left, so a second run would show in at least one of them.
        Time.TargetFrameRate = 60;
        app.Store.SetInt("DMS", 2);
        GameInfo.interstitial = null;
        var saves = app.Store.SaveCount;

        Assert.Same(first, GlobalVariable.Instance);
        Assert.Equal(60, Time.TargetFrameRate);
        // Still the value read at set-up, although the store now holds 2; the new process below
        // picks up the 2.
        Assert.Equal(1, GameInfo.MusicOpenCloseBilgisi);
        Assert.Null(GameInfo.interstitial);
        Assert.Equal(saves, app.Store.SaveCount);

        app.Restart();
        Assert.NotSame(first, GlobalVariable.Instance);
        Assert.Equal(20, Time.TargetFrameRate);
        Assert.Equal(2, GameInfo.MusicOpenCloseBilgisi);
        Assert.NotNull(GameInfo.interstitial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whichever_start_up_comes_first_creates_the_singletons_once(bool mainModFirst)
    {
        using var app = new AppHost();
        app.StartScene(scene => AddStartUp(scene, mainMod: mainModFirst));
        Assert.False(GameInfo.OyunBaslangic);
        Assert.Equal(20, Time.TargetFrameRate);
        // A marker: had the second start-up run the set-up again, the rate would be back at 20.
        Time.TargetFrameRate = 60;

        app.StartScene(scene => AddStartUp(scene, mainMod: !mainModFirst));

        Assert.Equal(60, Time.TargetFrameRate);
    }

    /// <summary>
    /// Adds one of the two components that can start the process, so that the test can run them in
    /// either order.
    /// </summary>
    private static void AddStartUp(Scene scene, bool mainMod)
    {
        var obj = scene.CreateObject("StartUp");
        if (mainMod)
        {
            obj.AddComponent<MainMod>();
        }
        else
        {
            obj.AddComponent<MainModManager>();
        }
    }

    /// <summary>A store that notes each key read, with what the set-up had done by then.</summary>
    private sealed class JournalStore(List<string> journal) : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _store = new();

        /// <summary>
        /// Only GetInt and HasKey leave a note; reading a string or calling HoldsText passes
        /// through without one.
        /// </summary>
        public int GetInt(string key)
        {
            Note(journal, key);
            return _store.GetInt(key);
        }

        public string GetString(string key) => _store.GetString(key);

        public void SetInt(string key, int value) => _store.SetInt(key, value);

        public void SetString(string key, string value) => _store.SetString(key, value);

        public bool HasKey(string key)
        {
            Note(journal, key);
            return _store.HasKey(key);
        }

        public bool HoldsText(string key) => _store.HoldsText(key);

        public void Save() => _store.Save();
    }

    private sealed class JournalReachability(List<string> journal) : IReachability
    {
        /// <summary>
        /// Reports a carrier connection on every read, which is why the test expects internetVar to
        /// be true.
        /// </summary>
        public NetworkReachability Current
        {
            get
            {
                Note(journal, "reachability");
                return NetworkReachability.ReachableViaCarrierDataNetwork;
            }
        }
    }

    private sealed class JournalClock(List<string> journal, FakeTimeProvider clock) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => clock.LocalTimeZone;

        public override DateTimeOffset GetUtcNow()
        {
            // Noted before the time is returned, so the line shows the state before the set-up can
            // use the answer.
            Note(journal, "clock");
            return clock.GetUtcNow();
        }
    }

    /// <summary>
    /// Builds one journal line from the live state. " fps" appears only once the rate is 20 and
    /// VSync is 0, and the other marks turn True when their field leaves its starting value. A
    /// clock read after the frame rate but before the stars gives "clock fps slot=False stars=False
    /// net=False ads=False".
    /// </summary>
    private static void Note(List<string> journal, string what)
    {
        if (Engine.Engine.Current.Time.TargetFrameRate == 20 && Engine.Engine.Current.Time.VSyncCount == 0)
        {
            what += " fps";
        }

        // The slot mark compares a colour with white, so it turns True only when the set-up has
        // given evenDayColor another colour.
        journal.Add($"{what} slot={GameInfo.evenDayColor != Color.White} stars={GameInfo.Yildiz1 is not null} net={GameInfo.internetVar} ads={GameInfo.interstitial is not null}");
    }
}
