using Toonbox.Engine.Platform;

namespace Toonbox.AppServices;

/// <summary>
/// The inbox folder and its two out-folders. A file leaves the inbox before its message is delivered, so no
/// message is delivered twice, also across restarts. Used by one poll at a time.
/// </summary>
internal sealed class PushInbox(string pushFolder, IDebugLog log, TimeProvider clock)
{
    private const long MaxMessageBytes = 64 * 1024;

    // A file written to more recently may still be being written by another program.
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(200);

    private readonly string _inbox = Path.Combine(pushFolder, "inbox");
    private readonly string _processed = Path.Combine(pushFolder, "processed");
    private readonly string _rejected = Path.Combine(pushFolder, "rejected");

    // Names of inbox files whose trouble has been logged: each is logged once while the file stays.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Hands each message of the inbox's settled .json files to <paramref name="deliver"/>, in name order.</summary>
    public void DeliverSettled(Action<PushMessage> deliver)
    {
        foreach (var file in SettledFiles())
        {
            PushMessage message;
            try
            {
                message = Read(file);
            }
            catch (InvalidDataException e)
            {
                if (MoveOut(file, _rejected))
                {
                    log.Warning($"Push message '{file.Name}' rejected, {e.Message}; moved to the rejected folder.");
                }

                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportOnce(file.Name, $"Push message '{file.Name}' cannot be read yet: {e.Message}");
                continue;
            }

            if (MoveOut(file, _processed))
            {
                deliver(message);
            }
        }
    }

    private List<FileInfo> SettledFiles()
    {
        var now = clock.GetUtcNow().UtcDateTime;
        try
        {
            var inbox = Directory.CreateDirectory(_inbox);
            var files = inbox.EnumerateFiles()
                .Where(f => f.Extension.Equals(".json", StringComparison.OrdinalIgnoreCase) && now - f.LastWriteTimeUtc >= SettleTime)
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

    private static PushMessage Read(FileInfo file)
    {
        byte[] bytes;
        using (var stream = file.OpenRead())
        {
            if (stream.Length > MaxMessageBytes)
            {
                throw new InvalidDataException($"it is larger than 64 KiB ({stream.Length} bytes)");
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }

        return PushMessageParser.Parse(bytes);
    }

    private bool MoveOut(FileInfo file, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            file.MoveTo(FreePath(folder, file.Name));
            _reported.Remove(file.Name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(file.Name, $"Push message '{file.Name}' cannot be moved out of the inbox; it stays there: {e.Message}");
            return false;
        }
    }

    /// <summary>The name in the folder, or, when a file of that name is already there, the first free "name-N".</summary>
    private static string FreePath(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        for (var n = 2; File.Exists(path); n++)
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
