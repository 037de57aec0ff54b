/*
 * Checks that the dependency check, the token and a dropped message arrive when no test drives the
 * clock. The events come from pool threads, so the handlers hand their results to the test through
 * task completion sources, which it awaits with a limit in real time. The poll interval of 20 ms
 * keeps that wait short.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.AppServices.Tests;

/// <summary>The SDK as the app runs it: on the system clock, with real timers.</summary>
public sealed class SystemClockTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly AppServicesSdk _sdk;

    public SystemClockTests()
    {
        var options = new AppServicesOptions { DataFolder = _folder.Path, PollInterval = TimeSpan.FromMilliseconds(20) };
        _sdk = new AppServicesSdk(options, new MemoryDebugLog(), TimeProvider.System);
    }

    public void Dispose()
    {
        _sdk.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task The_dependency_check_completes_available()
    {
        Assert.Equal(DependencyStatus.Available, await _sdk.CheckAndFixDependenciesAsync().WaitAsync(Generous));
    }

    [Fact]
    public async Task The_token_and_a_dropped_message_arrive_on_a_worker_thread()
    {
        // Without this option TrySetResult could run the rest of the test inside the handler, on
        // the SDK's polling thread.
        var token = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var message = new TaskCompletionSource<(string From, bool OnPool)>(TaskCreationOptions.RunContinuationsAsynchronously);
        _sdk.Messaging.TokenReceived += (_, _) => token.TrySetResult(Thread.CurrentThread.IsThreadPoolThread);
        _sdk.Messaging.MessageReceived += (_, e) => message.TrySetResult((e.Message.From, Thread.CurrentThread.IsThreadPoolThread));

        var inbox = Path.Combine(_folder.Path, "push", "inbox");
        Directory.CreateDirectory(inbox);
        // Polls run at unknown moments here, so the file is written under a name that polls ignore
        // and then renamed. A poll sees either no message or a complete one.
        var temporary = Path.Combine(inbox, "hello.json.tmp");
        File.WriteAllText(temporary, """{"from": "news"}""");
        File.Move(temporary, Path.Combine(inbox, "hello.json"));

        Assert.True(await token.Task.WaitAsync(Generous));
        Assert.Equal(("news", true), await message.Task.WaitAsync(Generous));
    }
}
