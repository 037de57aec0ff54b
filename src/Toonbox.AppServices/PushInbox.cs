using Toonbox.Engine.Platform;

namespace Toonbox.AppServices;

/// <summary>
/// The inbox folder and its two out-folders. A file leaves the inbox before its message is delivered, so no
/// message is delivered twice, also across restarts. A push folder that is a link is never used: whatever it
/// names is outside the data folder. Used by one poll at a time.
/// </summary>
internal sealed class PushInbox(string pushFolder, IDebugLog log, TimeProvider clock)
{
    private const long MaxMessageBytes = 64 * 1024;

    /// <summary>How many files each out-folder keeps; older ones are deleted.</summary>
    public const int KeptPerFolder = 100;

    // A file written to more recently may still be being written by another program.
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(200);

    // A writer may pause; only a file this long unchanged that still does not parse is given up on.
    private static readonly TimeSpan IncompleteTime = TimeSpan.FromSeconds(5);

    private readonly string _inbox = Path.Combine(pushFolder, "inbox");
    private readonly string _processed = Path.Combine(pushFolder, "processed");
    private readonly string _rejected = Path.Combine(pushFolder, "rejected");

    // Names of inbox files whose trouble has been logged: each is logged once while the file stays.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>False, after one line, when the push folder cannot be used; then nothing may be written in it.</summary>
    public bool PushFolderUsable()
    {
        try
        {
            return !IsRefusedLink(pushFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(pushFolder, $"The push folder {pushFolder} cannot be made: {e.Message}");
            return false;
        }
    }

    /// <summary>Hands each message of the inbox's settled .json files to <paramref name="deliver"/>, in name order.</summary>
    public void DeliverSettled(Action<PushMessage> deliver)
    {
        foreach (var file in SettledFiles())
        {
            if (TryRead(file) is not { } bytes)
            {
                continue;
            }

            PushMessage message;
            try
            {
                message = PushMessageParser.Parse(bytes);
            }
#pragma warning disable CA1031 // Whatever one file's text does to the parser, it only rejects that file.
            catch (Exception e)
#pragma warning restore CA1031
            {
                if (Age(file) >= IncompleteTime)
                {
                    Reject(file, e is InvalidDataException ? e.Message : $"it cannot be read as a message ({e.Message})", touch: true);
                }

                continue;
            }

            if (MoveOut(file, _processed, touch: true))
            {
                deliver(message);
            }
        }
    }

    /// <summary>The file's bytes; null when it was rejected unread (a link, a pipe, too large) or cannot be read yet.</summary>
    private byte[]? TryRead(FileInfo file)
    {
        try
        {
            if (file.LinkTarget is null && file.Length > MaxMessageBytes)
            {
                Reject(file, $"it is larger than 64 KiB ({file.Length} bytes)", touch: true);
                return null;
            }

            return RegularFile.ReadAll(file.FullName, MaxMessageBytes);
        }
        catch (InvalidDataException e)
        {
            // Never followed or read: it is moved aside as it is.
            Reject(file, $"it is {e.Message}", touch: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(file.Name, $"Push message '{file.Name}' cannot be read yet: {e.Message}");
        }

        return null;
    }

    // A link's times are its target's; links are rejected whatever their age.
    private TimeSpan Age(FileInfo file) => clock.GetUtcNow().UtcDateTime - file.LastWriteTimeUtc;

    private List<FileInfo> SettledFiles()
    {
        try
        {
            if (IsRefusedLink(_inbox))
            {
                return [];
            }

            var files = new DirectoryInfo(_inbox).EnumerateFiles()
                .Where(f => IsMessageName(f) && (f.LinkTarget is not null || Age(f) >= SettleTime))
                .ToList();
            files.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The key cannot be a message's name: those end in .json.
            ReportOnce("(inbox)", $"The push inbox cannot be read: {e.Message}");
            return [];
        }
    }

    private void Reject(FileInfo file, string reason, bool touch)
    {
        if (MoveOut(file, _rejected, touch))
        {
            log.Warning($"Push message '{file.Name}' rejected, {reason}; moved to the rejected folder.");
        }
    }

    /// <summary>
    /// Moves the file into <paramref name="folder"/>, dated now when <paramref name="touch"/> (a regular file) so the
    /// folder keeps its latest arrivals, and trims the folder to <see cref="KeptPerFolder"/> entries.
    /// </summary>
    private bool MoveOut(FileInfo file, string folder, bool touch)
    {
        var name = file.Name;
        try
        {
            if (IsRefusedLink(folder))
            {
                return false;
            }

            file.MoveTo(FreePath(folder, name));
            _reported.Remove(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(name, $"Push message '{name}' cannot be moved out of the inbox; it stays there: {e.Message}");
            return false;
        }

        try
        {
            if (touch)
            {
                file.LastWriteTimeUtc = clock.GetUtcNow().UtcDateTime;
            }

            Trim(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce("(trim)", $"The push folder {folder} cannot be trimmed: {e.Message}");
        }

        return true;
    }

    /// <summary>
    /// Makes the folder if missing. True, after one line, when it is a link, which is never followed; the usual
    /// exceptions when it cannot be made.
    /// </summary>
    private bool IsRefusedLink(string folder)
    {
        // Looked at before and after making it: a link put in its place meanwhile is refused too.
        if (!IsLink(folder))
        {
            Directory.CreateDirectory(folder);
            if (!IsLink(folder))
            {
                return false;
            }
        }

        ReportOnce(folder, $"The push folder {folder} is a link; it is never followed, so push messages wait until it is a folder.");
        return true;
    }

    private static bool IsMessageName(FileInfo file) => file.Extension.Equals(".json", StringComparison.OrdinalIgnoreCase);

    private static bool IsLink(string folder) => new DirectoryInfo(folder).LinkTarget is not null;

    /// <summary>Deletes the oldest of the messages moved there (the .json files), beyond <see cref="KeptPerFolder"/>.</summary>
    private static void Trim(string folder)
    {
        var entries = new DirectoryInfo(folder).EnumerateFiles().Where(IsMessageName).ToArray();
        if (entries.Length <= KeptPerFolder)
        {
            return;
        }

        // Oldest first; deleting a link deletes the link, never what it names.
        Array.Sort(entries, static (a, b) => a.LastWriteTimeUtc != b.LastWriteTimeUtc
            ? a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc)
            : string.CompareOrdinal(a.Name, b.Name));
        foreach (var entry in entries.AsSpan(0, entries.Length - KeptPerFolder))
        {
            entry.Delete();
        }
    }

    /// <summary>The name in the folder, or, when a file of that name is already there, the first free "name-N".</summary>
    private static string FreePath(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        for (var n = 2; Path.Exists(path) || new FileInfo(path).LinkTarget is not null; n++)
        {
            path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)}-{n}{Path.GetExtension(name)}");
        }

        return path;
    }

    private void ReportOnce(string key, string line)
    {
        if (_reported.Add(key))
        {
            log.Warning(line);
        }
    }
}
