/*
 * Runs the app headless for two frames in a temporary data folder, then reads the first line of
 * the log file that run left behind and checks what it states.
 */
using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Faults;

namespace Toonbox.Tests;

/// <summary>The log file of a real headless run: what its first line tells a reader of a report.</summary>
[Collection(ProcessWide.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _data = new("toonbox-log-");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_first_line_is_dated_and_names_the_version_the_os_the_device_and_the_data_folders()
    {
        // The run must end with exit code 0 before its log is looked at.
        Assert.Equal(0, AppRun.Headless(_data.Path, frames: 2));

        // The folders are worked out from the same data path as the run's, so they must agree with
        // those the app wrote to.
        var folders = DataFolders.UnderDataDir(_data.Path);
        var first = File.ReadLines(Path.Combine(folders.State, FileDebugLog.FileName)).First();
        // The line opens with a local time to the millisecond and its UTC offset, then the name
        // and a version.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}[+-]\d{2}:\d{2} Toonbox \d+\.\d+", first);
        foreach (var part in new[] { RuntimeInformation.OSDescription, DeviceProfile.Default.ToString(), folders.Config, folders.State, folders.Cache })
        {
            Assert.Contains(part, first, StringComparison.Ordinal);
        }
    }
}
