using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// The part of a window manager that hears a window ask to be raised: announces itself (EWMH's
/// _NET_SUPPORTING_WM_CHECK) as offering _NET_ACTIVE_WINDOW and records each _NET_ACTIVE_WINDOW request
/// sent to the root window, with the window's id and title, until disposed. Start it before the app, which
/// looks for a window manager when it opens its display.
/// </summary>
internal sealed class ActivationWatch : IDisposable
{
    private const int ClientMessage = 33;
    private const nint SubstructureNotifyMask = 1 << 19;
    private const nint AtomType = 4;
    private const nint WindowType = 33;
    private const int ReplaceMode = 0;

    private readonly ConcurrentQueue<(nint Window, string Title)> _requests = new();
    private readonly ManualResetEventSlim _ready = new();
    private readonly Thread _thread;
    private volatile bool _stop;
    private string? _failure;

    public ActivationWatch(string display)
    {
        // Xlib is used from this one thread only.
        _thread = new Thread(() => Watch(display)) { IsBackground = true, Name = "ActivationWatch" };
        _thread.Start();
        _ready.Wait();
        if (_failure is not null)
        {
            throw new InvalidOperationException(_failure);
        }
    }

    /// <summary>The windows asked for, in order.</summary>
    public IReadOnlyList<(nint Window, string Title)> Requests => [.. _requests];

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        _ready.Dispose();
    }

    private void Watch(string display)
    {
        var connection = Xlib.XOpenDisplay(display);
        if (connection == 0)
        {
            _failure = $"Cannot open the display {display}.";
            _ready.Set();
            return;
        }

        var root = Xlib.XDefaultRootWindow(connection);
        var check = Xlib.XCreateSimpleWindow(connection, root, 0, 0, 1, 1, 0, 0, 0);
        var checkAtom = Xlib.XInternAtom(connection, "_NET_SUPPORTING_WM_CHECK", 0);
        var supported = Xlib.XInternAtom(connection, "_NET_SUPPORTED", 0);
        var activeWindow = Xlib.XInternAtom(connection, "_NET_ACTIVE_WINDOW", 0);
        _ = Xlib.XChangeProperty(connection, root, checkAtom, WindowType, 32, ReplaceMode, [check], 1);
        _ = Xlib.XChangeProperty(connection, check, checkAtom, WindowType, 32, ReplaceMode, [check], 1);
        _ = Xlib.XChangeProperty(connection, root, supported, AtomType, 32, ReplaceMode, [activeWindow], 1);
        _ = Xlib.XSelectInput(connection, root, SubstructureNotifyMask);
        _ = Xlib.XFlush(connection);
        _ready.Set();

        // An XEvent's 192 bytes; a client message's window at 32, its type at 40 (64-bit layout).
        var xevent = new byte[192];
        while (!_stop)
        {
            if (Xlib.XPending(connection) == 0)
            {
                Thread.Sleep(10);
                continue;
            }

            _ = Xlib.XNextEvent(connection, xevent);
            if (BinaryPrimitives.ReadInt32LittleEndian(xevent) == ClientMessage
                && (nint)BinaryPrimitives.ReadInt64LittleEndian(xevent.AsSpan(40)) == activeWindow)
            {
                var window = (nint)BinaryPrimitives.ReadInt64LittleEndian(xevent.AsSpan(32));
                _requests.Enqueue((window, Xlib.XFetchName(connection, window, out var name) != 0 && name != 0 ? Title(name) : ""));
            }
        }

        // Deleted, not left naming a window that goes with this connection.
        _ = Xlib.XDeleteProperty(connection, root, checkAtom);
        _ = Xlib.XDeleteProperty(connection, root, supported);
        _ = Xlib.XDestroyWindow(connection, check);
        _ = Xlib.XCloseDisplay(connection);
    }

    private static string Title(nint name)
    {
        var title = Marshal.PtrToStringUTF8(name) ?? "";
        _ = Xlib.XFree(name);
        return title;
    }
}
