/*
 * Starts the app, waits for its first frame, sends it a signal and checks that it names the
 * signal, exits with 0 and leaves its placement and preferences on disk. One 60 s limit covers the
 * start, the remaining output and the exit together.
 */
using System.Text.Json;

namespace Toonbox.EndToEnd.Tests;

/// <summary>The running window ended by a signal, as a session's end or a process manager ends it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SignalTests(Display display) : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    [InlineData(2, "SIGINT")]
    public async Task A_signal_saves_the_window_placement_and_the_preferences_and_ends_with_exit_code_0(int signal, string name)
    {
        using var app = AppProcess.Start(display.Name, "--data-dir", _data.Path, "--ads", "never");
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            // A signal sent earlier could arrive before the app is ready to handle it. The loop
            // also ends if the output does.
            while (await app.StandardOutput.ReadLineAsync(limit.Token) is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
            {
            }

            Assert.Equal(0, Display.Terminate(app.Id, signal));
            // Returns when the output closes, so the pipe stays drained while the app saves.
            var rest = await app.StandardOutput.ReadToEndAsync(limit.Token);
            await app.WaitForExitAsync(limit.Token);

            Assert.Equal(0, app.ExitCode);
            Assert.Contains($"Received {name}: saving and closing.", rest, StringComparison.Ordinal);
            using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data.Path, "config", "window.json")));
            Assert.True(placement.RootElement.GetProperty("width").GetInt32() > 0);
            Assert.True(File.Exists(Path.Combine(_data.Path, "config", "preferences.json")));
        }
        finally
        {
            // Reached with the app alive when a check failed or the limit ran out.
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
        }
    }
}
