/*
 * Starts the app twice and checks how the second process behaves, depending on the data folder and
 * on whether the first run has a window. ActivationWatch collects the activation requests on the
 * display, and the tests poll it because a request can arrive after the process that caused it has
 * ended. The first process is killed in a finally block, so a failed assertion does not leave it
 * running.
 */
namespace Toonbox.EndToEnd.Tests;

/// <summary>Starting the app again, as from the menu, while its window is open.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SecondStartTests(Display display) : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _other = new();

    public void Dispose()
    {
        _data.Dispose();
        _other.Dispose();
    }

    [DisplayFact]
    public async Task A_second_start_on_the_folder_raises_the_open_window_and_exits_0()
    {
        // Watching begins before the app starts, so that the request made as the window opens is
        // counted among the two expected below.
        using var windowManager = new ActivationWatch(display.Name);
        using var first = await AppProcess.StartShownAsync(display.Name, "--data-dir", _data.Path);
        try
        {
            // A window asks to be active as it opens.
            var window = await FirstRequest(windowManager);

            var second = await AppProcess.RunAsync(display.Name, "--data-dir", _data.Path);

            Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}: {second.Error}");
            Assert.Equal("", second.Error);
            // The window asks once it has taken the request, which may be just after the second start has ended.
            Assert.Equal([window, window], await Requests(windowManager, 2));
            Assert.Equal("Toonbox", window.Title);
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }
    }

    [DisplayFact]
    public async Task A_second_start_on_another_folder_opens_its_own_window()
    {
        using var windowManager = new ActivationWatch(display.Name);
        using var first = await AppProcess.StartShownAsync(display.Name, "--data-dir", _data.Path);
        try
        {
            var window = await FirstRequest(windowManager);

            // The frame limit ends this run by itself, so its exit code and output can be read
            // while the first app is still open.
            var second = await AppProcess.RunAsync(display.Name, "--data-dir", _other.Path, "--frames", "10");

            Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}: {second.Error}");
            Assert.Contains("First frame", second.Output, StringComparison.Ordinal);
            // The filter leaves out requests from the second app's own window. A second match
            // would mean that the first window had been raised.
            Assert.Single(windowManager.Requests, r => r.Window == window.Window);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }
    }

    [DisplayFact]
    public async Task A_second_start_beside_a_headless_run_is_refused_with_exit_3()
    {
        using var first = AppProcess.Start(null, "--headless", "--data-dir", _data.Path);
        try
        {
            // The headless run holds the folder once its log has begun.
            var log = Path.Combine(_data.Path, "state", "toonbox.log");
            // Without this wait, the second start could reach the folder before the headless run
            // holds it.
            for (var i = 0; i < 200 && !File.Exists(log); i++)
            {
                await Task.Delay(25);
            }

            var second = await AppProcess.RunAsync(display.Name, "--data-dir", _data.Path);

            Assert.Equal(3, second.ExitCode);
            Assert.Contains("already running", second.Error, StringComparison.Ordinal);
            // A refused start must leave no raise file behind. GetFiles throws if the config
            // folder does not exist.
            Assert.Empty(Directory.GetFiles(Path.Combine(_data.Path, "config"), "*.raise*"));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }
    }

    private static async Task<(nint Window, string Title)> FirstRequest(ActivationWatch windowManager) =>
        Assert.Single(await Requests(windowManager, 1));

    /// <summary>The activation requests seen once there are this many, or after five seconds.</summary>
    private static async Task<List<(nint Window, string Title)>> Requests(ActivationWatch windowManager, int count)
    {
        // On a timeout the shorter list is returned, and the caller's assertion reports it.
        for (var i = 0; i < 200 && windowManager.Requests.Count < count; i++)
        {
            await Task.Delay(25);
        }

        return [.. windowManager.Requests];
    }
}
