using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// Linux under X11: the X server's raw input and work area, the screen saver held off over the session's
/// D-Bus (or, without one, reset on X), the window class from RESOURCE_NAME, fontconfig, glibc.
/// </summary>
internal sealed partial class LinuxX11System : NullDesktop
{
    public override IDisplayConnection? OpenDisplay() => X11Display.TryOpen();

    public override IRawPointer? OpenRawInput(nint windowHandle) => X11RawInput.TryOpen();

    public override KeepAwake KeepAwake(IDisplayConnection display, IDebugLog log) =>
        new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), display.ResetScreenSaver, TimeProvider.System, log);

    /// <summary>
    /// The sound server's buffer for our stream, in ms, unless the user chose one. Its default (about 30 ms
    /// through the card's audio library) was most of the time from a key to its sound; the mix is made on the
    /// card's own thread, never waiting on a frame, so a shorter buffer holds. Not shorter than this: with every
    /// core busy, 15 ms dropped 4 ms of sound in half of the half-minute runs, 20 ms in none.
    /// </summary>
    public const int SoundServerLatencyMs = 20;

    /// <summary>Each never over the user's own but the app id; put back once the window and the sound card are open.</summary>
    public override IDisposable PrepareNativeLibraries(IDisplayConnection display, string appId)
    {
        var environment = new NativeEnvironment();
        var pixels = display is X11Display x11 ? x11.ScreenPixels() : 0;
        if (SoftwareGlThreads.Choose(Environment.GetEnvironmentVariable, HasRenderNode(), Environment.ProcessorCount, pixels) is { } threads)
        {
            environment.Set(SoftwareGlThreads.Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        environment.Set("PULSE_LATENCY_MSEC", SoundServerLatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        environment.Set("XCOMPOSEFILE", NoComposeTable);

        // GLFW names the X11 window class after RESOURCE_NAME when it is set, else after the title.
        environment.Set("RESOURCE_NAME", appId, overUsers: true);
        return environment;
    }

    /// <summary>
    /// The compose table the window's input method reads, unless the user chose one: none. The app takes no typed
    /// text, and its one typed character, '?', is typed without composing on every layout; the locale's table
    /// (6,000 lines, read twice as the window opens) cost every start some 25 ms.
    /// </summary>
    private const string NoComposeTable = "/dev/null";

    /// <summary>
    /// None beyond the window's close: through a sound server (PulseAudio, or PipeWire in its place) the card's
    /// thread takes up to 2 s to stop, so a wait always ran out, and the server drops the stream of a process
    /// that ends; a card opened directly has let go by the time the window is closed, and the kernel closes it
    /// with the process otherwise.
    /// </summary>
    public override TimeSpan SoundCardCloseWait => TimeSpan.Zero;

    public override IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    public override string? MatchFont(string family) => Fontconfig.Match(family);

    public override unsafe int FormatLog(byte* buffer, nuint size, sbyte* format, sbyte* args) => Format(buffer, size, format, args);

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
