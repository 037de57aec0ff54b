/*
 * Starts the app through AppProcess.RunQuietAsync and checks which lines reach its output and
 * which stay in state/toonbox.log under the data folder. Two tests need the shared X display; the
 * third passes no display name and expects the run to fail. Each test gets its own data folder,
 * since xUnit builds a new instance per test and disposes it afterwards.
 */
namespace Toonbox.EndToEnd.Tests;

/// <summary>What a plain run prints in its terminal: warnings and errors only; the debug log keeps every line.</summary>
[Collection(DisplayCollection.Name)]
public sealed class TerminalTests(Display display) : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task A_plain_run_prints_only_warnings_and_the_log_keeps_the_rest()
    {
        var script = _data.File("trip.toonbox");
        File.WriteAllLines(script, ["wait 2s", "click ResimButon8", "wait 3s", "quit"]);

        var result = await AppProcess.RunQuietAsync(display.Name, "--data-dir", _data.Path, "--now", "2026-03-14T12:00:00Z", "--script", script);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // This also passes when nothing was printed, so the log checks below are what prove the
        // run did its work.
        Assert.All(Lines(result.Output), l => Assert.StartsWith("[warning] ", l, StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(_data.Path, "state", "toonbox.log"));
        Assert.Contains("Received Registration Token: ", log, StringComparison.Ordinal);
        Assert.Contains("First frame presented", log, StringComparison.Ordinal);
    }

    [DisplayTheory]
    [InlineData("--frames", "First frame presented", "Received Registration Token")]
    [InlineData("--verbose", "Received Registration Token", null)]
    public async Task Frames_adds_the_frame_statistics_and_verbose_every_line(string option, string shown, string? hidden)
    {
        // --verbose has no end of its own, so it is paired with --frames 30 to make the run stop.
        string[] args = option == "--frames" ? ["--frames", "30"] : ["--verbose", "--frames", "30"];

        var result = await AppProcess.RunQuietAsync(display.Name, [.. args, "--data-dir", _data.Path]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Contains(shown, result.Output, StringComparison.Ordinal);
        Assert.Contains("Frame intervals: ", result.Output, StringComparison.Ordinal);
        // Null means there is no line to look for as missing, as with --verbose.
        if (hidden is not null)
        {
            Assert.DoesNotContain(hidden, result.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_missing_display_is_told_once()
    {
        var result = await AppProcess.RunQuietAsync(null, "--data-dir", _data.Path);

        Assert.Equal(4, result.ExitCode);
        Assert.Equal("", result.Output);
        Assert.Single(Lines(result.Error), l => l.Contains("no display", StringComparison.Ordinal));
    }

    /// <summary>
    /// Dropping empty entries matters: the newline that ends the output would otherwise give an
    /// empty last line, which fails the prefix check.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
