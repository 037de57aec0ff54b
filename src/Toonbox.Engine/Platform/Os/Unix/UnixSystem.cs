using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Toonbox.Engine.Platform;

/// <summary>What Linux and macOS share: files through the C library's descriptors, flock, fsync of a folder.</summary>
public abstract class UnixSystem : IOperatingSystem
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int IsADirectory = 21;
    private const int NoSpace = 28;
    private const int InvalidArgument = 22;
    private const int LockExclusive = 2;
    private const int LockWithoutWaiting = 4;

    /// <summary>rw-r--r--, before the umask.</summary>
    private static readonly int CreatedMode = Convert.ToInt32("644", 8);

    public abstract RuntimePlatform Platform { get; }

    /// <summary>ELOOP: the path's last part is a link and O_NOFOLLOW was given.</summary>
    protected abstract int TooManyLinks { get; }

    /// <summary>EWOULDBLOCK: another holder has the lock.</summary>
    protected abstract int WouldBlock { get; }

    public FileStream OpenRegular(string path, FileMode mode, FileAccess access, bool followLinks)
    {
        var flags = OpenFlags(access, create: mode == FileMode.OpenOrCreate, followLinks);
        var descriptor = OpenFile(Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0"), flags, CreatedMode);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == TooManyLinks || error == IsADirectory
                ? new InvalidDataException(error == IsADirectory ? "a folder, not a file" : "a link, not a file")
                : Failure(path, error);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (FileType(descriptor) is var type && type != RegularType)
            {
                throw new InvalidDataException(type == FolderType ? "a folder, not a file" : "not a regular file");
            }

            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    public FileStream? TryHoldExclusively(string path)
    {
        var hold = OpenRegular(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, followLinks: false);
        try
        {
            // The same whole-file lock the runtime takes for FileShare.None, so all our versions exclude each other.
            if (FileLock((int)hold.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockWithoutWaiting) == 0)
            {
                return hold;
            }

            var error = Marshal.GetLastPInvokeError();
            if (error == WouldBlock)
            {
                hold.Dispose();
                return null;
            }

            throw new IOException($"Cannot lock {path}: {new Win32Exception(error).Message}");
        }
        catch
        {
            hold.Dispose();
            throw;
        }
    }

    public void FlushFolder(string folder)
    {
        // Without O_CREAT open reads no mode, so the two-argument call is right on every ABI.
        var descriptor = OpenWithoutMode(Encoding.UTF8.GetBytes(folder + "\0"), 0);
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

    public ProcessStartInfo Opener(bool folder) => new() { UseShellExecute = false, FileName = OpenerProgram };

    public bool IsDiskFull(int hresult) => (hresult & 0xFFFF) == NoSpace;

    public abstract string? UserLanguage(Func<string, string?> variable);

    public virtual void LimitNativeHeap()
    {
    }

    public virtual void TrimNativeHeap()
    {
    }

    public void AttachToParentConsole()
    {
    }

    public bool FillClosedStandardStreams()
    {
        const int getDescriptorFlags = 1;
        const int readWrite = 2;
        var outputClosed = false;

        // open(2) takes the lowest free number, so the closed ones are filled in order.
        for (var descriptor = 0; descriptor <= 2; descriptor++)
        {
            if (FileControl(descriptor, getDescriptorFlags) < 0)
            {
                _ = OpenWithoutMode("/dev/null\0"u8.ToArray(), readWrite);
                outputClosed |= descriptor == 1;
            }
        }

        return outputClosed;
    }

    public bool EndsOnReturnFrom(PosixSignal signal) => false;

    /// <summary>The desktop's opener program.</summary>
    protected abstract string OpenerProgram { get; }

    /// <summary>open(2)'s flags for a non-blocking, close-on-exec open.</summary>
    protected abstract int OpenFlags(FileAccess access, bool create, bool followLinks);

    /// <summary>open(2) with its mode, passed where this platform's C calling convention has a variadic argument.</summary>
    protected abstract int OpenFile(byte[] nulTerminatedPath, int flags, int mode);

    /// <summary>The S_IFMT bits of an open descriptor's file.</summary>
    protected abstract int FileType(int descriptor);

    protected static int AccessBits(FileAccess access) => access switch
    {
        FileAccess.Read => 0,
        FileAccess.Write => 1,
        _ => 2,
    };

    protected static Exception Failure(string path, int error) =>
        error is 1 or 13
            ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
            : new IOException($"{path}: {new Win32Exception(error).Message}");

    // With no file to create, open takes no mode, so the call is the same on every C calling convention.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenWithoutMode(byte[] nulTerminatedPath, int flags);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int FileControl(int descriptor, int command);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FileLock(int descriptor, int operation);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
