using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Toonbox.Engine.Platform;

/// <summary>Windows: share modes for the lock, reparse points as links, url.dll and the explorer, the UI language.</summary>
public sealed class WindowsSystem : IOperatingSystem
{
    // ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL.
    private const int HandleDiskFull = 39;
    private const int DiskFull = 112;
    private const int ParentProcess = -1;

    public RuntimePlatform Platform => RuntimePlatform.Windows;

    public FileStream OpenRegular(string path, FileMode mode, FileAccess access, bool followLinks)
    {
        if (!followLinks)
        {
            RefuseLink(path);
        }

        return new FileStream(path, mode, access, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    public FileStream? TryHoldExclusively(string path)
    {
        // Not opened to look: the holder's share mode would refuse even that.
        RefuseLink(path);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            // Exactly IOException is the sharing violation; its subclasses are real failures.
            return null;
        }
    }

    /// <summary>Windows has no folder flush: a rename is made durable with the file's own flush.</summary>
    public void FlushFolder(string folder)
    {
    }

    public ProcessStartInfo Opener(bool folder)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (folder)
        {
            start.FileName = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
        }
        else
        {
            start.FileName = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.System), "rundll32.exe");
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }

        return start;
    }

    public bool IsDiskFull(int hresult) => (hresult & 0xFFFF) is HandleDiskFull or DiskFull;

    public string? UserLanguage(Func<string, string?> variable) => CultureInfo.CurrentUICulture.Name;

    public void LimitNativeHeap()
    {
    }

    public void TrimNativeHeap()
    {
    }

    public void AttachToParentConsole() => _ = AttachConsole(ParentProcess);

    // A windowed program's missing console is not a number another file could take.
    public bool FillClosedStandardStreams() => false;

    public bool EndsOnReturnFrom(PosixSignal signal) => signal is PosixSignal.SIGTERM or PosixSignal.SIGHUP;

    private static void RefuseLink(string path)
    {
        var entry = new FileInfo(path);
        if (entry.Exists && entry.Attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            throw new InvalidDataException("a link, not a file");
        }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
