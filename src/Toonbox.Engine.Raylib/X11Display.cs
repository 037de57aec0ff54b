using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Whether an X server answers. Raylib's InitWindow crashes the process when its GLFW cannot reach one,
/// before IsWindowReady could say so, so the display is tried first.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
