using Toonbox.Engine.Platform;

namespace Toonbox.AppServices;

/// <summary>
/// Our simulated app-services SDK: a dependency check, the default app object, and push messaging read
/// from an inbox folder under the data folder (see <see cref="PushMessaging"/>). The composition root makes
/// one and sets <see cref="Current"/>; tests make their own, each on its own folder and clock.
/// </summary>
public sealed class AppServicesSdk : IDisposable
{
    // Per flow: an app host sets it and its frames read it; hosts side by side keep theirs.
    private static readonly AsyncLocal<AppServicesSdk?> FlowSdk = new();

    private readonly Lock _checkGate = new();
    private readonly TimeSpan _checkDelay;
    private readonly TimeProvider _clock;
    private DependencyStatus _nextStatus;
    private int _checksLeftWithNextStatus;

    /// <param name="options">The data folder and timings.</param>
    /// <param name="log">Where rejected messages and failures are reported.</param>
    /// <param name="clock">Times the dependency check and the inbox polls; file ages are measured against it.</param>
    public AppServicesSdk(AppServicesOptions options, IDebugLog log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _checkDelay = options.DependencyCheckDelay;
        _clock = clock;
        DefaultApp = new AppServicesApp("default", options);
        Messaging = new PushMessaging(Path.Combine(options.DataFolder, "push"), options.PollInterval, log, clock);
    }

    /// <summary>
    /// The SDK the app's components use, set by the app host for its flow (its thread and the work that
    /// starts); throws while none is set.
    /// </summary>
    public static AppServicesSdk Current
    {
        get => FlowSdk.Value ?? throw new InvalidOperationException("No app-services SDK has been set.");
        set => FlowSdk.Value = value;
    }

    /// <summary>The default app object: always the same object for this SDK.</summary>
    public AppServicesApp DefaultApp { get; }

    public PushMessaging Messaging { get; }

    /// <summary>
    /// Checks the SDK's dependencies and fixes what it can. Returns at once; the task completes after
    /// <see cref="AppServicesOptions.DependencyCheckDelay"/> on a worker thread, never inline on the caller's
    /// thread, so continuations attached with ContinueWith run on a worker thread too and the caller is never
    /// blocked. Answers <see cref="DependencyStatus.Available"/> unless <see cref="AnswerNextChecks"/> says
    /// otherwise.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = TakeNextStatus();

        // Scheduled on the pool rather than continued inline: the completion must not run on whichever
        // thread completes the delay (with a test clock, the test's own thread).
        return Task.Delay(_checkDelay, _clock).ContinueWith(
            _ => status, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Simulation control: the next <paramref name="count"/> checks answer <paramref name="status"/>, later
    /// ones <see cref="DependencyStatus.Available"/>. A new call replaces the previous one. Any thread.
    /// </summary>
    public void AnswerNextChecks(DependencyStatus status, int count = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        lock (_checkGate)
        {
            _nextStatus = status;
            _checksLeftWithNextStatus = count;
        }
    }

    /// <summary>Stops push messaging; waits at most half a second for a poll in progress.</summary>
    public void Dispose() => Messaging.Stop();

    private DependencyStatus TakeNextStatus()
    {
        lock (_checkGate)
        {
            if (_checksLeftWithNextStatus == 0)
            {
                return DependencyStatus.Available;
            }

            _checksLeftWithNextStatus--;
            return _nextStatus;
        }
    }
}
