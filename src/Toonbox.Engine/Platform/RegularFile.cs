using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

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

        return OperatingSystem.IsWindows() ? OpenOnWindows(path, mode, access, followLinks) : OpenOnUnix(path, mode, access, followLinks);
    }

    private static FileStream OpenOnWindows(string path, FileMode mode, FileAccess access, bool followLinks)
    {
        var entry = new FileInfo(path);
        if (!followLinks && entry.Exists && entry.Attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            throw new InvalidDataException("a link, not a file");
        }

        return new FileStream(path, mode, access, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private static FileStream OpenOnUnix(string path, FileMode mode, FileAccess access, bool followLinks)
    {
        var flags = Flags.For(access, create: mode == FileMode.OpenOrCreate, followLinks);
        var descriptor = OpenFile(Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0"), flags, Convert.ToInt32("644", 8));
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error == Flags.TooManyLinks || error == Flags.IsADirectory
                ? new InvalidDataException(error == Flags.IsADirectory ? "a folder, not a file" : "a link, not a file")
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

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>The S_IFMT bits of an open descriptor's file.</summary>
    private static int FileType(int descriptor)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx's layout is the same on every Linux architecture; its mode is a 16-bit field at byte 28.
            var buffer = new byte[256];
            if (StatX(descriptor, "\0"u8.ToArray(), EmptyPathFlag, TypeField, buffer) != 0)
            {
                throw Failure("(open file)", Marshal.GetLastPInvokeError());
            }

            return BitConverter.ToUInt16(buffer, 28) & TypeMask;
        }

        // macOS: the 64-bit-inode stat starts with a 32-bit device and the 16-bit mode.
        var stat = new byte[256];
        var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStat64(descriptor, stat) : MacStat(descriptor, stat);
        if (result != 0)
        {
            throw Failure("(open file)", Marshal.GetLastPInvokeError());
        }

        return BitConverter.ToUInt16(stat, 4) & TypeMask;
    }

    private static Exception Failure(string path, int error) =>
        error is 1 or 13
            ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
            : new IOException($"{path}: {new Win32Exception(error).Message}");

    private const int EmptyPathFlag = 0x1000;
    private const uint TypeField = 0x1;

    /// <summary>open(2) flags and the errors it reports, which differ between Linux and macOS.</summary>
    private static class Flags
    {
        private static readonly bool Mac = OperatingSystem.IsMacOS();

        public static int TooManyLinks => Mac ? 62 : 40;

        public static int IsADirectory => 21;

        public static int For(FileAccess access, bool create, bool followLinks)
        {
            var accessBits = access switch
            {
                FileAccess.Read => 0,
                FileAccess.Write => 1,
                _ => 2,
            };
            var noFollow = followLinks ? 0 : Mac ? 0x100 : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
            var nonBlocking = Mac ? 0x4 : 0x800;
            var closeOnExec = Mac ? 0x1000000 : 0x80000;
            var createBit = create ? (Mac ? 0x200 : 0x40) : 0;
            return accessBits | noFollow | nonBlocking | closeOnExec | createBit;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile(byte[] nulTerminatedPath, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int directory, byte[] nulTerminatedPath, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int MacStat(int descriptor, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int MacStat64(int descriptor, byte[] buffer);
}
