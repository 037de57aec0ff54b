using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// A connection to the X server, opened before raylib's: its InitWindow crashes the process when GLFW
/// cannot reach a display, before IsWindowReady could say so. The connection is kept open until the
/// window closes: closing it at once made the window open some 50 ms slower under Xvfb.
/// </summary>
internal sealed partial class X11Display : IDisplayConnection
{
    private const string Library = "libX11.so.6";

    private const nuint CardinalType = 6;

    private nint _display;

    private X11Display(nint display) => _display = display;

    /// <summary>An open connection; null when no X server answers.</summary>
    public static X11Display? TryOpen()
    {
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

    /// <summary>
    /// The desktop's work area (the screen less panels and docks) that the window manager announces in the root
    /// window's _NET_WORKAREA, for the current desktop's first entry; null without X or without a window manager
    /// that announces one.
    /// </summary>
    public ScreenArea? WorkArea()
    {
        if (_display == 0)
        {
            return null;
        }

        var atom = XInternAtom(_display, "_NET_WORKAREA", onlyIfExists: 1);
        if (atom == 0
            || XGetWindowProperty(_display, XDefaultRootWindow(_display), atom, 0, 4, 0, CardinalType,
                out _, out var format, out var count, out _, out var values) != 0
            || values == 0)
        {
            return null;
        }

        try
        {
            // Format 32 arrives as C longs, whatever their width.
            return format == 32 && count >= 4
                ? new ScreenArea(Value(values, 0), Value(values, 1), Value(values, 2), Value(values, 3))
                : null;
        }
        finally
        {
            _ = XFree(values);
        }
    }

    /// <summary>The X screen's size in pixels, every monitor on it together.</summary>
    public long ScreenPixels()
    {
        if (_display == 0)
        {
            return 0;
        }

        var screen = XDefaultScreen(_display);
        return (long)XDisplayWidth(_display, screen) * XDisplayHeight(_display, screen);
    }

    private static int Value(nint values, int index) => (int)Math.Clamp(Marshal.ReadIntPtr(values, index * IntPtr.Size), int.MinValue, int.MaxValue);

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
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(Library)]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport(Library)]
    internal static partial int XFlush(nint display);

    [LibraryImport(Library)]
    internal static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    internal static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out nint values);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);
}
