using Toonbox.Engine.Platform;

namespace Toonbox.AppServices;

/// <summary>
/// Push messaging from the data folder's "push" folder. "token" keeps this installation's registration
/// token. Each "inbox/*.json" file is one message, <c>{"from": "...", "data": {"key": "value", ...}}</c>;
/// once delivered it moves to "processed". A malformed file, one over 64 KiB, a link or anything but a regular
/// file moves to "rejected" with a log line; links and pipes are never followed or read. Files written to in
/// the last 200 ms are left for a later poll, as are files that do not parse until they have not changed for
/// 5 s (a writer may pause). Each out-folder keeps its latest 100 messages. Other names are left alone. A push
/// folder that is a link is refused with one log line, and nothing is written in it.
/// </summary>
/// <remarks>
/// The inbox is polled every <see cref="AppServicesOptions.PollInterval"/> by a timer of the SDK's clock.
/// Both events are raised on the timer's thread: with the system clock a worker thread, with a test clock the
/// thread that advances it; one poll at a time, never concurrently. Every handler attached at a poll gets
/// the poll's events, in attach order; a handler that throws is logged and the others still run.
/// </remarks>
public sealed class PushMessaging
{
    // Quitting waits this long at most for a poll in progress; the poll's thread does not keep the process.
    private static readonly TimeSpan StopWait = TimeSpan.FromMilliseconds(500);

    private readonly Lock _pollGate = new();
    private readonly string _tokenPath;
    private readonly TimeSpan _interval;
    private readonly IDebugLog _log;
    private readonly PushInbox _inbox;
    private readonly ITimer _timer;
    private bool _tokenRaised;
    private bool _tokenProblemReported;
    private volatile bool _stopped;

    internal PushMessaging(string pushFolder, TimeSpan interval, IDebugLog log, TimeProvider clock)
    {
        _tokenPath = Path.Combine(pushFolder, "token");
        _interval = interval;
        _log = log;
        _inbox = new PushInbox(pushFolder, log, clock);

        // Armed after the field is set: the first poll re-arms through it.
        _timer = clock.CreateTimer(_ => Poll(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _timer.Change(interval, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Raised once per SDK instance, at the first poll that finds a handler attached, to every handler
    /// attached then; a handler attached later does not get it. Sender: this object.
    /// </summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>
    /// Raised once per message, in file-name order, to every handler attached at that poll. While no handler
    /// is attached, messages wait in the inbox. Sender: this object.
    /// </summary>
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    internal void Stop()
    {
        _stopped = true;
        _timer.Dispose();
        if (_pollGate.TryEnter(StopWait))
        {
            _pollGate.Exit();
        }
    }

    private void Poll()
    {
        lock (_pollGate)
        {
            if (_stopped)
            {
                return;
            }

            try
            {
                // Otherwise tried again at the next poll.
                if (_inbox.PushFolderUsable())
                {
                    RaiseTokenOnce();
                    if (MessageReceived is not null)
                    {
                        _inbox.DeliverSettled(message => Raise(MessageReceived, new MessageReceivedEventArgs(message)));
                    }
                }
            }
#pragma warning disable CA1031 // An exception escaping a timer's thread would end the process.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _log.Error($"The push inbox poll failed: {e}");
            }

            // Re-armed only now, so that a slow poll never overlaps the next one.
            if (!_stopped)
            {
                _timer.Change(_interval, Timeout.InfiniteTimeSpan);
            }
        }
    }

    private void RaiseTokenOnce()
    {
        if (_tokenRaised || TokenReceived is not { } handlers)
        {
            return;
        }

        string token;
        try
        {
            token = PushToken.LoadOrCreate(_tokenPath, _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again at the next poll; said once, as a full disk would say it every poll.
            if (!_tokenProblemReported)
            {
                _tokenProblemReported = true;
                _log.Warning($"The push token cannot be made: {e.Message}");
            }

            return;
        }

        _tokenRaised = true;
        Raise(handlers, new TokenReceivedEventArgs(token));
    }

    private void Raise<T>(EventHandler<T>? handlers, T args)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(this, args);
            }
            catch (Exception e)
            {
                // Logged here, so that one handler's failure neither ends the poll nor stops the others.
                _log.Error($"A push event handler failed: {e}");
            }
        }
    }
}
