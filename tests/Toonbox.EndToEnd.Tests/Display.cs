using System.Diagnostics;
using SkiaSharp;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// An X display for the window tests: our own Xvfb on a free display number when Xvfb is installed,
/// otherwise the session's DISPLAY. Shared by the tests of a collection and stopped after them.
/// </summary>
public sealed partial class Display : IDisposable
{
    public const string RequireVariable = "TOONBOX_REQUIRE_DISPLAY";

    /// <summary>As CI sets it: what a test needs and lacks fails it instead of skipping it.</summary>
    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    private static readonly string? XvfbPath = FindOnPath("Xvfb");
    private readonly Process? _xvfb;

    public Display()
    {
        if (XvfbPath is null)
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } session
                ? session
                : throw new InvalidOperationException($"No X server and no Xvfb found, and {RequireVariable}=1 asks for one.");
            return;
        }

        var number = FreeDisplayNumber();
        // Its output is not piped: a pipe whose reader is gone would end Xvfb before it cleans up.
        var start = new ProcessStartInfo(XvfbPath) { UseShellExecute = false };
        foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        // The X server the window tests need, started and stopped here.
#pragma warning disable RS0030
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
#pragma warning restore RS0030
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_xvfb.HasExited || waited.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new InvalidOperationException($"Xvfb :{number} did not come up (its messages are in the test output).");
            }

            Thread.Sleep(50);
        }

        Name = $":{number}";
    }

    /// <summary>The value of DISPLAY for the app.</summary>
    public string Name { get; }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? Missing =>
        XvfbPath is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "No X server and no Xvfb found"
            : null;

    /// <summary>
    /// The whole X screen, windows and all, as a user sees it: saved as a PNG to <paramref name="file"/>
    /// (with ImageMagick's import) and read back.
    /// </summary>
    public async Task<SKBitmap> CaptureAsync(string file)
    {
        var start = new ProcessStartInfo(FindOnPath("import") ?? "import") { UseShellExecute = false };
        foreach (var arg in new[] { "-display", Name, "-window", "root", file })
        {
            start.ArgumentList.Add(arg);
        }

        // The screen grabber, started and awaited here.
#pragma warning disable RS0030
        using var capture = Process.Start(start) ?? throw new InvalidOperationException("import did not start.");
#pragma warning restore RS0030
        await capture.WaitForExitAsync();
        return SKBitmap.Decode(file) ?? throw new InvalidOperationException($"import wrote no picture of {Name}.");
    }

    /// <summary>Runs xdotool's words on this display: the fake mouse and keyboard of a user.</summary>
    public async Task XdotoolAsync(string words)
    {
        var start = new ProcessStartInfo(FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed."))
        {
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Name;
        foreach (var word in words.Split(' '))
        {
            start.ArgumentList.Add(word);
        }

        // The fake mouse and keyboard, started and awaited here.
#pragma warning disable RS0030
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
#pragma warning restore RS0030
        await tool.WaitForExitAsync();
        Assert.Equal(0, tool.ExitCode);
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            // Asked to end, Xvfb removes its lock file and socket; killed, it would leave them behind.
            _ = Terminate(_xvfb.Id, 15);
            if (!_xvfb.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit();
            }
        }

        _xvfb?.Dispose();
    }

    // Sends any signal, not only SIGTERM.
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    internal static partial int Terminate(int pid, int signal);

    private static int FreeDisplayNumber()
    {
        for (var n = 90 + (Environment.ProcessId % 100); ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return n;
            }
        }
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<Display>
{
    public const string Name = "display";
}

/// <summary>
/// A test that needs an X display: skipped with the reason where there is none, unless
/// TOONBOX_REQUIRE_DISPLAY=1 (as CI sets) turns the missing display into a failure.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.Missing is { } reason && !Display.Required)
        {
            Skip = reason;
        }
    }
}

/// <summary>A display test that grabs the X screen: skipped where ImageMagick's import is missing too.</summary>
public sealed class WindowCaptureFactAttribute : FactAttribute
{
    public WindowCaptureFactAttribute()
    {
        if (Display.Missing is { } reason && !Display.Required)
        {
            Skip = reason;
        }
        else if (Display.FindOnPath("import") is null && !Display.Required)
        {
            Skip = "ImageMagick's import is missing";
        }
    }
}

/// <summary>The table form of <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (Display.Missing is { } reason && !Display.Required)
        {
            Skip = reason;
        }
    }
}
