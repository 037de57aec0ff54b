using System.Text.RegularExpressions;

namespace Toonbox;

/// <summary>
/// Writes a rendered jam into its folder through a hidden temporary file that is renamed once complete, so a
/// crash at any moment leaves no file, or the whole file, under the jam's name.
/// </summary>
internal static partial class JamFile
{
    // A move that must not replace checks for the name and then renames: saves of this app take turns at it.
    private static readonly Lock NameGate = new();

    /// <summary>Whether a name is one of the temporary files a save writes before its rename.</summary>
    public static bool IsTemporary(string fileName) => TemporaryName().IsMatch(fileName);

    /// <summary>".NAME.wav.GUID.tmp": what <see cref="Write"/> writes before its rename.</summary>
    [GeneratedRegex(@"^\..+\.wav\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    public static partial Regex TemporaryName();

    public static Stream Create(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);

    /// <returns>The path written: the name, numbered when one of that name is there.</returns>
    public static string Write(string folder, string fileName, JamMix mix, IReadOnlyList<WavChunk> chunks, Func<string, Stream> createFile, Action<double> progress)
    {
        var temporary = Path.Combine(folder, $".{fileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = createFile(temporary))
            {
                WavFile.Write(stream, mix, progress, chunks);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
            }

            lock (NameGate)
            {
                var path = JamFileName.Unused(folder, fileName);
                File.Move(temporary, path, overwrite: false);
                return path;
            }
        }
        catch
        {
            TryDelete(temporary);
            throw;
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
            // A hidden temporary file left behind harms nothing.
        }
    }
}
