using Toonbox.Engine;

namespace Toonbox.Tests.Faults;

/// <summary>The real composition run headless for a number of frames, as <c>toonbox --headless --frames N</c>.</summary>
internal static class AppRun
{
    public static int Headless(string dataDir, int frames = 30, int? seed = null)
    {
        // The statics' initialiser reads the engine's clock, as in a real process where an engine always
        // exists first; when this is the process's first test, none does yet.
        _ = HeadlessHost.Create();
        GameInfo.ResetForTests();
        var exitCode = AppStart.Run(new AppOptions { DataDir = dataDir, Headless = true, Frames = frames, Seed = seed });

        // The menu's dependency check ends on a worker thread after the run; waiting for it keeps its
        // write to the shared statics out of the next test.
        Assert.True(SpinWait.SpinUntil(() => GameInfo.FirebaseBaslatildi, TimeSpan.FromSeconds(10)), "The dependency check did not end within 10 s of the run.");
        return exitCode;
    }
}
