using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib.Platform;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Keeps the screen saver and display sleep away while the host wants it so (the window shown and the
/// engine's sleep time-out set to never), by whatever the platform gives: the freedesktop screen-saver
/// inhibit over a session bus, or, without one or when it fails, a reset of the display's screen saver every
/// <see cref="ResetInterval"/>; or a request of the system's own (Windows' execution state, a macOS power
/// assertion). Called on the main thread only.
/// </summary>
public sealed class KeepAwake : IDisposable
{
    /// <summary>Shorter than any screen-saver time-out a desktop offers.</summary>
    public static readonly TimeSpan ResetInterval = TimeSpan.FromSeconds(30);

    private readonly DBusScreenSaverInhibitor? _bus;
    private readonly Action? _resetScreenSaver;
    private readonly Func<IDebugLog, IDisposable?>? _takeSystemRequest;
    private readonly TimeProvider _clock;
    private readonly IDebugLog _log;
    private IDisposable? _systemRequest;
    private bool _held;
    private long? _lastReset;

    /// <param name="busAddress">The session bus's address, or null where there is none.</param>
    /// <param name="resetScreenSaver">Resets the display's screen-saver idle timer: the fallback without a bus; null where there is none.</param>
    /// <param name="takeSystemRequest">Takes the system's own request to keep the display on, released by disposing it; null where there is none.</param>
    public KeepAwake(string? busAddress, Action? resetScreenSaver, TimeProvider clock, IDebugLog log, Func<IDebugLog, IDisposable?>? takeSystemRequest = null)
    {
        _resetScreenSaver = resetScreenSaver;
        _takeSystemRequest = takeSystemRequest;
        _clock = clock;
        _log = log;
        _bus = DBusScreenSaverInhibitor.TryCreate(busAddress, "Toonbox", log);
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
        if (_held && _resetScreenSaver is not null && (_bus is null || _bus.Failed) && resetDue)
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
        // A reset is due at once where the bus is missing or fails.
        _lastReset = null;
        _bus?.Inhibit();
        _systemRequest = _takeSystemRequest?.Invoke(_log);
    }

    private void Release()
    {
        _bus?.UnInhibit();
        _systemRequest?.Dispose();
        _systemRequest = null;
    }
}
