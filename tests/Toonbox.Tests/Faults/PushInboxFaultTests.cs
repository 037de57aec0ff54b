/*
 * Puts entries into the inbox folder of an app-services SDK and steps a fake clock, so that polls
 * run just when a test advances it. The outcome is read from three places: the messages collected
 * in _received, the lines in _log, and the files now in the processed and rejected folders. File
 * times are set by the same fake clock, because the SDK weighs a file's age before it gives up on
 * it. The test of a hanging poll is the exception and runs its own SDK on the system clock.
 */
using Microsoft.Extensions.Time.Testing;
using Toonbox.AppServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Faults;

/// <summary>Hostile entries in the push inbox: each is rejected or waits, the poll goes on, and a good message sent after it arrives.</summary>
[Collection(SharesNothing.Name)]
public sealed class PushInboxFaultTests : IDisposable
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(1);
    private const string Good = """{"from": "news", "data": {"link": "https://example.org/news"}}""";

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-inbox-faults-");
    private readonly FakeTimeProvider _clock = new();
    private readonly MemoryDebugLog _log = new();
    private readonly AppServicesSdk _sdk;
    private readonly List<PushMessage> _received = [];

    public PushInboxFaultTests()
    {
        _sdk = new AppServicesSdk(new AppServicesOptions { DataFolder = _data.FullName, PollInterval = PollInterval }, _log, _clock);
        _sdk.Messaging.MessageReceived += (_, e) => _received.Add(e.Message);
        Directory.CreateDirectory(Inbox);
    }

    private string Inbox => Path.Combine(_data.FullName, "push", "inbox");

    private string Processed => Path.Combine(_data.FullName, "push", "processed");

    private string Rejected => Path.Combine(_data.FullName, "push", "rejected");

    private string Outside => Path.Combine(_data.FullName, "outside.json");

    public void Dispose()
    {
        // The SDK stops first, so that its polling has ended before the folder is deleted.
        _sdk.Dispose();
        _data.Delete(recursive: true);
    }

    [Theory]
    [InlineData("invalid UTF-8", "not valid UTF-8")]
    [InlineData("invalid UTF-8 key", "not valid UTF-8")]
    [InlineData("lone surrogate", "not valid UTF-8")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("link", "a link")]
    [InlineData("name with a line break", "not JSON")]
    public void A_bad_entry_is_rejected_with_one_line_and_the_message_after_it_is_delivered(string entry, string reason)
    {
        // The line break would let the file name pass for a second log entry if it were logged
        // raw.
        var name = entry == "name with a line break" ? "a\n[error] forged.json" : "a.json";
        var path = Path.Combine(Inbox, name);
        // The link's target is itself a good message, so following the link would deliver two
        // messages and fail the single-message check below.
        File.WriteAllText(Outside, Good);
        switch (entry)
        {
            case "invalid UTF-8":
                File.WriteAllBytes(path, [.. "{\"from\": \"news"u8, 0xC3, 0x28, .. "\"}"u8]);
                break;
            case "invalid UTF-8 key":
                File.WriteAllBytes(path, [.. "{\"from\": \"news\", \"data\": {\""u8, 0xFF, .. "\": \"x\"}}"u8]);
                break;
            case "lone surrogate":
                File.WriteAllText(path, """{"from": "\ud800"}""");
                break;
            case "pipe":
                Pipes.MakePipe(path);
                break;
            case "link":
                File.CreateSymbolicLink(path, Outside);
                break;
            default:
                File.WriteAllText(path, "not json");
                break;
        }

        // The link gets no date, yet it is expected to be rejected at the first poll like the
        // others.
        if (entry != "link")
        {
            // At 5 s an unreadable file is no longer taken for one still being written; a younger
            // one would stay in the inbox.
            Age(path, TimeSpan.FromSeconds(5));
        }

        Drop("b.json", Good, TimeSpan.FromSeconds(5));

        _clock.Advance(PollInterval);

        Assert.Equal("https://example.org/news", Assert.Single(_received).Data["link"]);
        Assert.Equal(["b.json"], Names(Processed));
        Assert.Equal([name], Names(Rejected));
        Assert.Empty(Names(Inbox));
        // One line in all: the bad entry accounts for it and the good message logs nothing.
        var line = Assert.Single(_log.Lines);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        Assert.Equal(Good, File.ReadAllText(Outside));
    }

    [Fact]
    public void A_file_still_being_written_waits_and_is_delivered_once_whole()
    {
        // The text stops inside a string, and at 1 s old the file is young enough to be left
        // waiting.
        var path = Drop("a.json", """{"from": "ne""", TimeSpan.FromSeconds(1));

        _clock.Advance(PollInterval);
        File.AppendAllText(path, """ws"}""");
        // Appending stamped the file with the real time, so it is dated again by the fake clock.
        Age(path, TimeSpan.FromSeconds(1));
        _clock.Advance(PollInterval);

        Assert.Equal("news", Assert.Single(_received).From);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_file_that_stops_growing_unparsed_is_rejected_only_after_5_s()
    {
        var path = Drop("a.json", """{"from": "ne""", TimeSpan.FromSeconds(1));

        _clock.Advance(PollInterval);
        var waitingAfterOne = Names(Inbox);
        // The file is 1 s old at the first poll; these four make it 2, 3, 4 and then 5 s old, when
        // it is rejected.
        for (var i = 0; i < 4; i++)
        {
            _clock.Advance(PollInterval);
        }

        Assert.Equal(["a.json"], waitingAfterOne);
        Assert.Empty(_received);
        Assert.Equal(["a.json"], Names(Rejected));
        Assert.Contains("not JSON", Assert.Single(_log.Lines).Text, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Each_out_folder_keeps_its_latest_100_files()
    {
        // Each batch is handled by one poll and its files share one time; the second batch is
        // dated 1 s later.
        for (var batch = 0; batch < 2; batch++)
        {
            for (var i = 0; i < 60; i++)
            {
                Drop($"{batch}-{i:D2}.json", Good, TimeSpan.FromSeconds(5));
                Drop($"{batch}-{i:D2}-bad.json", "not json", TimeSpan.FromSeconds(5));
            }

            _clock.Advance(PollInterval);
        }

        Assert.Equal(120, _received.Count);
        var processed = Names(Processed);
        Assert.Equal(100, processed.Length);
        // Of 120 good files the 20 oldest go, 0-00 to 0-19, which leaves 40 of the first batch and
        // all 60 of the second. The two-digit numbers make name order match number order.
        Assert.Equal(Enumerable.Range(20, 40).Select(i => $"0-{i:D2}.json").Concat(Enumerable.Range(0, 60).Select(i => $"1-{i:D2}.json")), processed);
        Assert.Equal(100, Names(Rejected).Length);
        Assert.DoesNotContain("0-19-bad.json", Names(Rejected));
    }

    [Theory]
    [InlineData("push")]
    [InlineData("push/inbox")]
    [InlineData("push/processed")]
    [InlineData("push/rejected")]
    public void A_push_folder_that_is_a_link_is_refused_with_one_line_and_its_target_is_left_as_it_was(string folder)
    {
        var target = Directory.CreateDirectory(Path.Combine(_data.FullName, "elsewhere")).FullName;
        // 150 old files are more than the 100 an out folder keeps, so a trim that went through the
        // link would show in the listing.
        for (var i = 0; i < 150; i++)
        {
            var file = Path.Combine(target, $"{i:D3}.json");
            File.WriteAllText(file, Good);
            File.SetLastWriteTimeUtc(file, DateTime.UnixEpoch);
        }

        var before = Listing(target);
        // These go in before the link is made. When "push" or "push/inbox" is replaced they are
        // deleted with it; in the other two cases they stay in the inbox, and the polls have
        // something to move.
        Drop("good.json", Good, TimeSpan.FromSeconds(5));
        Drop("bad.json", "not json", TimeSpan.FromSeconds(5));
        var link = Path.Combine(_data.FullName, folder);
        // A link cannot be made where a folder already stands.
        if (Directory.Exists(link))
        {
            Directory.Delete(link, recursive: true);
        }

        Directory.CreateSymbolicLink(link, target);
        _sdk.Messaging.TokenReceived += (_, _) => { };

        // Three polls, but only one line about the link: the refusal is not repeated at each poll.
        for (var i = 0; i < 3; i++)
        {
            _clock.Advance(PollInterval);
        }

        Assert.Equal(before, Listing(target));
        var line = Assert.Single(_log.Lines, l => l.Text.Contains(link, StringComparison.Ordinal));
        Assert.Contains("is a link", line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_trim_deletes_only_the_messages_it_moved_there()
    {
        Directory.CreateDirectory(Processed);
        // These files are older than the message and over the limit of 100, but the SDK did not
        // put them there. All 150 must stay, and with a.json that makes 151.
        for (var i = 0; i < 150; i++)
        {
            var file = Path.Combine(Processed, $"notes-{i:D3}.txt");
            File.WriteAllText(file, "kept");
            File.SetLastWriteTimeUtc(file, DateTime.UnixEpoch);
        }

        Drop("a.json", Good, TimeSpan.FromSeconds(5));
        _clock.Advance(PollInterval);

        Assert.Single(_received);
        Assert.Equal(151, Names(Processed).Length);
    }

    [Fact]
    public async Task Stopping_does_not_wait_for_a_poll_that_hangs()
    {
        using var release = new ManualResetEventSlim();
        var data = Directory.CreateTempSubdirectory("toonbox-inbox-hang-");
        // The fake clock runs timer callbacks inside Advance, so a blocked handler would block the
        // test itself. The system clock lets the poll hang on another thread.
        var sdk = new AppServicesSdk(new AppServicesOptions { DataFolder = data.FullName, PollInterval = TimeSpan.FromMilliseconds(10) }, _log, TimeProvider.System);
        using var inPoll = new ManualResetEventSlim();
        sdk.Messaging.MessageReceived += (_, _) =>
        {
            inPoll.Set();
            release.Wait();
        };
        Directory.CreateDirectory(Path.Combine(data.FullName, "push", "inbox"));
        var file = Path.Combine(data.FullName, "push", "inbox", "a.json");
        File.WriteAllText(file, Good);
        File.SetLastWriteTimeUtc(file, DateTime.UnixEpoch);
        // Waits until the handler is really blocked; stopping any earlier would prove nothing.
        Assert.True(inPoll.Wait(TimeSpan.FromSeconds(10)));

        var stop = Task.Run(sdk.Dispose);
        var stoppedWhileHung = await Task.WhenAny(stop, Task.Delay(TimeSpan.FromSeconds(5))) == stop;
        // Released before the assertion, so that the blocked poll can end even when the test
        // fails.
        release.Set();

        Assert.True(stoppedWhileHung);
        data.Delete(recursive: true);
    }

    /// <summary>
    /// The age holds at the next poll, not now: for 5 s the file is dated 4 s ago, and advancing by
    /// the 1 s interval makes up the rest. It is set after the write, which would otherwise
    /// overwrite it.
    /// </summary>
    private string Drop(string name, string content, TimeSpan age)
    {
        var path = Path.Combine(Inbox, name);
        File.WriteAllText(path, content);
        Age(path, age);
        return path;
    }

    /// <summary>Dates a file by the SDK's clock, as last written <paramref name="age"/> before the next poll.</summary>
    private void Age(string path, TimeSpan age) => File.SetLastWriteTimeUtc(path, (_clock.GetUtcNow() + PollInterval - age).UtcDateTime);

    /// <summary>Every entry under the folder with its size, to show that nothing in it changed.</summary>
    private static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(e => $"{Path.GetRelativePath(folder, e)} {(File.Exists(e) ? new FileInfo(e).Length : -1)}").Order(StringComparer.Ordinal)];

    /// <summary>
    /// A folder that does not exist counts as empty, and sorting makes the result independent of
    /// the file system's order.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];
}
