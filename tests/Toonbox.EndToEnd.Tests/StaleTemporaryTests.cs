namespace Toonbox.EndToEnd.Tests;

/// <summary>What a killed save leaves behind is removed at the next start, once older than a save could be.</summary>
public sealed class StaleTemporaryTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static DateTime HourAgo => TimeProvider.System.GetUtcNow().UtcDateTime.AddHours(-1);

    private string Music => Path.Combine(_data.Path, "music");

    [Fact]
    public async Task A_jam_save_killed_midway_leaves_a_temporary_file_that_the_next_start_removes_once_stale()
    {
        var left = await KillDuringAJamSave();
        var config = Path.Combine(_data.Path, "config");
        var push = Directory.CreateDirectory(Path.Combine(_data.Path, "state", "push")).FullName;
        string[] stale =
        [
            left,
            Touch(config, $"window.json.{Guid.NewGuid():N}.tmp"),
            Touch(push, $"token.{Guid.NewGuid():N}.tmp"),
            Touch(_data.Path, $".toonbox-write-test-{Guid.NewGuid():N}"),
        ];
        foreach (var file in stale)
        {
            File.SetLastWriteTimeUtc(file, HourAgo);
        }

        string[] kept =
        [
            // A save that may still be running, and files that are not ours.
            Touch(Music, $".Toonbox Pip 2026-01-01 10.00.00.wav.{Guid.NewGuid():N}.tmp"),
            Touch(Music, ".notes.tmp"),
            Touch(config, "mine.tmp"),
        ];
        File.SetLastWriteTimeUtc(kept[1], HourAgo);
        File.SetLastWriteTimeUtc(kept[2], HourAgo);

        var result = await AppProcess.RunAsync(null, "--headless", "--frames", "1", "--data-dir", _data.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.All(stale, file => Assert.False(File.Exists(file), file));
        Assert.All(kept, file => Assert.True(File.Exists(file), file));
        Assert.Contains("Removed 4 temporary files", result.Output, StringComparison.Ordinal);
    }

    /// <summary>Records a 5-minute jam headless and kills the app with SIGKILL as its file is being written; returns that file.</summary>
    private async Task<string> KillDuringAJamSave()
    {
        var script = Path.Combine(_data.Path, "jam.toonbox");
        await File.WriteAllTextAsync(script, "wait 2s\nkey r\nwait 299s\nkey r\nwait 100000\n");
        Directory.CreateDirectory(Music);

        // The file lives for a fraction of a second; a kill that comes too late is tried again.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            using var watcher = new FileSystemWatcher(Music, "*.tmp");
            using var app = AppProcess.Start(null, "--headless", "--scene", "PlayMod", "--script", script, "--data-dir", _data.Path);
            watcher.Created += (_, _) => app.Kill();
            watcher.EnableRaisingEvents = true;
            using var limit = new CancellationTokenSource(Limit);
            _ = app.StandardOutput.ReadToEndAsync(limit.Token);
            _ = app.StandardError.ReadToEndAsync(limit.Token);
            await app.WaitForExitAsync(limit.Token);

            if (Directory.GetFiles(Music, "*.tmp") is [var temporary])
            {
                Assert.Equal(137, app.ExitCode);
                return temporary;
            }

            foreach (var saved in Directory.GetFiles(Music))
            {
                File.Delete(saved);
            }
        }

        throw new InvalidOperationException("No kill landed while the jam's file was being written.");
    }

    private static string Touch(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "left");
        return path;
    }
}
