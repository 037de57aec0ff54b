using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Text;

namespace Toonbox.Engine.Platform;

/// <summary>
/// Replaces a file so that a kill or power cut at any moment leaves either the old or the new
/// bytes under its name, never a mix.
/// </summary>
public static class DurableFile
{
    /// <summary>The ending of the temporary files a write leaves behind when it is killed.</summary>
    public const string TemporaryEnding = ".tmp";

    // Same values on Linux and macOS.
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a fresh temporary file beside <paramref name="path"/>,
    /// flushes it to disk, renames it over <paramref name="path"/> and flushes the folder.
    /// A failed flush is never retried: whatever it left is not trusted, the caller writes anew.
    /// </summary>
    public static void Replace(string path, byte[] bytes)
    {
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

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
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

    /// <summary>
    /// Makes a rename in <paramref name="folder"/> durable. Windows has no folder flush and
    /// makes renames durable with the file's own flush, so it is skipped there.
    /// </summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly);
        if (descriptor < 0)
        {
            throw new IOException($"Cannot open {folder} to flush it: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}");
        }

        try
        {
            if (FileSync(descriptor) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                // Some file systems cannot flush a folder; the rename is as durable as they allow.
                if (error != InvalidArgument)
                {
                    throw new IOException($"Cannot flush {folder}: {new Win32Exception(error).Message}");
                }
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] nulTerminatedPath, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
