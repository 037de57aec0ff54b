using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Toonbox.Testing;

/// <summary>
/// A small tmpfs mounted on a fresh folder: every write there fails as on a real full disk (no space left),
/// even for root, once <see cref="Fill"/> has taken its room. Mounting needs root on Linux.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private const string FillerName = ".filler";

    public FullDisk(int kibibytes = 256)
    {
        Path = Directory.CreateTempSubdirectory("toonbox-full-disk-").FullName;
        if (Mount("tmpfs", Path, "tmpfs", 0, $"size={kibibytes}k") != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            Directory.Delete(Path);
            throw new IOException($"Cannot mount a tmpfs on {Path}: {new Win32Exception(error).Message}");
        }
    }

    /// <summary>Why this machine cannot mount one, or null when it can.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? "Needs Linux" : !Environment.IsPrivilegedProcess ? "Needs root to mount a tmpfs" : null;

    public string Path { get; }

    /// <summary>Takes every free byte, so that the next write fails.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, FillerName), FileMode.Append, FileAccess.Write, FileShare.None, 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Gives the room back.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, FillerName));

    public void Dispose()
    {
        _ = Unmount(Path, Detach);
        Directory.Delete(Path);
    }

    private const int Detach = 2;

    [DllImport("libc", EntryPoint = "mount", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Mount(string source, string target, string type, ulong flags, string data);

    [DllImport("libc", EntryPoint = "umount2", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Unmount(string target, int flags);
}
