/*
 * Covers what a menu start-up does: it counts visits to decide when to offer the rate popup, and
 * it starts the dependency check of the app-services SDK. BuildEntry makes a minimal scene with
 * either MainMod or MainModManager, and starting that scene stands for one visit. GameInfo carries
 * the counter and the flags from one scene to the next, so the visits within a test build on each
 * other in order. Answers to the check arrive when the test advances the SDK's clock.
 */
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Flow;

public sealed class MenuStartUpTests
{
    /// <summary>
    /// An upper limit for waits on asynchronous work, so that a failure ends the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);

    /// <param name="entries">One character per menu entry: '+' online, '-' offline.</param>
    /// <param name="opened">Per entry: 'O' when the rate popup opened, '.' when not.</param>
    [Theory]
    [InlineData("+++", 0, true, "..O", 0)]
    [InlineData("++++++", 0, true, "..O..O", 0)]
    [InlineData("++-", 0, true, "...", 3)]
    [InlineData("++-+", 0, true, "...O", 0)]
    [InlineData("+++", 1, true, "...", 0)]
    [InlineData("+++", 0, false, "...", 0)]
    public void The_rate_popup_opens_at_every_third_entry_online_until_the_user_has_rated(string entries, int rated, bool withPopUp, string opened, int counter)
    {
        // In the row "++-+" the first two visits count to 2, the offline third raises the count to
        // 3 without opening anything, and the online fourth opens the popup and sets the count
        // back to 0. A user who has rated is not counted.
        var store = new MemoryPreferenceStore();
        if (rated != 0)
        {
            // Stored before the host exists, so the set-up finds it. When rated is 0 the key stays
            // absent, and the HasKey check at the end shows that the app wrote it.
            store.SetInt("DRU", rated);
        }

        using var app = new AppHost(store);
        var seen = "";
        foreach (var entry in entries)
        {
            // The simulated network and the app's own flag are set together, so the start-up gets
            // the same answer from either.
            app.Reachability.Current = entry == '+' ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            GameInfo.internetVar = entry == '+';
            app.StartScene(scene => BuildEntry(scene, withPopUp, mainMod: true));
            seen += GameInfo.PuanlaPopUpAcik ? 'O' : '.';
            // The holder's copy is the popup on screen.
            Assert.Equal(GameInfo.PuanlaPopUpAcik, withPopUp && app.Component<PuanlaManager>("PuanlaManager").puanlaPopUp!.kendisi!.ActiveSelf);
            // Resets the flag as if the popup had been closed; otherwise the next visit would be
            // recorded as opening it too.
            GameInfo.PuanlaPopUpAcik = false;
        }

        Assert.Equal(opened, seen);
        Assert.Equal(counter, GameInfo.oyunagecmeAdedi);
        Assert.Equal(rated, store.GetInt("DRU"));
        Assert.True(store.HasKey("DRU"));
    }

    [Fact]
    public void MainModManager_never_offers_the_rate_popup()
    {
        using var app = new AppHost();
        // Three visits are enough for MainMod to open the popup, so here the count must stay at 0.
        for (var i = 0; i < 3; i++)
        {
            app.StartScene(scene => BuildEntry(scene, withPopUp: true, mainMod: false));
        }

        Assert.False(GameInfo.PuanlaPopUpAcik);
        Assert.Equal(0, GameInfo.oyunagecmeAdedi);
    }

    [Fact]
    public async Task The_dependency_check_is_started_again_at_each_start_up_until_it_reports_available_then_never()
    {
        using var app = new AppHost();
        app.AppServices.AnswerNextChecks(DependencyStatus.UnavailableUpdating);

        app.StartScene(scene => BuildEntry(scene, withPopUp: false, mainMod: true));
        app.AppServicesClock.Advance(TimeSpan.FromSeconds(1));
        // The second visit uses the other component, which shows that both start the check while
        // none has reported available.
        app.StartScene(scene => BuildEntry(scene, withPopUp: false, mainMod: false));
        app.AppServicesClock.Advance(TimeSpan.FromSeconds(1));

        // The flag is set when the check's task completes, possibly on another thread, so it is
        // polled.
        Assert.True(SpinWait.SpinUntil(() => GameInfo.FirebaseBaslatildi, Generous));
        Assert.Same(app.AppServices.DefaultApp, GameInfo.MyFirebaseAppReference);

        // A start-up now starts no check: the next one the SDK answers is the test's own.
        app.AppServices.AnswerNextChecks(DependencyStatus.UnavailableOther);
        app.StartScene(scene => BuildEntry(scene, withPopUp: false, mainMod: true));
        var probe = app.AppServices.CheckAndFixDependenciesAsync();
        app.AppServicesClock.Advance(TimeSpan.FromSeconds(1));
        // Had the start-up begun a check, that check would have used up the queued answer and the
        // probe would have received a different one.
        Assert.Equal(DependencyStatus.UnavailableOther, await probe.WaitAsync(Generous));
    }

    [Fact]
    public void A_check_that_cannot_start_is_logged_and_the_start_up_goes_on()
    {
        using var app = new AppHost();
        // Without an SDK, starting the check throws; the test expects the message in the log and
        // the visit still counted.
        AppServicesSdk.Current = null!;

        app.StartScene(scene => BuildEntry(scene, withPopUp: false, mainMod: true));

        Assert.Contains("Fail FirbaseBaslatMetod.Exception : No app-services SDK has been set.", app.Log.Lines.Select(line => line.Text));
        Assert.False(GameInfo.FirebaseBaslatildi);
        Assert.Equal(1, GameInfo.oyunagecmeAdedi);
    }

    /// <summary>A menu entry: the start-up component and, when asked, a rate popup under its holder, closed.</summary>
    private static void BuildEntry(Scene scene, bool withPopUp, bool mainMod)
    {
        // The popup is created before the start-up component, so it is there when that component
        // runs.
        if (withPopUp)
        {
            var holder = scene.CreateObject("PuanlaManager").AddComponent<PuanlaManager>();
            var popUp = holder.Owner.CreateChild("PuanlaPopUp").AddComponent<PuanlaPopUp>();
            popUp.kendisi = popUp.Owner.CreateChild("kendisi");
            // Starts hidden, so an active object afterwards means that the start-up opened it.
            popUp.kendisi.SetActive(false);
            holder.puanlaPopUp = popUp;
        }

        var startUp = scene.CreateObject("StartUp");
        if (mainMod)
        {
            startUp.AddComponent<MainMod>();
        }
        else
        {
            startUp.AddComponent<MainModManager>();
        }
    }
}
