using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// The X server's raw input over a connection of our own (XInput 2 raw events on the root window, which
/// every client may select): the left button's presses and releases in order, and a wait that ends as soon
/// as a key, button or touch goes down or up. Raw events carry the physical button, so the pointer's
/// button mapping (a left-handed one swaps 1 and 3) is applied. Raw events come from every client's input,
/// so keys are read only while our window has the focus or the pointer: typing elsewhere does not wake us.
/// Buttons are read always, since a click may follow the pointer's entering at once; a press counts only
/// over the window. Null where there is no X server with XInput 2.2 or no libXi.
/// </summary>
internal sealed unsafe partial class X11RawInput : IRawPointer
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawKeyPress = 13;
    private const int RawKeyRelease = 14;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int RawTouchBegin = 22;
    private const int RawTouchEnd = 24;
    private const short PollIn = 1;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly List<bool> _readBefore = [];
    private byte[] _buttonMap = [];
    private bool _keysSelected;

    private X11RawInput(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <param name="displayName">The X display to read; null for DISPLAY's.</param>
    public static X11RawInput? TryOpen(string? displayName = null)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = X11Display.XCloseDisplay(display);
                return null;
            }

            var raw = new X11RawInput(display, opcode);
            if (!raw.Select(keys: true))
            {
                _ = X11Display.XCloseDisplay(display);
                return null;
            }

            raw.ReadButtonMap();
            return raw;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Adds the left button's changes read at the read before this one, and says whether input came since
    /// then. Held back a read: they come over our own connection, ahead of what raylib's connection brings
    /// at the same poll (the pointer's entering the window, which came before the click).
    /// </summary>
    public bool Read(List<RawClick> clicks)
    {
        foreach (var down in _readBefore)
        {
            clicks.Add(new RawClick(down, null));
        }

        _readBefore.Clear();
        return ReadButtons(_readBefore);
    }

    /// <summary>Adds the left button's changes since the last read, true for a press, without waiting; says whether any input at all came since.</summary>
    public bool ReadButtons(List<bool> clicks)
    {
        var any = false;
        var buffer = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            var cookie = (Cookie*)buffer;
            if (cookie->Head.Type == MappingNotify && ((MappingEvent*)buffer)->Request == MappingPointer)
            {
                ReadButtonMap();
                continue;
            }

            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            any = true;
            if (cookie->Head.EvType is RawButtonPress or RawButtonRelease && IsLeft(_buttonMap, ((RawEvent*)cookie->Data)->Detail))
            {
                clicks.Add(cookie->Head.EvType == RawButtonPress);
            }

            XFreeEventData(_display, cookie);
        }

        return any;
    }

    /// <summary>Reads keys only while <paramref name="ours"/>: our window has the focus or the pointer.</summary>
    public void FollowWindow(bool ours)
    {
        if (ours != _keysSelected)
        {
            _ = Select(keys: ours);
        }
    }

    /// <summary>
    /// Whether a physical button is the left one under the pointer mapping <paramref name="map"/>, where
    /// map[i] is the logical button of physical button i + 1 (XGetPointerMapping's table).
    /// </summary>
    public static bool IsLeft(ReadOnlySpan<byte> map, int physical) =>
        physical >= 1 && physical <= map.Length ? map[physical - 1] == LeftButton : physical == LeftButton;

    private void ReadButtonMap()
    {
        var map = stackalloc byte[256];
        var count = XGetPointerMapping(_display, map, 256);
        _buttonMap = new ReadOnlySpan<byte>(map, Math.Clamp(count, 0, 256)).ToArray();
    }

    private bool Select(bool keys)
    {
        // Motion is left out: it would wake every wait while the pointer moves, and nothing between
        // frames needs it.
        var bits = stackalloc byte[4];
        bits[0] = 0;
        bits[1] = (byte)((keys ? (1 << (RawKeyPress - 8)) | (1 << (RawKeyRelease - 8)) : 0) | (1 << (RawButtonPress - 8)));
        bits[2] = (1 << (RawButtonRelease - 16)) | (1 << (RawTouchBegin - 16));
        bits[3] = 1 << (RawTouchEnd - 24);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Mask = bits };
        if (XISelectEvents(_display, X11Display.XDefaultRootWindow(_display), &mask, 1) != 0)
        {
            return false;
        }

        _ = X11Display.XFlush(_display);
        _keysSelected = keys;
        return true;
    }

    /// <summary>Sleeps until input comes that <see cref="Read"/> has not taken yet, or for <paramref name="limit"/> at most.</summary>
    public void WaitForInput(TimeSpan limit)
    {
        if (XPending(_display) > 0)
        {
            return;
        }

        // Rounded up: waking a little late is harmless, waking early would only poll and wait again.
        var fd = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
        _ = Poll(&fd, 1, (int)Math.Ceiling(limit.TotalMilliseconds));
    }

    public void Dispose() => _ = X11Display.XCloseDisplay(_display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeoutMs);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, long* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, Cookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, Cookie* cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }

    /// <summary>The fields every X event starts with, up to the extension's event type.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    /// <summary>XMappingEvent, up to the request: which mapping changed.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MappingEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public int Request;
    }

    /// <summary>XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public GenericHead Head;
        public uint CookieId;
        public void* Data;
    }

    /// <summary>The head of XIRawEvent, up to the button.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
