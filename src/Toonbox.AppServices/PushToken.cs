using System.Text;
using Toonbox.Engine.Platform;

namespace Toonbox.AppServices;

/// <summary>This installation's registration token: 32 bytes in hex, made once and kept in a file.</summary>
internal static class PushToken
{
    private const int TokenBytes = 32;

    /// <summary>The token kept in <paramref name="path"/>; a missing or invalid one is replaced by a new token.</summary>
    /// <exception cref="IOException">The file cannot be read or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read or written.</exception>
    public static string LoadOrCreate(string path, IDebugLog log)
    {
        if (File.Exists(path))
        {
            if (TryRead(path) is { } kept && IsToken(kept))
            {
                return kept;
            }

            log.Warning("The push token file holds no valid token; a new token replaces it.");
            return Create(path, replace: true);
        }

        try
        {
            return Create(path, replace: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another instance on the same folder made the token first: use theirs.
            return File.ReadAllText(path).Trim();
        }
    }

    /// <summary>The file's text; null for a link, pipe or anything but a small regular file, which is replaced.</summary>
    private static string? TryRead(string path)
    {
        try
        {
            return Encoding.ASCII.GetString(RegularFile.ReadAll(path, 1024)).Trim();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static bool IsToken(string text) => text.Length == TokenBytes * 2 && text.All(char.IsAsciiHexDigit);

    private static string Create(string path, bool replace)
    {
        // Two GUIDs: 244 bits from the system's secure generator. The runtime's RandomNumberGenerator would load
        // the whole of OpenSSL into the process (3.4 MiB resident) for these 32 bytes.
        var token = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        // Written beside the target and renamed over it, so that no reader ever sees a partial token.
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(Encoding.ASCII.GetBytes(token));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: replace);
            return token;
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
