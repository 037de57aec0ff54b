using System.Runtime.InteropServices;

namespace Toonbox.EndToEnd.Tests;

/// <summary>Presses keys on an X display through the XTest extension, as a user at the keyboard would.</summary>
internal static partial class FakeKeyboard
{
    public const uint Escape = 0xff1b;
    public const uint F11 = 0xffc8;
    public const uint LeftControl = 0xffe3;
    public const uint Q = 0x71;

    public static async Task TapAsync(string display, uint keysym)
    {
        var connection = Xlib.XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        try
        {
            var code = Xlib.XKeysymToKeycode(connection, keysym);
            _ = XTestFakeKeyEvent(connection, code, 1, 0);
            _ = Xlib.XFlush(connection);

            // Held, and then left up, over several frames each, as a finger does.
            await Task.Delay(250);
            _ = XTestFakeKeyEvent(connection, code, 0, 0);
            _ = Xlib.XFlush(connection);
            await Task.Delay(250);
        }
        finally
        {
            _ = Xlib.XCloseDisplay(connection);
        }
    }

    /// <summary>Presses the keys in order and lets them go in reverse, sent at once, as a tool types a shortcut.</summary>
    public static void Chord(string display, params uint[] keysyms)
    {
        var connection = Xlib.XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        try
        {
            var codes = keysyms.Select(k => (uint)Xlib.XKeysymToKeycode(connection, k)).ToList();
            foreach (var code in codes)
            {
                _ = XTestFakeKeyEvent(connection, code, 1, 0);
            }

            foreach (var code in Enumerable.Reverse(codes))
            {
                _ = XTestFakeKeyEvent(connection, code, 0, 0);
            }

            _ = Xlib.XFlush(connection);
        }
        finally
        {
            _ = Xlib.XCloseDisplay(connection);
        }
    }

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
