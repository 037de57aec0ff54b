using System.Numerics;
using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// The window's own left-button messages, read by a window procedure put in front of GLFW's: each press
/// and release with its place, in order, however close together. Raylib is told of both within one poll
/// and keeps only the state at its end, so an instant tap would otherwise be lost. One per process: the
/// procedure is a static callback.
/// </summary>
internal sealed unsafe partial class WindowsRawInput : IRawPointer
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;
    private const uint LeftButtonDoubleClick = 0x0203;
    private const uint KeyAndButtonInput = 0x0001 | 0x0004;
    private const uint InputAvailable = 0x0004;

    private static WindowsRawInput? _current;

    private readonly nint _window;
    private readonly nint _glfwProcedure;
    private readonly List<RawClick> _received = [];
    private bool _anyInput;

    private WindowsRawInput(nint window, nint glfwProcedure)
    {
        _window = window;
        _glfwProcedure = glfwProcedure;
    }

    /// <summary>The reader on <paramref name="window"/> (an HWND); null where the procedure cannot be replaced.</summary>
    public static WindowsRawInput? TryOpen(nint window)
    {
        if (window == 0 || _current is not null)
        {
            return null;
        }

        delegate* unmanaged<nint, uint, nuint, nint, nint> procedure = &Receive;
        var previous = SetWindowLongPtr(window, WindowProcedureIndex, (nint)procedure);
        if (previous == 0)
        {
            return null;
        }

        _current = new WindowsRawInput(window, previous);
        return _current;
    }

    public bool Read(List<RawClick> clicks)
    {
        clicks.AddRange(_received);
        _received.Clear();
        var any = _anyInput;
        _anyInput = false;
        return any;
    }

    public void WaitForInput(TimeSpan limit) =>
        _ = MsgWaitForMultipleObjectsEx(0, null, (uint)Math.Ceiling(limit.TotalMilliseconds), KeyAndButtonInput, InputAvailable);

    /// <summary>The messages are the window's own already.</summary>
    public void FollowWindow(bool ours)
    {
    }

    public void Dispose()
    {
        if (_current == this)
        {
            _ = SetWindowLongPtr(_window, WindowProcedureIndex, _glfwProcedure);
            _current = null;
        }
    }

    /// <summary>Runs on the main thread, inside raylib's poll, for every message of the window.</summary>
    [UnmanagedCallersOnly]
    private static nint Receive(nint window, uint message, nuint wParam, nint lParam)
    {
        var reader = _current!;
        if (message is LeftButtonDown or LeftButtonUp or LeftButtonDoubleClick)
        {
            // The client-area position, as two signed 16-bit halves.
            var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
            reader._received.Add(new RawClick(message != LeftButtonUp, at));
        }

        // Keys and buttons; a pointer's move wakes nothing, as on X.
        reader._anyInput |= message is (>= 0x0100 and <= 0x0109) or (>= LeftButtonDown and <= 0x020E);
        return CallWindowProc(reader._glfwProcedure, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint procedure, nint window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial uint MsgWaitForMultipleObjectsEx(uint count, nint* handles, uint milliseconds, uint wakeMask, uint flags);
}
