/*
 * Feeds input to the screen and reads a window back over one Xlib connection, which the
 * constructor opens and Dispose closes. The input methods queue XTest events and flush them at
 * once, while Grab waits for the server's reply with the pixels. A click trial uses both: it
 * presses with Button, then calls Grab until the band has changed.
 */
using System.Runtime.InteropServices;

/// <summary>The X server as the probe uses it: XTest input to the screen, and one window's pixels read back.</summary>
internal sealed partial class XServer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const int ZPixmap = 2;

    /// <summary>
    /// Xlib's connection handle; each native call but XStringToKeysym and XDestroyImage needs it,
    /// so nothing may be called after Dispose.
    /// </summary>
    private readonly nint _display;
    private readonly ulong _window;

    public XServer(ulong window)
    {
        // A null name makes Xlib take the display from the DISPLAY variable.
        _display = XOpenDisplay(0);
        if (_display == 0)
        {
            throw new InvalidOperationException("No X display: is DISPLAY set?");
        }

        _window = window;
    }

    public (int Width, int Height) WindowSize()
    {
        XGetGeometry(_display, _window, out _, out _, out _, out var width, out var height, out _, out _);
        return ((int)width, (int)height);
    }

    /// <summary>Moves the pointer to a point of the window.</summary>
    public void MovePointer(int x, int y)
    {
        // XTest moves the pointer in root window coordinates, so the window's own point is
        // translated first; a window moved later needs a new call.
        XTranslateCoordinates(_display, _window, XDefaultRootWindow(_display), x, y, out var rootX, out var rootY, out _);
        XTestFakeMotionEvent(_display, -1, rootX, rootY, 0);
        XFlush(_display);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        // Xlib buffers requests: without the flush the press could wait for a later call while the
        // caller's clock already runs.
        XFlush(_display);
    }

    /// <summary>A key by its keysym name (Escape, Right): pressed and let go, or only one of the two.</summary>
    public void Key(string name, bool? down = null)
    {
        var code = XKeysymToKeycode(_display, XStringToKeysym(name));
        // Null passes both tests and gives a press and a release; true gives only the press, false
        // only the release. A caller that sends true must send false later, or the key stays down.
        if (down != false)
        {
            XTestFakeKeyEvent(_display, code, 1, 0);
        }

        if (down != true)
        {
            XTestFakeKeyEvent(_display, code, 0, 0);
        }

        XFlush(_display);
    }

    /// <summary>The band's pixels as the X server holds them now (32 bits a pixel).</summary>
    public unsafe byte[] Grab(Band band)
    {
        // The all-ones mask asks for every plane. The band must lie inside the window, or the
        // server refuses the request.
        var image = XGetImage(_display, _window, band.X, band.Y, (uint)band.Width, (uint)band.Height, ulong.MaxValue, ZPixmap);
        if (image == 0)
        {
            throw new InvalidOperationException("The window's pixels could not be read.");
        }

        try
        {
            // XImage: width, height, xoffset, format (ints), then the data pointer; bytes_per_line after five more ints.
            var data = *(byte**)(image + 16);
            var stride = *(int*)(image + 44);
            var pixels = new byte[band.Width * band.Height * 4];
            for (var row = 0; row < band.Height; row++)
            {
                // Rows are copied one by one because the stride may be longer than the row's
                // pixels; the result is packed. A 378 by 38 band gives 57456 bytes, which
                // Band.Changed walks four at a time.
                new ReadOnlySpan<byte>(data + (row * stride), band.Width * 4).CopyTo(pixels.AsSpan(row * band.Width * 4));
            }

            return pixels;
        }
        finally
        {
            // This frees the pixel data along with the image, so the copy has to be finished
            // before it.
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial void XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial void XFlush(nint display);

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(nint display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(nint display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);

    [LibraryImport(X11)]
    private static partial nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(X11)]
    private static partial void XDestroyImage(nint image);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XStringToKeysym(string name);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport(XTest)]
    private static partial void XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [LibraryImport(XTest)]
    private static partial void XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [LibraryImport(XTest)]
    private static partial void XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
