using Toonbox.Engine.Host;

namespace Toonbox.Tests.Faults;

/// <summary>The real composition run headless for a number of frames, as <c>toonbox --headless --frames N</c>.</summary>
internal static class AppRun
{
    /// <summary>A pack with its manifest and no files: the start-up check passes and every asset loads as nothing.</summary>
    private static readonly Lazy<string> EmptyPack = new(() =>
    {
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "EmptyPack")).FullName;
        new Engine.Resources.PackManifest(Engine.Resources.PackManifest.CurrentFormat, "test", 0, new Dictionary<string, string>()).Write(folder);
        return folder;
    });

    public static int Headless(string dataDir, int frames = 30, int? seed = null) =>
        Run(new AppOptions { DataDir = dataDir, Headless = true, Frames = frames, Seed = seed });

    /// <summary>A whole command line, as the app's entry point runs it; returns the exit code and what went to standard error.</summary>
    public static (int ExitCode, string Error) Command(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            var options = CommandLine.Parse(args, TextWriter.Null, error, out var exitCode);
            return (options is null ? exitCode : Run(options), error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    /// <summary>Runs <paramref name="options"/> with standard output captured; returns the exit code and what was printed.</summary>
    public static (int ExitCode, string Output) Printing(AppOptions options)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            return (Run(options), output.ToString());
        }
        finally
        {
            Console.SetOut(previous);
        }
    }

    /// <param name="options">Run on the empty pack; a run that starts in the menu waits for its dependency check to end.</param>
    public static int Run(AppOptions options)
    {
        // The reset reads the clock through the current engine; in a fresh test process there is none yet.
        _ = HeadlessHost.Create();
        GameInfo.ResetForTests();
        var exitCode = AppStart.Run(options with { PackDir = EmptyPack.Value });

        // The menu's dependency check ends on a worker thread after the run; waiting for it keeps its
        // write to the shared statics out of the next test.
        if (exitCode == 0 && options.Scene is null)
        {
            Assert.True(SpinWait.SpinUntil(() => GameInfo.FirebaseBaslatildi, TimeSpan.FromSeconds(10)), "The dependency check did not end within 10 s of the run.");
        }

        return exitCode;
    }
}
