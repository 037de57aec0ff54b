/*
 * Runs the built app as a child process and judges it by its exit code, its output streams and the
 * files left in its data folder. AppProcess removes the display variables, collects both streams
 * and throws when a run outlasts its limit. The codes expected here are 0 for success, 1 for a
 * script expectation that failed, 2 for bad input, 3 for a data folder in use, 4 for no display, 5
 * for a missing resource pack and 70 for a crash. The second-instance test alone keeps one app
 * running beside another, and ends it itself.
 */
namespace Toonbox.EndToEnd.Tests;

/// <summary>The built app's exit codes and messages, run as a user runs it; none of these needs a display.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own
    /// settings, log and lock. Dispose deletes the folder, so an app using it must have ended by
    /// then.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task Help_lists_the_options_and_the_device_profiles_and_exits_0()
    {
        var result = await AppProcess.RunAsync(null, "--help");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--device", result.Output, StringComparison.Ordinal);
        Assert.Contains("pixel7", result.Output, StringComparison.Ordinal);
        Assert.Contains("--screenshot", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Version_prints_the_version_and_exits_0()
    {
        var result = await AppProcess.RunAsync(null, "--version");

        Assert.Equal(0, result.ExitCode);
        // The pattern starts at the beginning of the output and ends at its end, so a log line
        // before or after the version fails the test, even though the run also gets --verbose.
        Assert.Matches(@"^toonbox \d+\.\d+\.\d+\r?\n$", result.Output);
    }

    [Theory]
    [InlineData("--help", ">&-")]
    [InlineData("--help", ">/dev/full")]
    [InlineData("--version", ">&-")]
    [InlineData("--version", ">/dev/full")]
    public async Task Help_or_version_that_cannot_be_written_exits_non_zero_without_a_trace(string option, string redirection)
    {
        // The shell applies the redirection before the app starts: ">&-" leaves it without a
        // standard output, while /dev/full opens normally and then fails each write as a full disk
        // would.
        var result = await AppProcess.RunRedirectedAsync(redirection, option);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Equal("", result.Error);
    }

    [Theory]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    [InlineData("2>&-")]
    [InlineData("2>/dev/full")]
    [InlineData(">&- 2>&-")]
    public async Task A_run_whose_console_cannot_be_written_ends_normally_and_writes_nothing_of_it_into_its_files(string redirection)
    {
        var result = await AppProcess.RunRedirectedAsync(redirection, "--headless", "--frames", "5", "--data-dir", _data.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        // A file opened while descriptor 1 or 2 is closed can be given that number, and console
        // text would then land in it. So the settings must still begin as JSON, and each log line
        // must begin with its date.
        Assert.StartsWith("{", File.ReadAllText(Path.Combine(_data.Path, "config", "preferences.json")), StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(_data.Path, "state", "toonbox.log"));
        Assert.All(log, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT", line));
    }

    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--device 12", "12")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--now yesterday", "yesterday")]
    [InlineData("--ads sometimes", "sometimes")]
    [InlineData("--character 65", "--character")]
    [InlineData("--headless --screenshot x.png", "--screenshot")]
    public async Task A_bad_command_line_names_the_problem_on_stderr_and_exits_2(string args, string named)
    {
        // The split is on single spaces, so an option's value in the rows above cannot hold a
        // space. The last row becomes three arguments and tests a combination, not a bad value.
        var result = await AppProcess.RunAsync(null, [.. args.Split(' '), "--data-dir", _data.Path]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(named, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait 2\nexpect scene MainMod", 0, "")]
    [InlineData("wait 2\n\nexpect scene PlayMod", 1, "line 3: expected scene PlayMod, saw scene MainMod")]
    [InlineData("click NoSuchButton", 1, "line 1: expected an active NoSuchButton to point at, saw it missing")]
    [InlineData("wait 1\nfly away", 2, "line 2: unknown command 'fly'")]
    [InlineData("screenshot menu.png", 2, "line 1: screenshot needs the window")]
    public async Task A_script_exits_0_when_it_held_1_at_a_failed_line_and_2_for_a_bad_line(string script, int exitCode, string message)
    {
        var file = System.IO.Path.Combine(_data.Path, "test.toonbox");
        await File.WriteAllTextAsync(file, script);

        var result = await AppProcess.RunAsync(null, "--headless", "--script", file, "--data-dir", _data.Path);

        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
    }

    /// <summary>A fault no code handles, on the main thread, is named in one line in the log and on the console, and exits 70.</summary>
    [Fact]
    public async Task An_unhandled_fault_exits_70_after_one_line_naming_it()
    {
        // Read from the test's own output folder, so the scenario file has to be present there
        // beside the test assembly.
        var file = Path.Combine(AppContext.BaseDirectory, "Scenarios", "fault.toonbox");

        var result = await AppProcess.RunAsync(null, "--headless", "--script", file, "--data-dir", _data.Path);

        Assert.Equal(70, result.ExitCode);
        const string Line = "Crashed (exit 70): System.InvalidOperationException: the fault that line 2 of the QA script asked for";
        // Both streams are joined before the search, so the line may come on either one, but
        // printing it on both would fail.
        Assert.Single((result.Output + result.Error).Split('\n'), l => l.Contains(Line, StringComparison.Ordinal));
        Assert.Contains(Line, File.ReadAllText(Path.Combine(_data.Path, "state", "toonbox.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_unknown_scene_exits_2()
    {
        // The scene name is well-formed on the command line but matches no scene, and it shares
        // exit code 2 with the malformed options.
        var result = await AppProcess.RunAsync(null, "--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", _data.Path);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Nowhere", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Headless_runs_the_frames_and_exits_0_without_a_display()
    {
        var result = await AppProcess.RunAsync(null, "--headless", "--frames", "5", "--data-dir", _data.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        // The menu started: its first start-up wrote the rating record.
        Assert.Contains("\"DRU\": 0", File.ReadAllText(Path.Combine(_data.Path, "config", "preferences.json")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_a_display_the_window_is_refused_with_exit_code_4()
    {
        // Leaving out --headless is what asks for a window. The null display makes the launch drop
        // DISPLAY and WAYLAND_DISPLAY, so the result is the same on a desktop machine.
        var result = await AppProcess.RunAsync(null, "--frames", "1", "--data-dir", _data.Path);

        Assert.Equal(4, result.ExitCode);
        Assert.Contains("no display", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_its_resource_pack_the_app_names_the_folder_and_the_fix_and_exits_5()
    {
        var copy = Path.Combine(_data.Path, "app");
        var built = Path.GetDirectoryName(AppProcess.AppDll)!;
        // EnumerateFiles takes the files at the top level only, so the Resources folder stays
        // behind and the copy starts without its pack.
        foreach (var file in Directory.EnumerateFiles(built))
        {
            Directory.CreateDirectory(copy);
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }

        var result = await AppProcess.RunCopyAsync(Path.Combine(copy, Path.GetFileName(AppProcess.AppDll)), "--headless", "--frames", "1", "--data-dir", _data.Path);

        Assert.Equal(5, result.ExitCode);
        // The path must be the one beside the copy, which shows that the app looks next to its own
        // dll and not in the folder it was built to.
        Assert.Contains(Path.Combine(copy, "Resources"), result.Error, StringComparison.Ordinal);
        Assert.Contains("dotnet build src/Toonbox", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_instance_on_the_same_data_folder_exits_3()
    {
        // Started without --frames, so that it is still holding the data folder when the second
        // run begins.
        using var first = AppProcess.Start(null, "--headless", "--data-dir", _data.Path);
        try
        {
            // The first run takes the lock before it writes its first log line.
            await WaitForLine(first, "Toonbox");

            var second = await AppProcess.RunAsync(null, "--headless", "--frames", "1", "--data-dir", _data.Path);

            Assert.Equal(3, second.ExitCode);
            Assert.Contains("already running", second.Error, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, and the data folder is deleted right
            // after the test.
            await first.WaitForExitAsync();
        }
    }

    /// <summary>
    /// Reads and discards lines until one begins with the given text. It relies on the --verbose
    /// that AppProcess adds, which puts the log on standard output. After 60 seconds the token
    /// cancels the read, and the test fails with that exception.
    /// </summary>
    private static async Task WaitForLine(System.Diagnostics.Process process, string start)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
        {
            if (line.StartsWith(start, StringComparison.Ordinal))
            {
                return;
            }
        }

        // ReadLineAsync returned null: the output closed before the line came.
        throw new InvalidOperationException("The first instance ended before it started.");
    }
}
