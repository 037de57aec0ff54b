using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// The window's half of the platform seam (the engine's is <see cref="IOperatingSystem"/>): what differs by
/// OS and window system around raylib's window. One implementation a folder beside this file (LinuxX11,
/// Windows, MacOS, and Null for anything else); Wayland or a new OS is a new folder and a line in
/// <see cref="DesktopSystems"/>.
/// </summary>
internal interface IDesktopSystem
{
    /// <summary>
    /// The connection to the display, opened before raylib's window (whose opening crashes the process when
    /// no display answers); null when none answers.
    /// </summary>
    IDisplayConnection? OpenDisplay();

    /// <summary>The reader of the left button that keeps every tap, on raylib's native window handle; null where there is none.</summary>
    IRawPointer? OpenRawInput(nint windowHandle);

    /// <summary>Keeps the screen awake the system's way while the host wants it so.</summary>
    KeepAwake KeepAwake(IDisplayConnection display, IDebugLog log);

    /// <summary>
    /// Before the window, its GL context and the sound card are made, and before other threads start: what
    /// they read from the native environment (the software GL's threads, <see cref="SoftwareGlThreads"/>; the
    /// sound server's buffer; the input method's compose table; the app id the desktop knows the window by,
    /// X11's WM_CLASS).
    /// </summary>
    /// <returns>What puts those settings back once the window and the sound card are open.</returns>
    IDisposable PrepareNativeLibraries(IDisplayConnection display, string appId);

    /// <summary>
    /// How long quitting waits for the sound card to let go, counted from when it starts closing beside the
    /// window's own close; one still closing then is left to the process's end.
    /// </summary>
    TimeSpan SoundCardCloseWait { get; }

    /// <summary>The system's font folders, the user's own first: where a fallback font is looked for.</summary>
    IEnumerable<string> FontFolders();

    /// <summary>The system's best file for a font family (fontconfig's answer), or null.</summary>
    string? MatchFont(string family);

    /// <summary>The C library's vsnprintf, for raylib's log lines.</summary>
    unsafe int FormatLog(byte* buffer, nuint size, sbyte* format, sbyte* args);
}

/// <summary>The display connection the window is opened on.</summary>
internal interface IDisplayConnection : IDisposable
{
    /// <summary>The desktop's work area (the screen less panels and docks), where the window manager announces one.</summary>
    ScreenArea? WorkArea();

    /// <summary>Restarts the display's screen-saver idle timer, as user input would.</summary>
    void ResetScreenSaver();
}
