namespace Toonbox.Tests.Faults;

/// <summary>The real composition run headless for a number of frames, as <c>toonbox --headless --frames N</c>.</summary>
internal static class AppRun
{
    public static int Headless(string dataDir, int frames = 30)
    {
        // The statics' first initialiser reads the clock of the current engine: a test run alone has none yet.
        _ = new Engine.HeadlessHost(new Engine.EngineServices { Screen = new Engine.DeviceScreen(1080, 2340), Resources = new Engine.ResourceStore() });
        GameInfo.ResetForTests();
        var exitCode = AppStart.Run(new AppOptions { DataDir = dataDir, Headless = true, Frames = frames });

        // The menu's dependency check ends on a worker thread after the run; waiting for it keeps its
        // write to the shared statics out of the next test.
        SpinWait.SpinUntil(() => GameInfo.FirebaseBaslatildi, TimeSpan.FromSeconds(10));
        return exitCode;
    }
}
