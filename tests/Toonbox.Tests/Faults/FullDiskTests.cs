using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Faults;

/// <summary>A data folder on a tmpfs with no room left: the app runs on, logging to the console, its preferences intact.</summary>
[Collection(ProcessWide.Name)]
public sealed class FullDiskTests : IDisposable
{
    private readonly FullDisk _disk = new();

    public void Dispose() => _disk.Dispose();

    [FullDiskFact]
    public void A_run_on_a_full_disk_ends_normally_with_one_line_for_the_log_and_its_preferences_intact()
    {
        Assert.Equal(0, AppRun.Headless(_disk.Path));
        var preferences = Path.Combine(_disk.Path, "config", FilePreferenceStore.FileName);
        var saved = File.ReadAllBytes(preferences);
        _disk.Fill();

        var (exitCode, output) = AppRun.Printing(new AppOptions { DataDir = _disk.Path, Headless = true, Frames = 20 });

        Assert.Equal(0, exitCode);
        Assert.Single(output.Split('\n'), l => l.Contains("Cannot write the log file", StringComparison.Ordinal));
        Assert.Equal(saved, File.ReadAllBytes(preferences));
    }

    [FullDiskFact]
    public async Task A_log_whose_disk_fills_during_the_run_goes_on_on_the_console_from_any_thread()
    {
        var console = new StringWriter();
        var log = new FileDebugLog(_disk.Path, console, maxFileBytes: 1024 * 1024);
        log.Log("before");
        _disk.Fill();

        await Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // Longer than the room left in the file's last page.
                log.Log($"line {i} " + new string('x', 200));
            }
        });
        log.Dispose();

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(51, lines.Count(l => l.StartsWith("line ", StringComparison.Ordinal) || l == "before"));
        Assert.Single(lines, l => l.Contains("Cannot write the log file", StringComparison.Ordinal));
        Assert.StartsWith("before", File.ReadAllLines(Path.Combine(_disk.Path, FileDebugLog.FileName))[0].Split(' ')[1], StringComparison.Ordinal);
    }
}

/// <summary>A test on a <see cref="FullDisk"/>: skipped where none can be mounted, except under CI, where that is a failure.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.Unavailable is { } reason && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = reason;
        }
    }
}
