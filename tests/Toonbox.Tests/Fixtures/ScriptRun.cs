using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Fixtures;

/// <summary>
/// Runs a scenario file in-process, headless: the whole app on <see cref="AppHost"/>'s simulated network
/// and device, with the app's key overlays and a jam recorder saving into a temporary music folder. A line
/// "# run: ARGS" starts a new process on the same device with the app's own options; {music} in a line is
/// that music folder.
/// </summary>
internal static class ScriptRun
{
    private const string RunMark = "# run:";

    private const string MusicMark = "{music}";

    /// <summary>The failures of the file's runs, "" when every expectation held.</summary>
    public static string Run(string file) => RunText(File.ReadAllText(file), file);

    /// <inheritdoc cref="Run"/>
    /// <param name="prepare">Sets up the device before the first run: resources, settings.</param>
    public static string RunText(string script, string name = "the script", Action<AppHost>? prepare = null)
    {
        var lines = script.Split('\n');
        using var music = new TempFolder("toonbox-scenario-music-");
        using var app = new AppHost();
        prepare?.Invoke(app);
        var failures = "";
        var first = true;
        foreach (var (start, end) in Runs(lines))
        {
            var options = CommandLine.Parse(lines[start][RunMark.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null, TextWriter.Null, out _)
                ?? throw new InvalidOperationException($"{name} line {start + 1}: the options cannot be read.");
            // Blank lines keep every line's number in the file.
            var text = string.Join('\n', lines.Select((line, i) => i > start && i < end ? line : "")).Replace(MusicMark, music.Path, StringComparison.Ordinal);
            failures += RunOnce(app, ScriptParser.Parse(text), options, restart: !first, music.Path) is { } failure ? $"run at line {start + 1}, {failure}\n" : "";
            first = false;
        }

        return failures;
    }

    private static string? RunOnce(AppHost app, IReadOnlyList<ScriptCommand> script, AppOptions options, bool restart, string music)
    {
        if (options.Now is { } now)
        {
            app.Clock.SetUtcNow(now.Instant);
            app.Clock.SetLocalTimeZone(now.Zone);
        }

        if (restart)
        {
            app.Restart();
        }

        if (options.Ads is { } fill)
        {
            app.Ads.Test.Fill = fill;
        }

        app.Reachability.Current = options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        var quit = false;
        var platform = (SimulatedPlatform)app.Engine.Platform;
        var device = new ScriptDevice(
            app.Host.Input,
            offline => app.Reachability.Current = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
            () => quit = true,
            () => quit || platform.QuitCount > 0);
        AppScenes.Register(app.Engine, options);
        // A test that set up a recorder of its own keeps it.
        if (JamRecorder.For(app.Engine) is null)
        {
            JamRecorder.Install(app.Engine, () => music);
        }

        AppStart.AddKeyOverlays(app.Engine);
        var runner = new ScriptRunner(script, app.Engine, device);
        app.Engine.StartScene(options.Scene ?? AppScenes.Menu);
        app.Host.Run(device.QuitRequested, runner.Step);
        runner.Finish();

        // As the app does when it ends: a jam being recorded or saved is kept.
        JamRecorder.For(app.Engine)?.Finish();
        return runner.Failure;
    }

    /// <summary>Each run's mark line and the line after its last.</summary>
    private static IEnumerable<(int Start, int End)> Runs(string[] lines)
    {
        var marks = Enumerable.Range(0, lines.Length).Where(i => lines[i].StartsWith(RunMark, StringComparison.Ordinal)).ToList();
        if (marks.Count == 0 || marks[0] != 0)
        {
            throw new InvalidOperationException($"A scenario begins with a '{RunMark} ARGS' line.");
        }

        for (var i = 0; i < marks.Count; i++)
        {
            yield return (marks[i], i + 1 < marks.Count ? marks[i + 1] : lines.Length);
        }
    }
}
