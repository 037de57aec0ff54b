using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>A saved jam as the shelf lists it; <see cref="Performance"/> is null for sound only.</summary>
public sealed record JamEntry(string Path, DateTimeOffset Date, double Seconds, JamPerformance? Performance)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}

/// <summary>
/// Reads the jams folder for the shelf: only regular WAV files, never through a link, the newest
/// <see cref="MaxJams"/> by date, a save's temporary file skipped; a file too large or not a 16-bit WAV is
/// left out with one log line. Reading changes nothing in the folder; only <see cref="Delete"/> does.
/// </summary>
public static class JamShelf
{
    public const int MaxJams = 200;

    /// <summary>Well over five minutes of stereo at 48 kHz, the longest jam this app saves.</summary>
    public const long MaxBytes = 100L << 20;

    // Enough for a WAV's chunks before its samples, the largest performance among them; most jams need only the short read.
    private const int HeadBytes = JamPerformanceChunk.MaxBodyBytes + (64 << 10);
    private const int ShortHeadBytes = 64 << 10;

    /// <summary>Newest first; an empty list when the folder is not there or cannot be read.</summary>
    public static IReadOnlyList<JamEntry> Read(string folder, IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        List<FileInfo> files;
        try
        {
            files = [.. new DirectoryInfo(folder).EnumerateFiles("*", new EnumerationOptions { AttributesToSkip = FileAttributes.None })
                .Where(static f => f.LinkTarget is null && !f.Attributes.HasFlag(FileAttributes.ReparsePoint)
                    && f.Name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && !JamFile.IsTemporary(f.Name))
                .OrderByDescending(static f => f.LastWriteTimeUtc)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(folder))
            {
                log.Warning($"Cannot read the jams in {folder} ({e.Message}).");
            }

            return [];
        }

        if (files.Count > MaxJams)
        {
            log.Log($"The shelf lists the newest {MaxJams} of the {files.Count} jams in {folder}.");
        }

        var entries = new List<JamEntry>(Math.Min(files.Count, MaxJams));
        foreach (var file in files.Take(MaxJams))
        {
            if (ReadEntry(file, log) is { } entry)
            {
                entries.Add(entry);
            }
        }

        return entries;
    }

    /// <summary>Deletes the jam's file (a link in its place goes, never what it points at); false, with a log line, when it cannot.</summary>
    public static bool Delete(JamEntry entry, IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            File.Delete(entry.Path);
            log.Log($"Deleted the jam {entry.Path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not delete the jam {entry.Path} ({e.Message}).");
            return false;
        }
    }

    private static JamEntry? ReadEntry(FileInfo file, IDebugLog log)
    {
        try
        {
            if (file.Length > MaxBytes)
            {
                throw new InvalidDataException($"larger than {MaxBytes >> 20} MiB");
            }

            byte[] head;
            long length;
            WaveFormat format;
            using (var stream = RegularFile.Open(file.FullName, FileMode.Open, FileAccess.Read))
            {
                length = stream.Length;
                head = Read(stream, ShortHeadBytes);

                // Chunks before the samples that run past the short read: a long performance, or another program's.
                if (!WaveFormat.TryRead(head, length, out format) && head.Length < length)
                {
                    stream.Position = 0;
                    head = Read(stream, HeadBytes);
                }
            }

            if (format.SampleRate == 0 && !WaveFormat.TryRead(head, length, out format))
            {
                throw new InvalidDataException("not a 16-bit PCM WAV file");
            }

            var performance = JamPerformanceChunk.Read(head, out var problem);
            if (problem != JamChunkProblem.None)
            {
                log.Log($"The jam {file.Name} plays as sound only: {Describe(problem)}.");
            }

            return new JamEntry(file.FullName, performance?.RecordedAt ?? file.LastWriteTimeUtc, (double)format.FrameCount / format.SampleRate, performance);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"Not listing {file.Name}: {e.Message}.");
            return null;
        }
    }

    private static byte[] Read(FileStream stream, int most)
    {
        var head = new byte[Math.Min(stream.Length, most)];
        return head[..stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false)];
    }

    private static string Describe(JamChunkProblem problem) => problem switch
    {
        JamChunkProblem.Missing => "it holds no performance",
        JamChunkProblem.Damaged => "its performance is damaged",
        _ => "its performance was written by a newer version",
    };
}
