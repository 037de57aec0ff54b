using Raylib_cs;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Host;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib.Platform;
using Toonbox.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The native window: opens it, runs the engine's frames in it paced to the target frame rate, shows the
/// device screen letterboxed, and closes everything in order. One per process, on the main thread.
/// </summary>
public sealed class DesktopHost : IFrameHost, IDisposable
{
    public const string NoDisplay = "Cannot open a window: no display was found (is DISPLAY set?). Use --headless to run without one.";

    /// <summary>
    /// A still frame is shown again at least this often. Drawing the device screen into the window is
    /// most of an idle frame's cost on a software GL, so an unchanged frame is not shown again at once;
    /// a compositing desktop keeps the window's pixels, and this refresh covers one that does not.
    /// </summary>
    private const int RefreshFrames = 10;

    private readonly IDisplayConnection _display;
    private readonly DesktopOptions _options;
    private readonly IDebugLog _log;
    private readonly RaylibInput _input;
    private readonly RaylibRenderer _renderer;
    private readonly KeepAwake _keepAwake;
    private WindowPlacement? _windowed;
    private bool _vsync;
    private bool? _focused;
    private bool? _minimized;
    private bool _windowChanged = true;
    private (int Width, int Height) _shownSize;
    private int _framesSinceShown;
    private Letterbox _letterbox;

    private readonly RaylibSoundCard? _soundCard;

    private DesktopHost(DesktopOptions options, IDebugLog log, IDisplayConnection display, RaylibRenderer renderer, RaylibSoundCard? soundCard, IRawPointer? raw)
    {
        _input = new RaylibInput(raw);
        _display = display;
        _options = options;
        _log = log;
        _renderer = renderer;
        _soundCard = soundCard;
        Audio = soundCard is null ? MixingAudioDevice.Headless(log) : MixingAudioDevice.PulledBy(soundCard.Mixer, log);
        _keepAwake = DesktopSystems.Current.KeepAwake(display, log);
    }

    public IRenderer Renderer => _renderer;

    public IAudioDevice Audio { get; }

    public IInputSource Input => _input;

    /// <summary>Opens the window, the font and the sound card; null (after an error line) when no window can be made.</summary>
    public static DesktopHost? Open(DesktopOptions options, IDebugLog log)
    {
        RaylibLog.Attach(log);
        var system = DesktopSystems.Current;
        var display = system.OpenDisplay();
        if (display is null)
        {
            log.Error(NoDisplay);
            return null;
        }

        var nativeSettings = system.PrepareNativeLibraries(display, options.AppId);

        // What needs no GL context is done on a worker while this thread opens the window, which takes longer.
        (FontAtlas? Atlas, string Problem) font = (null, "");
        RaylibSoundCard? soundCard = null;
        var worker = new Thread(() =>
        {
            font = GlyphFont.Prepare(options.FontFile);
            soundCard = RaylibSoundCard.Open(log);
        })
        {
            IsBackground = true,
            Name = "Start-up",
        };
        worker.Start();

        // Hidden until placed. Always-run: raylib otherwise blocks a minimised window's loop, which would
        // stop the clocks and starve the music stream. No high-DPI flag: it mis-sizes after a resize, and
        // the canvas is scaled by us anyway.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(options.DeviceWidth / 4, options.DeviceHeight / 4, options.Title);
        if (!Rl.IsWindowReady())
        {
            // Without this check the first draw would crash inside raylib.
            log.Error(NoDisplay);
            worker.Join();
            nativeSettings.Dispose();
            soundCard?.Dispose();
            display.Dispose();
            return null;
        }

        // Escape is the device's back key, not raylib's default quit key.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
        WindowIdentity.ShowIcon(options.IconFile, log);
        Place(options, display.WorkArea());
        // Mesa's software GL sized the window's buffers when the context was made, at the first size, and
        // sizes them again only after a swap: this one, while nothing is shown, lets the first frame fill the
        // window instead of a corner of it, and spares the second frame shown the new buffers' cost.
        Rl.SwapScreenBuffer();
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);

        // The font's GPU part is done here, on the thread that owns the GL context.
        worker.Join();
        nativeSettings.Dispose();
        var renderer = new RaylibRenderer(options.DeviceWidth, options.DeviceHeight, GlyphFont.Upload(font.Atlas, font.Problem, log), log);
        return new DesktopHost(options, log, display, renderer, soundCard, options.RawInput ? OpenRawInput(system) : null);
    }

    /// <summary>Runs frames until the window is closed, the app quits or the frame limit is reached.</summary>
    /// <param name="quitRequested">The app asked to end.</param>
    /// <param name="beforeFrame">Called between frames, before each: a QA script's step.</param>
    public void Run(Engine engine, Func<bool> quitRequested, Action? beforeFrame = null)
    {
        var pacer = new FramePacer(TimeProvider.System) { Input = _input };
        new HostLoop(engine, pacer, this) { FrameLimit = _options.FrameLimit, ReportsFrameTimes = true }.Run(quitRequested, beforeFrame);
        if (_options.ScreenshotFile is { } file)
        {
            ScreenshotProblem = WriteScreenshot(file);
        }

        SavePlacement();
    }

    /// <summary>The loop body's part before the engine's frame.</summary>
    public bool BeginFrame(Engine engine)
    {
        // Our own poll instead of raylib's EndDrawing: EndDrawing also saves a screenshot on F12 and
        // records a GIF on Ctrl+F12, with no switch to turn that off.
        Rl.PollInputEvents();
        if (Rl.WindowShouldClose() || _input.CloseSeen)
        {
            _log.Log("The window was closed.");
            return false;
        }

        WatchWindow();
        _keepAwake.Update(_minimized == false && engine.Screen.SleepTimeout == DeviceScreen.NeverSleep);
        SyncVSync(engine.Time.VSyncCount > 0);
        _letterbox = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), _options.DeviceWidth, _options.DeviceHeight);
        _input.Letterbox = _letterbox;
        return true;
    }

    /// <summary>The loop body's part after the engine's frame; the pacer's wait follows in the loop.</summary>
    public void EndFrame(Engine engine)
    {
        HandleHostKeys(engine.Input);
        Show(_letterbox);
        _input.ReplayWaiting = engine.Input.EventsWaiting;
    }

    public string Summary(int frames) => $" Drawn anew: {_renderer.RedrawnFrames} of {frames} frames. Textures uploaded: {_renderer.UploadedTextures}.";

    /// <summary>
    /// Brings the window to the front with the focus, restored if minimised: on X11 through the window manager's
    /// _NET_ACTIVE_WINDOW request where it offers one, which is what lets a window raise itself.
    /// </summary>
    public static void Raise()
    {
        if (Rl.IsWindowMinimized())
        {
            Rl.RestoreWindow();
        }

        Rl.SetWindowFocused();
    }

    /// <summary>After a run whose <see cref="DesktopOptions.ScreenshotFile"/> could not be written, why; else null.</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>Saves the device screen's last frame as a PNG; false (after a log line) when the file cannot be written.</summary>
    public bool SaveScreenshot(string file) => WriteScreenshot(file) is null;

    /// <summary>Saves the device screen's last frame as a PNG; why not (after a log line) when the file cannot be written.</summary>
    private string? WriteScreenshot(string file)
    {
        // Read back from the render texture and written by us: TakeScreenshot would capture the window
        // with its bars, drop the folder of the path, and take the name as an ANSI string.
        try
        {
            File.WriteAllBytes(file, _renderer.CaptureFrame());
            _log.Log($"Screenshot of the device screen saved to {file}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot save the screenshot to {file} ({e.Message}).");
            return e.Message;
        }
    }

    /// <summary>
    /// The window goes first, so a user who quits sees it go at once; the sound card closes meanwhile, on a
    /// thread of its own, and is given at most the system's <see cref="IDesktopSystem.SoundCardCloseWait"/> from
    /// its start: a sound server that is slow to let go is not waited for, and the window's close (some 8 ms on a
    /// software GL) is not added to that wait.
    /// </summary>
    public void Dispose()
    {
        var closing = _soundCard is { } soundCard ? StartClosing(soundCard) : null;
        var closeStarted = TimeProvider.System.GetTimestamp();
        _keepAwake.Dispose();
        _renderer.Dispose();
        _input.Dispose();
        Rl.CloseWindow();
        _display.Dispose();
        var left = DesktopSystems.Current.SoundCardCloseWait - TimeProvider.System.GetElapsedTime(closeStarted);
        if (closing is not null && !closing.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero))
        {
            _log.Log($"The sound card is still closing after {TimeProvider.System.GetElapsedTime(closeStarted).TotalMilliseconds:F0} ms; the app exits without waiting.");
        }
    }

    private static Thread StartClosing(RaylibSoundCard soundCard)
    {
        soundCard.Silence();
        var closing = new Thread(soundCard.Dispose) { IsBackground = true, Name = "Audio close" };
        closing.Start();
        return closing;
    }

    private void Show(Letterbox letterbox)
    {
        var size = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        _framesSinceShown++;
        if (_renderer.Suspended)
        {
            return;
        }

        if (!_renderer.FrameChanged && !_windowChanged && size == _shownSize && _framesSinceShown < RefreshFrames)
        {
            _renderer.PrepareBlit();
            return;
        }

        Rl.BeginDrawing();
        _renderer.Present(letterbox, _options.BarColor, size.Item1, size.Item2);
        Rlgl.DrawRenderBatchActive();
        Rl.SwapScreenBuffer();
        _shownSize = size;
        _windowChanged = false;
        _framesSinceShown = 0;
    }

    private static unsafe IRawPointer? OpenRawInput(IDesktopSystem system) => system.OpenRawInput((nint)Rl.GetWindowHandle());

    private static void Place(DesktopOptions options, ScreenArea? workArea)
    {
        var monitor = Rl.GetCurrentMonitor();
        var origin = Rl.GetMonitorPosition(monitor);
        var saved = options.PlacementFile is { } file ? WindowPlacement.Load(file) : null;
        var placement = saved?.FitTo(Monitors(monitor, workArea))
            ?? WindowPlacement.Default((int)origin.X, (int)origin.Y, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor), options.DeviceWidth, options.DeviceHeight);
        Rl.SetWindowSize(placement.Width, placement.Height);
        Rl.SetWindowPosition(placement.X, placement.Y);
    }

    /// <summary>Every monitor's area within the desktop's work area (when the window manager gives one), the current one first.</summary>
    private static List<ScreenArea> Monitors(int current, ScreenArea? workArea)
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < Rl.GetMonitorCount(); i++)
        {
            var origin = Rl.GetMonitorPosition(i);
            var area = new ScreenArea((int)origin.X, (int)origin.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i));
            monitors.Insert(i == current ? 0 : monitors.Count, workArea is { } work ? area.Within(work) : area);
        }

        return monitors;
    }

    private void WatchWindow()
    {
        var focused = Rl.IsWindowFocused();
        if (focused != _focused)
        {
            if (_focused is not null)
            {
                _log.Log(focused ? "The window has the focus again." : "The window lost the focus; the app keeps running.");
            }

            _focused = focused;
            _windowChanged = true;
        }

        var minimized = Rl.IsWindowMinimized();
        if (minimized != _minimized)
        {
            if (_minimized is not null)
            {
                _log.Log(minimized ? "The window was minimised; the app keeps running." : "The window was restored.");
            }

            _minimized = minimized;
            _renderer.Suspended = minimized;
            _windowChanged = true;
        }
    }

    /// <summary>F11 and Alt+Enter toggle full screen, once per press; the app sees the keys too.</summary>
    private void HandleHostKeys(InputState input)
    {
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)))
        {
            ToggleFullscreen();
        }
    }

    private void ToggleFullscreen()
    {
        var entering = !Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (entering)
        {
            _windowed = CurrentPlacement();
        }

        // Borderless full screen covers the monitor at its own resolution; raylib's exclusive mode would
        // switch the monitor's video mode to the window's size.
        Rl.ToggleBorderlessWindowed();
        _windowChanged = true;
        _log.Log(entering ? "Full screen." : "Windowed.");
    }

    private void SyncVSync(bool wanted)
    {
        if (wanted == _vsync)
        {
            return;
        }

        if (wanted)
        {
            Rl.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }

        _vsync = wanted;
    }

    private void SavePlacement()
    {
        if (_options.PlacementFile is not { } file)
        {
            return;
        }

        var placement = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowMinimized() ? _windowed : CurrentPlacement();
        if (placement is not null && !placement.TrySave(file))
        {
            _log.Warning($"Cannot save the window's placement to {file}.");
        }
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Rl.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }
}
