using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Keeps the screen saver and display sleep away while the host wants it so (the window shown and the
/// engine's sleep time-out set to never), through the platform's own call: on Linux the freedesktop
/// screen-saver inhibit over the session bus, or, without one, a reset of the X screen saver every
/// <see cref="ResetInterval"/>; on Windows the thread's execution state; on macOS an IOKit power assertion.
/// Called on the main thread only.
/// </summary>
public sealed class KeepAwake : IDisposable
{
    /// <summary>Shorter than any screen-saver time-out a desktop offers.</summary>
    public static readonly TimeSpan ResetInterval = TimeSpan.FromSeconds(30);

    private readonly DBusScreenSaverInhibitor? _bus;
    private readonly Action _resetScreenSaver;
    private readonly TimeProvider _clock;
    private readonly IDebugLog _log;
    private NativePowerRequest? _native;
    private bool _held;
    private long? _lastReset;

    /// <param name="busAddress">The session bus's address, or null where there is none.</param>
    /// <param name="resetScreenSaver">Resets the X screen saver's idle timer: the fallback without a bus.</param>
    public KeepAwake(string? busAddress, Action resetScreenSaver, TimeProvider clock, IDebugLog log)
    {
        _resetScreenSaver = resetScreenSaver;
        _clock = clock;
        _log = log;
        _bus = OperatingSystem.IsLinux() ? DBusScreenSaverInhibitor.TryCreate(busAddress, "Toonbox", log) : null;
    }

    /// <summary>Keeps the screen awake from now on, or lets it sleep; called every frame.</summary>
    public void Update(bool wanted)
    {
        if (wanted != _held)
        {
            _held = wanted;
            if (wanted)
            {
                Hold();
            }
            else
            {
                Release();
            }
        }

        var resetDue = _lastReset is not { } last || _clock.GetElapsedTime(last) >= ResetInterval;
        if (_held && OperatingSystem.IsLinux() && (_bus is null || _bus.Failed) && resetDue)
        {
            _lastReset = _clock.GetTimestamp();
            _resetScreenSaver();
        }
    }

    public void Dispose()
    {
        Update(false);
        _bus?.Dispose();
    }

    private void Hold()
    {
        if (OperatingSystem.IsLinux())
        {
            // Due at once where the bus is missing or fails.
            _lastReset = null;
            _bus?.Inhibit();
            return;
        }

        _native = NativePowerRequest.TryTake(_log);
    }

    private void Release()
    {
        _bus?.UnInhibit();
        _native?.Dispose();
        _native = null;
    }
}
