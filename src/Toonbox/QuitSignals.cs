using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// SIGTERM, SIGHUP (the terminal or the session ending) and SIGINT (Ctrl+C) end the run after the current
/// frame, as the window's close button does: the window's placement and the preferences are saved and the
/// exit code is 0. A second signal is left to end the process at once, for a run that hangs on its way out.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    // Windows ends the process once a close or shutdown handler returns: the handler waits for the saving.
    private static readonly TimeSpan WindowsSaveWait = TimeSpan.FromSeconds(4);

    private readonly DesktopPlatform _platform;
    private readonly IDebugLog _log;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;
    private volatile bool _saved;

    public QuitSignals(DesktopPlatform platform, IDebugLog log)
    {
        _platform = platform;
        _log = log;
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT }.Select(signal => PosixSignalRegistration.Create(signal, Handle))];
    }

    /// <summary>Called once the run has saved what it keeps; unregisters the handlers.</summary>
    public void Dispose()
    {
        _saved = true;
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return;
        }

        context.Cancel = true;
        _log.Log($"Received {context.Signal}: saving and closing.");
        _platform.Quit();
        if (OperatingSystems.Current.EndsOnReturnFrom(context.Signal))
        {
            SpinWait.SpinUntil(() => _saved, WindowsSaveWait);
        }
    }
}
