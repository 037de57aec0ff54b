using System.Globalization;
using System.Runtime.InteropServices;

namespace Toonbox.Engine.Platform;

/// <summary>macOS: BSD's flag and error numbers, fstat, /usr/bin/open and the UI language.</summary>
public sealed class MacSystem : UnixSystem
{
    public override RuntimePlatform Platform => RuntimePlatform.MacOS;

    protected override int TooManyLinks => 62;

    protected override int WouldBlock => 35;

    protected override string OpenerProgram => "/usr/bin/open";

    public override string? UserLanguage(Func<string, string?> variable) => CultureInfo.CurrentUICulture.Name;

    protected override int OpenFlags(FileAccess access, bool create, bool followLinks)
    {
        const int noFollow = 0x100, nonBlocking = 0x4, closeOnExec = 0x1000000, createBit = 0x200;
        return AccessBits(access) | (followLinks ? 0 : noFollow) | nonBlocking | closeOnExec | (create ? createBit : 0);
    }

    /// <summary>
    /// open's mode is variadic. Apple's arm64 convention passes variadic arguments on the stack, not in
    /// registers as fixed ones, so a fixed third argument would leave open reading whatever the stack holds
    /// as the new file's mode. Six unused register arguments put the mode, as the ninth, on the stack where
    /// open reads it; on x64 a variadic int travels as a fixed one does.
    /// </summary>
    protected override int OpenFile(byte[] nulTerminatedPath, int flags, int mode) =>
        RuntimeInformation.ProcessArchitecture == Architecture.Arm64
            ? OpenArm64(nulTerminatedPath, flags, 0, 0, 0, 0, 0, 0, mode)
            : Open(nulTerminatedPath, flags, mode);

    protected override int FileType(int descriptor)
    {
        // The 64-bit-inode stat starts with a 32-bit device and the 16-bit mode.
        var stat = new byte[256];
        var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? Stat64(descriptor, stat) : Stat(descriptor, stat);
        if (result != 0)
        {
            throw Failure("(open file)", Marshal.GetLastPInvokeError());
        }

        return BitConverter.ToUInt16(stat, 4) & 0xF000;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] nulTerminatedPath, int flags, int mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenArm64(byte[] nulTerminatedPath, int flags, nint x2, nint x3, nint x4, nint x5, nint x6, nint x7, nint mode);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int Stat(int descriptor, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int Stat64(int descriptor, byte[] buffer);
}
