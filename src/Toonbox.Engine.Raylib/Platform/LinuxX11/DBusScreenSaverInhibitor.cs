using Tmds.DBus.Protocol;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// The freedesktop screen saver's inhibit over the session bus. A screen saver drops the inhibits of a
/// connection that closes, so the connection stays open while the host runs. The calls run in order on the
/// thread pool: the main thread never waits on the bus, except briefly at <see cref="Dispose"/>.
/// </summary>
internal sealed class DBusScreenSaverInhibitor : IDisposable
{
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";

    // Enough for a release to reach a bus on this machine; a hung bus must not hold up quitting.
    private static readonly TimeSpan DisposeWait = TimeSpan.FromMilliseconds(500);

    private readonly DBusConnection _connection;
    private readonly IDebugLog _log;
    private readonly Lock _gate = new();
    private readonly string _application;
    private Task _calls = Task.CompletedTask;
    private uint? _cookie;
    private volatile bool _failed;

    private DBusScreenSaverInhibitor(string address, string application, IDebugLog log)
    {
        _connection = new DBusConnection(address);
        _application = application;
        _log = log;
        Enqueue(async () => await _connection.ConnectAsync().ConfigureAwait(false));
    }

    /// <summary>True once a call failed (no session bus, no screen saver on it): the caller falls back.</summary>
    public bool Failed => _failed;

    /// <summary>An inhibitor on the bus at <paramref name="address"/>; null when there is no session bus.</summary>
    public static DBusScreenSaverInhibitor? TryCreate(string? address, string application, IDebugLog log) =>
        string.IsNullOrEmpty(address) ? null : new DBusScreenSaverInhibitor(address, application, log);

    public void Inhibit() => Enqueue(async () =>
    {
        _cookie = await _connection.CallMethodAsync(InhibitCall(), static (message, _) => message.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
        _log.Log($"The screen saver is held off while the window shows (D-Bus inhibit {_cookie}).");
    });

    public void UnInhibit() => Enqueue(async () =>
    {
        if (_cookie is not { } cookie)
        {
            return;
        }

        _cookie = null;
        await _connection.CallMethodAsync(UnInhibitCall(cookie)).ConfigureAwait(false);
        _log.Log($"The screen saver may run again (D-Bus inhibit {cookie} released).");
    });

    public void Dispose()
    {
        UnInhibit();
        Task calls;
        lock (_gate)
        {
            calls = _calls;
        }

        // Bounded: the release should reach the bus before the process ends, but quitting never hangs on it.
        _ = calls.Wait(DisposeWait);
        _connection.Dispose();
    }

    private MessageBuffer InhibitCall()
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, member: "Inhibit", signature: "ss");
        writer.WriteString(_application);
        writer.WriteString("Showing its window");
        return writer.CreateMessage();
    }

    private MessageBuffer UnInhibitCall(uint cookie)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }

    private void Enqueue(Func<Task> call)
    {
        lock (_gate)
        {
            _calls = _calls.ContinueWith(_ => Run(call), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task Run(Func<Task> call)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            await call().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Whatever the bus did, the screen saver is then reset instead; nothing may escape the pool thread.
            // Said before the main thread can see the failure and act on it.
            _log.Warning($"The screen saver cannot be held off over D-Bus ({e.Message}); resetting the X screen saver instead.");
            _failed = true;
        }
    }
}
