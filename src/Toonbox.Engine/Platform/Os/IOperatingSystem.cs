using System.Diagnostics;

namespace Toonbox.Engine.Platform;

/// <summary>
/// The engine's half of the platform seam: what differs by OS below the window (files, the instance lock,
/// the opener, the console, the user's language). One implementation a folder beside this file; the window's
/// half is the desktop backend's <c>IDesktopSystem</c>. Nothing else asks which OS it runs on.
/// </summary>
public interface IOperatingSystem
{
    RuntimePlatform Platform { get; }

    /// <summary>
    /// Opens a file of the app's own, unbuffered and unlocked, <see cref="FileMode.Open"/> or
    /// <see cref="FileMode.OpenOrCreate"/> (new files are readable by all, writable by the user): a link
    /// (unless <paramref name="followLinks"/>), folder, pipe or device in its place is refused with
    /// <see cref="InvalidDataException"/>, unread and without blocking.
    /// </summary>
    FileStream OpenRegular(string path, FileMode mode, FileAccess access, bool followLinks);

    /// <summary>
    /// Opens <paramref name="path"/> (creating it) and holds it exclusively until the stream is disposed or
    /// the process ends; null when another holder has it. Throws as <see cref="OpenRegular"/> does.
    /// </summary>
    FileStream? TryHoldExclusively(string path);

    /// <summary>Makes a rename in <paramref name="folder"/> durable, where the OS needs a folder's own flush for that.</summary>
    void FlushFolder(string folder);

    /// <summary>The desktop's opener for a link or a folder, to which the target is added as the last argument.</summary>
    ProcessStartInfo Opener(bool folder);

    /// <summary>Whether an <see cref="IOException"/>'s HResult says the disk is full.</summary>
    bool IsDiskFull(int hresult);

    /// <summary>The user's language as the OS tells it, given the process's environment variables.</summary>
    string? UserLanguage(Func<string, string?> variable);

    /// <summary>
    /// First thing in the process, before any other thread starts: bounds what the C library's heap keeps
    /// (glibc gives every thread that allocates an arena of its own, 64 MiB of address space each).
    /// </summary>
    void LimitNativeHeap();

    /// <summary>Hands freed native heap pages back to the system, where the C library keeps them.</summary>
    void TrimNativeHeap();

    /// <summary>A windowed program started from a terminal prints there (only Windows needs telling).</summary>
    void AttachToParentConsole();

    /// <summary>
    /// Gives a closed standard stream the null device, before any file is opened: the next file would take its
    /// number, and what a native library prints would be written into that file. True when standard output was closed.
    /// </summary>
    bool FillClosedStandardStreams();

    /// <summary>
    /// True where the runtime ends the process as soon as the handler of <paramref name="signal"/> returns
    /// (Windows, for a console's close and a log-off), so the handler must wait for the save.
    /// </summary>
    bool EndsOnReturnFrom(System.Runtime.InteropServices.PosixSignal signal);
}
