namespace Toonbox.Engine.Platform;

/// <summary>
/// Replaces a file so that a kill or power cut at any moment leaves either the old or the new
/// bytes under its name, never a mix.
/// </summary>
public static class DurableFile
{
    /// <summary>The ending of the temporary files a write leaves behind when it is killed.</summary>
    public const string TemporaryEnding = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a fresh temporary file beside <paramref name="path"/>,
    /// flushes it to disk, renames it over <paramref name="path"/> and flushes the folder.
    /// A failed flush is never retried: whatever it left is not trusted, the caller writes anew.
    /// A file that already holds exactly these bytes is left as it is: a save that changes nothing then
    /// costs no flushes, which on a disk are milliseconds at every start and quit.
    /// </summary>
    public static void Replace(string path, byte[] bytes)
    {
        if (Holds(path, bytes))
        {
            return;
        }

        var temporary = $"{path}.{Guid.NewGuid():N}{TemporaryEnding}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        OperatingSystems.Current.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>True when <paramref name="path"/> is a file of its own, not a link, holding these bytes.</summary>
    private static bool Holds(string path, byte[] bytes)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists && file.LinkTarget is null && file.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next load's clean-up.
        }
    }
}
