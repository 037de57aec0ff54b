/*
 * Runs the app against a ScreenSaverBus and checks the exact sequence of calls it receives. The
 * first test minimises, restores and closes the window, waiting after each step for the whole list
 * so far, so that a missing, extra or misplaced call fails it. The second runs a scene for 30
 * frames and expects an empty list.
 */
namespace Toonbox.EndToEnd.Tests;

/// <summary>The screen saver held off while the app's window shows, on a private session bus.</summary>
[Collection(DisplayCollection.Name)]
public sealed class KeepAwakeTests(Display display) : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task The_menu_holds_off_the_screen_saver_except_while_minimised_and_lets_it_go_when_closed()
    {
        using var bus = await ScreenSaverBus.StartAsync();
        using var app = AppProcess.StartOnBus(display.Name, bus.Address, "--data-dir", _data.Path, "--ads", "never");
        // Read from the start, so that a full pipe cannot stall the app while the test waits for
        // bus calls.
        var output = app.StandardOutput.ReadToEndAsync();
        try
        {
            bus.WaitForCalls("Inhibit Toonbox");

            Assert.True(FakeWindowManager.SetMinimised(display.Name, "Toonbox", minimised: true), "no window titled Toonbox");
            bus.WaitForCalls("Inhibit Toonbox", "UnInhibit 1");
            FakeWindowManager.SetMinimised(display.Name, "Toonbox", minimised: false);
            bus.WaitForCalls("Inhibit Toonbox", "UnInhibit 1", "Inhibit Toonbox");

            FakeWindowManager.Close(display.Name, "Toonbox");
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await app.WaitForExitAsync(limit.Token);
            Assert.Equal(0, app.ExitCode);
            // The bus answered the second Inhibit with cookie 2, so the app must release that one
            // and not reuse 1.
            bus.WaitForCalls("Inhibit Toonbox", "UnInhibit 1", "Inhibit Toonbox", "UnInhibit 2");
            Assert.Contains("The window was minimised", await output, StringComparison.Ordinal);
        }
        finally
        {
            // A failed check or a timeout above leaves the app running, so it is ended here.
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
        }
    }

    [DisplayFact]
    public async Task A_scene_that_lets_the_screen_sleep_takes_no_inhibit()
    {
        using var bus = await ScreenSaverBus.StartAsync();
        using var app = AppProcess.StartOnBus(display.Name, bus.Address, "--scene", "Showcase", "--frames", "30", "--data-dir", _data.Path);

        await app.StandardOutput.ReadToEndAsync();
        await app.WaitForExitAsync();

        Assert.Equal(0, app.ExitCode);
        Assert.Empty(bus.Calls);
    }
}
