/*
 * Starts the app, waits for its first frame, and checks the text xprop prints for two window
 * properties. XProp finds the window by its title, so the window must exist before the call.
 * Nothing here asks the app to quit, so the finally block kills it whatever the checks gave.
 */
using System.Diagnostics;

namespace Toonbox.EndToEnd.Tests;

/// <summary>What the desktop sees of the window: its app id and its icon, read with xprop.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowIdentityTests(Display display) : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task The_window_carries_the_app_id_and_the_icon_of_the_desktop_entry()
    {
        using var app = AppProcess.Start(display.Name, "--data-dir", _data.Path);
        try
        {
            while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
            {
            }

            var properties = await XProp("WM_CLASS", "_NET_WM_ICON");

            // WM_CLASS holds two strings, the instance name and then the class name, and both are
            // compared with their case.
            Assert.Contains("WM_CLASS(STRING) = \"toonbox\", \"Toonbox\"", properties, StringComparison.Ordinal);
            Assert.Contains("Icon (128 x 128)", properties, StringComparison.Ordinal);
        }
        finally
        {
            app.Kill(entireProcessTree: true);
            // Waits for the process to be gone before Dispose deletes the folder it writes to.
            await app.WaitForExitAsync();
        }
    }

    private async Task<string> XProp(params string[] names)
    {
        var start = new ProcessStartInfo(Display.FindOnPath("xprop") ?? "xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        string[] args = ["-display", display.Name, "-name", "Toonbox", .. names];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The X property reader, started and awaited here.
#pragma warning disable RS0030
        using var xprop = Process.Start(start) ?? throw new InvalidOperationException("xprop did not start.");
#pragma warning restore RS0030
        // Read before waiting for the exit: the printed icon can exceed the pipe's buffer, and
        // xprop would then block for good.
        var output = await xprop.StandardOutput.ReadToEndAsync();
        await xprop.WaitForExitAsync();
        return output;
    }
}
