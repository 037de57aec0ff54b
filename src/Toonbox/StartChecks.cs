using System.Text;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// What the run starts from, checked before it starts: a problem with what the command line names is a usage
/// error; a lock that cannot be taken is only a warning.
/// </summary>
internal static class StartChecks
{
    /// <summary>No script of ours comes near this; a larger file (or a device such as /dev/zero) is refused.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>The data folders, or null after a usage error line: a --data-dir that takes no files, or no home folder to put them in.</summary>
    public static DataFolders? ResolveFolders(AppOptions options, RuntimePlatform platform, AppIdentity app)
    {
        string problem;
        if (options.DataDir is { } dataDir)
        {
            if (DataDirProblem(dataDir) is not { } found)
            {
                return DataFolders.UnderDataDir(dataDir);
            }

            problem = found;
        }
        else
        {
            try
            {
                return DataFolders.ForPlatform(platform, new SystemFolderEnvironment(), app);
            }
            catch (InvalidOperationException e)
            {
                problem = e.Message;
            }
        }

        StandardStreams.Error("toonbox: " + problem);
        return null;
    }

    /// <summary>
    /// False when another instance holds the lock. A lock that cannot be taken otherwise (a folder, link or
    /// another user's file in its place) is no reason to stop: the run goes on without it, with one warning.
    /// </summary>
    public static bool TryLock(string folder, AppIdentity app, out InstanceLock? instanceLock, out string? problem)
    {
        problem = null;
        try
        {
            return InstanceLock.TryAcquire(folder, app, out instanceLock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            instanceLock = null;
            problem = $"Cannot take the instance lock {Path.Combine(folder, InstanceLock.FileName(app))} ({e.Message}); running without it, so a second instance on this data folder is not refused.";
            return true;
        }
    }

    /// <summary>Why <paramref name="dataDir"/> cannot hold the app's folders, or null when it can: it is made if missing and must take a file.</summary>
    private static string? DataDirProblem(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            using var probe = new FileStream(
                Path.Combine(dataDir, $".toonbox-write-test-{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir: {dataDir} is not a folder the app can write to ({e.Message}).";
        }
    }

    /// <summary>The script's text, read up to <see cref="MaxScriptBytes"/>; <see cref="InvalidDataException"/> beyond.</summary>
    public static string ReadScript(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var bytes = new byte[MaxScriptBytes + 1];
        var count = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (count > MaxScriptBytes)
        {
            throw new InvalidDataException($"it is larger than {MaxScriptBytes / 1024 / 1024} MB");
        }

        using var reader = new StreamReader(new MemoryStream(bytes, 0, count), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
