using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// A connection to the X server, opened before raylib's: its InitWindow crashes the process when GLFW
/// cannot reach a display, before IsWindowReady could say so. The connection is kept open until the
/// window closes: closing it at once made the window open some 50 ms slower under Xvfb.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    private nint _display;

    private X11Display(nint display) => _display = display;

    /// <summary>An open connection; on other systems, where there is no X, a stand-in. Null when no X server answers.</summary>
    public static X11Display? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new X11Display(0);
        }

        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? null : new X11Display(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    /// <summary>Restarts the X screen saver's idle timer, as user input would.</summary>
    public void ResetScreenSaver()
    {
        if (_display != 0)
        {
            _ = XResetScreenSaver(_display);
            _ = XFlush(_display);
        }
    }

    [LibraryImport(Library)]
    internal static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport(Library)]
    internal static partial int XFlush(nint display);

    [LibraryImport(Library)]
    internal static partial int XCloseDisplay(nint display);
}
