/*
 * Runs the SDK's dependency check on a manual clock and checks the status it answers, the thread
 * it completes on, and that the default app is a single object. The constructor gives each test
 * its own folder and SDK. A check stays pending until the clock has moved by TestSdk.CheckDelay,
 * so the tests start their checks, assert that they are pending, advance the clock and only then
 * await them.
 */
namespace Toonbox.AppServices.Tests;

public sealed class DependencyCheckTests : IDisposable
{
    /// <summary>
    /// Limit in real time, which the manual clock does not drive: a check that never completes
    /// fails with a timeout after 30 seconds instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly TestSdk _test;

    public DependencyCheckTests() => _test = new TestSdk(_folder.Path);

    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(null, DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing, DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdating, DependencyStatus.UnavailableUpdating)]
    [InlineData(DependencyStatus.UnavailableOther, DependencyStatus.UnavailableOther)]
    public async Task A_check_completes_on_a_worker_thread_with_the_set_status(DependencyStatus? set, DependencyStatus expected)
    {
        if (set is { } status)
        {
            _test.Sdk.AnswerNextChecks(status);
        }

        var check = _test.Sdk.CheckAndFixDependenciesAsync();
        // Attached while the check is pending and run synchronously, so it records the thread that
        // completes the check. Attached after completion, it would run on the attaching thread
        // instead.
        var completingThread = check.ContinueWith(
            _ => Environment.CurrentManagedThreadId, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

        Assert.False(check.IsCompleted);
        _test.Clock.Advance(TestSdk.CheckDelay);

        Assert.Equal(expected, await check.WaitAsync(Generous));
        Assert.NotEqual(Environment.CurrentManagedThreadId, await completingThread.WaitAsync(Generous));
    }

    [Fact]
    public async Task Checks_answer_the_set_status_the_set_number_of_times_then_available_each_continuation_once()
    {
        // Two set answers for three checks: the first two take UnavailableUpdating, and the third
        // falls back to Available.
        _test.Sdk.AnswerNextChecks(DependencyStatus.UnavailableUpdating, count: 2);
        var checks = Enumerable.Range(0, 3).Select(_ => _test.Sdk.CheckAndFixDependenciesAsync()).ToArray();
        var runs = new int[checks.Length];
        var continuations = checks.Select((check, i) => check.ContinueWith(_ => Interlocked.Increment(ref runs[i]), TaskScheduler.Default)).ToArray();

        Assert.All(checks, check => Assert.False(check.IsCompleted));
        _test.Clock.Advance(TestSdk.CheckDelay);
        // Waits for the continuations rather than the checks, so the counters are final before
        // they are compared.
        await Task.WhenAll(continuations).WaitAsync(Generous);

        Assert.Equal(
            [DependencyStatus.UnavailableUpdating, DependencyStatus.UnavailableUpdating, DependencyStatus.Available],
            await Task.WhenAll(checks));
        Assert.Equal([1, 1, 1], runs);
    }

    [Fact]
    public void The_default_app_is_one_object_named_default_with_the_sdk_options()
    {
        var app = _test.Sdk.DefaultApp;

        Assert.Same(app, _test.Sdk.DefaultApp);
        Assert.Equal("default", app.Name);
        Assert.Equal(_folder.Path, app.Options.DataFolder);
    }
}
