namespace Toonbox.Engine.Platform;

/// <summary>
/// Opens the app's own files without following a link and without blocking on a pipe or device left in a
/// file's place: such an entry is refused with <see cref="InvalidDataException"/>, unread. Other failures
/// are the usual <see cref="IOException"/> and <see cref="UnauthorizedAccessException"/>.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Reads the whole file. <see cref="InvalidDataException"/> when it is a link, not a regular file, or
    /// larger than <paramref name="maxBytes"/> (then nothing past the limit is read).
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = Open(path, FileMode.Open, FileAccess.Read);
        var bytes = new byte[Math.Min(stream.Length, maxBytes + 1)];
        var count = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (count > maxBytes)
        {
            throw new InvalidDataException($"larger than {maxBytes} bytes");
        }

        return bytes.AsSpan(0, count).ToArray();
    }

    /// <summary>
    /// Opens <paramref name="path"/> (<see cref="FileMode.Open"/> or <see cref="FileMode.OpenOrCreate"/>).
    /// On Windows a reparse point counts as a link. The stream is unbuffered and unlocked. With
    /// <paramref name="followLinks"/> (for files that are only read, such as resources) a link to a regular file is opened.
    /// </summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, bool followLinks = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (mode is not (FileMode.Open or FileMode.OpenOrCreate))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only Open and OpenOrCreate.");
        }

        return OperatingSystems.Current.OpenRegular(path, mode, access, followLinks);
    }
}
