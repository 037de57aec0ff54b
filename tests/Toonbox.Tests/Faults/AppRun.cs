namespace Toonbox.Tests.Faults;

/// <summary>The real composition run headless for a number of frames, as <c>toonbox --headless --frames N</c>.</summary>
internal static class AppRun
{
    /// <summary>A pack with its manifest and no files: the start-up check passes and every asset loads as nothing.</summary>
    private static readonly Lazy<string> EmptyPack = new(() =>
    {
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "EmptyPack")).FullName;
        new Engine.PackManifest(Engine.PackManifest.CurrentFormat, "test", 0, new Dictionary<string, string>()).Write(folder);
        return folder;
    });

    public static int Headless(string dataDir, int frames = 30)
    {
        GameInfo.ResetForTests();
        var exitCode = AppStart.Run(new AppOptions { DataDir = dataDir, Headless = true, Frames = frames, PackDir = EmptyPack.Value });

        // The menu's dependency check ends on a worker thread after the run; waiting for it keeps its
        // write to the shared statics out of the next test.
        SpinWait.SpinUntil(() => GameInfo.FirebaseBaslatildi, TimeSpan.FromSeconds(10));
        return exitCode;
    }
}
