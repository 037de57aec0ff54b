/*
 * Declares the native X11 functions with which tests inspect windows, change their properties and
 * send events. Work starts with XOpenDisplay, whose handle the other calls on a display take, and
 * ends with XCloseDisplay. Window, atom and pointer values are all plain nint, so the compiler
 * won't notice when they are mixed up.
 */
using System.Runtime.InteropServices;

namespace Toonbox.EndToEnd.Tests;

/// <summary>The libX11 calls the tests make to act as a window manager or a keyboard would.</summary>
internal static partial class Xlib
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// Returns zero when the display can't be opened; check it before passing it on, since Xlib
    /// would dereference it.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    /// <summary>
    /// Xlib buffers requests, so one sent without a later flush or reply may not reach the server
    /// in time.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XFlush(nint display);

    [LibraryImport(Library)]
    public static partial int XFree(nint data);

    [LibraryImport(Library)]
    public static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    public static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(Library)]
    public static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(Library)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    public static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint borderWidth, nint border, nint background);

    [LibraryImport(Library)]
    public static partial int XDestroyWindow(nint display, nint window);

    /// <summary>
    /// A result of zero means failure. The children array is allocated by Xlib and must be released
    /// with XFree when it isn't null.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    /// <summary>
    /// The name comes back as a raw pointer, not a string, so that the caller can release it with
    /// XFree.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// With format 32, Xlib reads an array of C longs, which nint matches on Linux, even where a
    /// long has 64 bits.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint[] data, int count);

    [LibraryImport(Library)]
    public static partial int XDeleteProperty(nint display, nint window, nint property);

    [LibraryImport(Library)]
    public static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport(Library)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so ask XPending first. The buffer must hold a whole XEvent,
    /// 192 bytes on 64-bit Linux, or native code writes past its end.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XNextEvent(nint display, byte[] xevent);

    [LibraryImport(Library)]
    public static partial int XSendEvent(nint display, nint window, int propagate, nint mask, byte[] eventSent);

    /// <summary>
    /// Zero means that no key on the current keyboard map gives this keysym.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte XKeysymToKeycode(nint display, nuint keysym);
}
