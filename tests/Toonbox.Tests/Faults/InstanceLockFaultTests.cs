/*
 * Spoils a path the app uses at start, runs the app headless, and expects exit code 0 with a
 * single warning. One test puts a folder, a link or a pipe where the lock file belongs; the other
 * makes the cache folder a dangling link. Both finish by holding the lock themselves while the app
 * runs once more, which must end with the already-running exit code.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Faults;

/// <summary>
/// Something else where the instance lock belongs: the run goes on without the lock after one warning, never
/// follows a link there or blocks on a pipe, and a later run with a good lock file takes it again.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class InstanceLockFaultTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-lock-faults-");

    public void Dispose() => _data.Delete(recursive: true);

    private string Config => Path.Combine(_data.FullName, "config");

    private string LockFile => Path.Combine(Config, InstanceLock.FileName(AppStart.Identity));

    private string Outside => Path.Combine(_data.FullName, "outside");

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("link to a file", "a link")]
    [InlineData("link to nothing", "a link")]
    [InlineData("pipe", "not a regular file")]
    public void The_run_goes_on_without_the_lock_after_one_warning(string entry, string reason)
    {
        Directory.CreateDirectory(Config);
        switch (entry)
        {
            case "folder":
                Directory.CreateDirectory(LockFile);
                break;
            case "link to a file":
                // The text is compared after the run, so a write through the link would show.
                File.WriteAllText(Outside, "kept");
                File.CreateSymbolicLink(LockFile, Outside);
                break;
            case "link to nothing":
                // Outside does not exist in this case; a run that followed the link to write would
                // create it.
                File.CreateSymbolicLink(LockFile, Outside);
                break;
            default:
                Pipes.MakePipe(LockFile);
                break;
        }

        var exitCode = AppRun.Headless(_data.FullName);

        Assert.Equal(0, exitCode);
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(_data.FullName, "state", FileDebugLog.FileName)), l => l.Contains("instance lock", StringComparison.Ordinal));
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        // Going on without the lock must not stop the preferences from being saved.
        Assert.True(FilePreferenceStore.Open(Config, new MemoryDebugLog()).HasKey("DRU"));
        Assert.Equal(entry == "link to a file" ? ["kept"] : [], File.Exists(Outside) ? File.ReadAllLines(Outside) : []);

        // The bad entry is removed first so that a regular lock file can take its place.
        DeleteEntry(LockFile);
        Assert.True(InstanceLock.TryAcquire(Config, AppStart.Identity, out var held));
        // The lock is held until this block ends, so the run inside it meets a lock in use.
        using (held)
        {
            Assert.Equal(InstanceLock.AlreadyRunningExitCode, AppRun.Headless(_data.FullName));
        }
    }

    [Fact]
    public void A_cache_folder_that_is_a_dangling_link_gets_one_warning_and_the_lock_is_still_taken()
    {
        var link = Path.Combine(_data.FullName, "cache");
        Directory.CreateSymbolicLink(link, Path.Combine(_data.FullName, "nowhere"));
        // The warning is looked for on captured standard output here, not in the log file as in
        // the test above.
        var (exitCode, output) = AppRun.Printing(new AppOptions { DataDir = _data.FullName, Headless = true, Frames = 30 });

        Assert.Equal(0, exitCode);
        var warning = Assert.Single(output.Split('\n'), l => l.Contains(link, StringComparison.Ordinal) && l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("The cache folder", warning, StringComparison.Ordinal);
        Assert.False(Path.Exists(Path.Combine(_data.FullName, "nowhere")));
        Assert.True(InstanceLock.TryAcquire(Config, AppStart.Identity, out var held));
        using (held)
        {
            Assert.Equal(InstanceLock.AlreadyRunningExitCode, AppRun.Headless(_data.FullName));
        }
    }

    private static void DeleteEntry(string path)
    {
        // Directory.Exists follows links, so LinkTarget is what tells a real folder from a link to
        // one. Links and pipes are deleted as files, which leaves a link's target alone. The
        // folder delete is not recursive and throws if anything was put inside.
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            Directory.Delete(path);
        }
        else
        {
            File.Delete(path);
        }
    }
}
