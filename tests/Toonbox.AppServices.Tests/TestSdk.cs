using Microsoft.Extensions.Time.Testing;
using Toonbox.Engine.Platform;

namespace Toonbox.AppServices.Tests;

/// <summary>
/// An SDK on a given data folder with a manual clock and a log in memory. Nothing happens until the test
/// advances the clock; a poll then runs on the test's thread.
/// </summary>
internal sealed class TestSdk : IDisposable
{
    public static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan CheckDelay = TimeSpan.FromMilliseconds(100);

    public TestSdk(string dataFolder)
    {
        var options = new AppServicesOptions { DataFolder = dataFolder, PollInterval = PollInterval, DependencyCheckDelay = CheckDelay };
        Sdk = new AppServicesSdk(options, Log, Clock);
        PushFolder = Path.Combine(dataFolder, "push");
    }

    public FakeTimeProvider Clock { get; } = new();

    public MemoryDebugLog Log { get; } = new();

    public AppServicesSdk Sdk { get; }

    public string PushFolder { get; }

    public string Inbox => Path.Combine(PushFolder, "inbox");

    public string Processed => Path.Combine(PushFolder, "processed");

    public string Rejected => Path.Combine(PushFolder, "rejected");

    public string TokenFile => Path.Combine(PushFolder, "token");

    /// <summary>Attaches a handler that collects every message delivered from now on.</summary>
    public List<PushMessage> ListenForMessages()
    {
        var messages = new List<PushMessage>();
        Sdk.Messaging.MessageReceived += (_, e) => messages.Add(e.Message);
        return messages;
    }

    /// <summary>
    /// Writes an inbox file, last written <paramref name="writtenBeforePoll"/> before the next poll; by default
    /// long enough before it that the poll treats a file that does not parse as finished.
    /// </summary>
    public string Drop(string name, string content, TimeSpan? writtenBeforePoll = null)
    {
        Directory.CreateDirectory(Inbox);
        var path = Path.Combine(Inbox, name);
        File.WriteAllText(path, content);
        SetWrittenBeforePoll(path, writtenBeforePoll ?? TimeSpan.FromSeconds(5));
        return path;
    }

    /// <summary>File ages are measured against the SDK's clock, so test files are dated by it.</summary>
    public void SetWrittenBeforePoll(string path, TimeSpan age) =>
        File.SetLastWriteTimeUtc(path, (Clock.GetUtcNow() + PollInterval - age).UtcDateTime);

    /// <summary>Advances the clock to the next poll.</summary>
    public void Poll() => Clock.Advance(PollInterval);

    public static string[] FileNames(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    public void Dispose() => Sdk.Dispose();
}
