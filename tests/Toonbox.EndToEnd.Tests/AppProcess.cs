using System.Diagnostics;

namespace Toonbox.EndToEnd.Tests;

/// <summary>The real built app, launched with `dotnet toonbox.dll` from its own build output.</summary>
internal static class AppProcess
{
    /// <summary>How long a run may take before the test gives up on it; a hung app fails, it does not block.</summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    public static string AppDll { get; } = FindApp();

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <param name="display">The X display for the app; null runs it with no display at all.</param>
    public static Task<Result> RunAsync(string? display, params string[] args) => RunAsync(Launch(AppDll, display, null, args), args);

    /// <summary>Runs the app as a user does, without --verbose: its terminal shows only what a user is meant to see.</summary>
    public static Task<Result> RunQuietAsync(string? display, params string[] args) => RunAsync(Launch(AppDll, display, null, args, verbose: false), args);

    /// <summary>Runs another copy of the app, from <paramref name="appDll"/>, with no display.</summary>
    public static Task<Result> RunCopyAsync(string appDll, params string[] args) => RunAsync(Launch(appDll, null, null, args), args);

    private static async Task<Result> RunAsync(Process started, string[] args)
    {
        using var process = started;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(RunLimit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"toonbox {string.Join(' ', args)} did not end within {RunLimit.TotalSeconds} s.");
        }

        return new Result(process.ExitCode, await output, await error);
    }

    /// <summary>Runs the app with no display, its standard streams redirected by the shell (">&amp;-" closes standard output).</summary>
    public static Task<Result> RunRedirectedAsync(string redirection, params string[] args) => RunAsync(Launch(AppDll, null, null, args, redirection: redirection), args);

    /// <summary>Starts the app and leaves it running; the caller ends it.</summary>
    public static Process Start(string? display, params string[] args) => Launch(AppDll, display, null, args);

    /// <summary>Starts the app in a window and returns once its first frame is shown; the caller ends it.</summary>
    public static async Task<Process> StartShownAsync(string display, params string[] args)
    {
        var app = Start(display, args);
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
        {
        }

        return app;
    }

    /// <summary>Starts the app playing to a PulseAudio server, and leaves it running.</summary>
    public static Process StartPlayingTo(string? display, string audioServer, params string[] args) => Launch(AppDll, display, audioServer, args);

    /// <summary>Starts the app on a D-Bus session bus of the test's own, and leaves it running.</summary>
    public static Process StartOnBus(string? display, string busAddress, params string[] args) => Launch(AppDll, display, null, args, busAddress);

    /// <param name="verbose">With --verbose, as the tests mostly run it: they read the log's lines on standard output.</param>
    private static Process Launch(string appDll, string? display, string? audioServer, string[] args, string? busAddress = null, string? redirection = null, bool verbose = true)
    {
        var start = new ProcessStartInfo(redirection is null ? "dotnet" : "sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (redirection is not null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"exec dotnet \"$@\" {redirection}");
            start.ArgumentList.Add("sh");
        }

        start.ArgumentList.Add(appDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (verbose)
        {
            start.ArgumentList.Add("--verbose");
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        if (audioServer is not null)
        {
            start.Environment["PULSE_SERVER"] = audioServer;
        }

        if (busAddress is not null)
        {
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        }

        // The one process the tests start: the app under test.
#pragma warning disable RS0030
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
#pragma warning restore RS0030
    }

    /// <summary>The app built in the same configuration as these tests: bin/CONFIG/net10.0 in both projects.</summary>
    private static string FindApp()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        for (var folder = output; folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Toonbox.slnx")))
            {
                var dll = Path.Combine(folder.FullName, "src", "Toonbox", "bin", configuration, framework, "toonbox.dll");
                return File.Exists(dll) ? dll : throw new FileNotFoundException("The app is not built.", dll);
            }
        }

        throw new DirectoryNotFoundException("The repository root (Toonbox.slnx) is not above the test output.");
    }
}
