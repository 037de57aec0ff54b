using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Toonbox.EndToEnd.Tests;

/// <summary>Does what a window manager does when the user closes or minimises a window.</summary>
internal static class FakeWindowManager
{
    private const int ClientMessage = 33;
    private const int NormalState = 1;
    private const int IconicState = 3;
    /// <summary>
    /// The predefined atom XA_CARDINAL, whose number the X protocol fixes, so it needs no
    /// XInternAtom.
    /// </summary>
    private const nint Cardinal = 6;
    private const int ReplaceMode = 0;

    /// <summary>Sends WM_DELETE_WINDOW to the top-level window with this title; false when there is none.</summary>
    public static bool Close(string display, string title) => WithWindow(display, title, (connection, window) =>
    {
        // An XClientMessageEvent in the 192 bytes of an XEvent, as laid out on 64-bit systems.
        var message = new byte[192];
        BinaryPrimitives.WriteInt32LittleEndian(message, ClientMessage);
        BinaryPrimitives.WriteInt64LittleEndian(message.AsSpan(32), window);
        BinaryPrimitives.WriteInt64LittleEndian(message.AsSpan(40), Xlib.XInternAtom(connection, "WM_PROTOCOLS", 0));
        BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(48), 32);
        BinaryPrimitives.WriteInt64LittleEndian(message.AsSpan(56), Xlib.XInternAtom(connection, "WM_DELETE_WINDOW", 0));
        _ = Xlib.XSendEvent(connection, window, 0, 0, message);
    });

    /// <summary>Marks the window with this title minimised (iconic) or shown again, as a window manager does; false when there is none.</summary>
    public static bool SetMinimised(string display, string title, bool minimised) => WithWindow(display, title, (connection, window) =>
    {
        var wmState = Xlib.XInternAtom(connection, "WM_STATE", 0);
        nint[] state = [minimised ? IconicState : NormalState, 0];
        _ = Xlib.XChangeProperty(connection, window, wmState, wmState, 32, 0, state, state.Length);
    });

    private static bool WithWindow(string display, string title, Action<nint, nint> act)
    {
        var connection = Xlib.XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        try
        {
            var window = Find(connection, title);
            if (window == 0)
            {
                return false;
            }

            act(connection, window);
            _ = Xlib.XFlush(connection);
            return true;
        }
        finally
        {
            _ = Xlib.XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Announces the desktop's work area in the root window's _NET_WORKAREA, as a window manager with a panel
    /// does, until disposed. The connection stays open meanwhile: an X server without clients resets and forgets it.
    /// </summary>
    public static IDisposable AnnounceWorkArea(string display, int x, int y, int width, int height)
    {
        var connection = Xlib.XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        var atom = Xlib.XInternAtom(connection, "_NET_WORKAREA", 0);
        var root = Xlib.XDefaultRootWindow(connection);

        // Format 32 is passed as C longs.
        nint[] values = [x, y, width, height];
        _ = Xlib.XChangeProperty(connection, root, atom, Cardinal, 32, ReplaceMode, values, values.Length);
        _ = Xlib.XFlush(connection);
        return new Announcement(() =>
        {
            _ = Xlib.XDeleteProperty(connection, root, atom);
            _ = Xlib.XCloseDisplay(connection);
        });
    }

    private static nint Find(nint connection, string title)
    {
        _ = Xlib.XQueryTree(connection, Xlib.XDefaultRootWindow(connection), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (Xlib.XFetchName(connection, window, out var name) != 0 && name != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    _ = Xlib.XFree(name);
                    if (found)
                    {
                        return window;
                    }
                }
            }

            return 0;
        }
        finally
        {
            if (children != 0)
            {
                _ = Xlib.XFree(children);
            }
        }
    }

    /// <summary>The size of the display's default screen, which a window manager places windows on.</summary>
    public static (int Width, int Height) ScreenSize(string display)
    {
        var connection = Xlib.XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        try
        {
            var screen = Xlib.XDefaultScreen(connection);
            return (Xlib.XDisplayWidth(connection, screen), Xlib.XDisplayHeight(connection, screen));
        }
        finally
        {
            _ = Xlib.XCloseDisplay(connection);
        }
    }

    private sealed class Announcement(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
