/*
 * Calls Xlib directly to play the window manager's part on a test display: asking a window to
 * close, marking it minimised, publishing a work area and reading the screen size. Every operation
 * opens its own connection from the display name, so nothing is shared between calls. Close and
 * SetMinimised go through WithWindow, which finds the window by title, runs the given action,
 * flushes and disconnects. AnnounceWorkArea instead keeps its connection open inside the object it
 * returns, until that is disposed.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Toonbox.EndToEnd.Tests;

/// <summary>Does what a window manager does when the user closes or minimises a window.</summary>
internal static partial class FakeWindowManager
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
        // With 8-byte longs and pointers, padding puts the window at offset 32, the message type
        // at 40, the format at 48 and the data at 56. The serial, send_event and display fields in
        // between stay zero.
        BinaryPrimitives.WriteInt32LittleEndian(message, ClientMessage);
        BinaryPrimitives.WriteInt64LittleEndian(message.AsSpan(32), window);
        BinaryPrimitives.WriteInt64LittleEndian(message.AsSpan(40), XInternAtom(connection, "WM_PROTOCOLS", 0));
        BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(48), 32);
        BinaryPrimitives.WriteInt64LittleEndian(message.AsSpan(56), XInternAtom(connection, "WM_DELETE_WINDOW", 0));
        // With an empty event mask the server delivers the event to the client that created the
        // window. This is only a request: true from Close means the window was found, not that it
        // has closed.
        _ = XSendEvent(connection, window, 0, 0, message);
    });

    /// <summary>Marks the window with this title minimised (iconic) or shown again, as a window manager does; false when there is none.</summary>
    public static bool SetMinimised(string display, string title, bool minimised) => WithWindow(display, title, (connection, window) =>
    {
        // WM_STATE is both the name and the type of the property. Its value is the state followed
        // by an icon window, 0 for none. Only the property changes; the window is not unmapped.
        var wmState = XInternAtom(connection, "WM_STATE", 0);
        nint[] state = [minimised ? IconicState : NormalState, 0];
        _ = XChangeProperty(connection, window, wmState, wmState, 32, 0, state, state.Length);
    });

    /// <summary>
    /// Throws when the display cannot be opened, but returns false, without calling act, when no
    /// window has the title. The connection is valid only during act, as it is closed on every way
    /// out.
    /// </summary>
    private static bool WithWindow(string display, string title, Action<nint, nint> act)
    {
        var connection = XOpenDisplay(display);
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
            _ = XFlush(connection);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Announces the desktop's work area in the root window's _NET_WORKAREA, as a window manager with a panel
    /// does, until disposed. The connection stays open meanwhile: an X server without clients resets and forgets it.
    /// </summary>
    public static IDisposable AnnounceWorkArea(string display, int x, int y, int width, int height)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        var atom = XInternAtom(connection, "_NET_WORKAREA", 0);
        var root = XDefaultRootWindow(connection);

        // Format 32 is passed as C longs.
        nint[] values = [x, y, width, height];
        _ = XChangeProperty(connection, root, atom, Cardinal, 32, ReplaceMode, values, values.Length);
        _ = XFlush(connection);
        // The returned object now owns the connection, so the caller must dispose it, and only
        // once, because the connection is gone afterwards.
        return new Announcement(() =>
        {
            _ = XDeleteProperty(connection, root, atom);
            // XCloseDisplay sends what is still buffered, so the deletion needs no flush of its
            // own.
            _ = XCloseDisplay(connection);
        });
    }

    /// <summary>
    /// Looks only at direct children of the root, where an app's window sits as long as no window
    /// manager has moved it into a frame. The title must match exactly. If several do, the lowest
    /// in the stacking order wins, since XQueryTree lists windows from bottom to top.
    /// </summary>
    private static nint Find(nint connection, string title)
    {
        _ = XQueryTree(connection, XDefaultRootWindow(connection), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C longs: on a 64-bit system, child 2 is read at byte 16.
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(connection, window, out var name) != 0 && name != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    // Xlib allocated the name, so it is freed whether or not it matches, and only
                    // after the comparison has read it.
                    _ = XFree(name);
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
            // Xlib gives a null list when the root has no children, and XFree must not be called
            // on that.
            if (children != 0)
            {
                _ = XFree(children);
            }
        }
    }

    /// <summary>The size of the display's default screen, which a window manager places windows on.</summary>
    public static (int Width, int Height) ScreenSize(string display)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        try
        {
            var screen = XDefaultScreen(connection);
            // Both numbers come from the screen data Xlib keeps with the connection, so they are
            // read before the finally block closes it.
            return (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// For format 32 Xlib reads C longs, hence nint, and count is the number of elements, not
    /// bytes.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint[] data, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XDeleteProperty(nint display, nint window, nint property);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, byte[] eventSent);

    private sealed class Announcement(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
