using System.Text.RegularExpressions;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// Removes at start what the app's own saves leave behind when they are killed: their temporary files, by
/// the names those saves give them, in the app's folders, once older than a save still running could be.
/// </summary>
internal static partial class StaleTemporaries
{
    /// <summary>A running save writes its file far more often than this; one unchanged for longer was stopped.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    /// <param name="musicFolder">Where jams are saved; null when the machine names none.</param>
    public static void Remove(DataFolders folders, string? dataDir, string? musicFolder, IDebugLog log)
    {
        List<(string Folder, Regex Name)> places =
        [
            (folders.Config, Replacement()),
            (Path.Combine(folders.State, "push"), Replacement()),
        ];
        if (musicFolder is not null)
        {
            places.Add((musicFolder, JamFile.TemporaryName()));
        }

        if (dataDir is not null)
        {
            places.Add((Path.GetFullPath(dataDir), WriteProbe()));
        }

        var now = TimeProvider.System.GetUtcNow().UtcDateTime;
        var (count, bytes) = (0, 0L);
        foreach (var (folder, name) in places)
        {
            try
            {
                // A folder that is a link is someone else's; what it holds is left alone.
                var entry = new DirectoryInfo(folder);
                if (!entry.Exists || entry.LinkTarget is not null)
                {
                    continue;
                }

                foreach (var file in entry.EnumerateFiles())
                {
                    if (name.IsMatch(file.Name) && now - file.LastWriteTimeUtc >= StaleAfter)
                    {
                        var length = file.LinkTarget is null ? file.Length : 0;
                        file.Delete();
                        (count, bytes) = (count + 1, bytes + length);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What is left harms nothing; the next start tries again.
            }
        }

        if (count > 0)
        {
            log.Log($"Removed {count} temporary files ({bytes} bytes) that saves stopped by a crash or a kill had left.");
        }
    }

    // "NAME.GUID.tmp", written beside the file a save replaces: the preferences, the window's place, the push token.
    [GeneratedRegex(@"^.+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex Replacement();

    // The probe that checks a --data-dir takes files.
    [GeneratedRegex(@"^\.toonbox-write-test-[0-9a-f]{32}$", RegexOptions.CultureInvariant)]
    private static partial Regex WriteProbe();
}
