using System.Runtime.InteropServices;

namespace Toonbox;

/// <summary>
/// The Windows build is a windowed program, so it opens no console window; started from a terminal it
/// attaches to that terminal's console, so --help, --version and error lines still print there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            _ = AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
