/*
 * Follows message files from the inbox through a poll to the handlers and into the processed
 * folder, including order, restarts, reused names, half-written files, throwing handlers and
 * blocked moves. Drop dates a file by the manual clock, and Poll advances that clock and runs the
 * poll on the test's thread, so results can be asserted as soon as Poll returns. A handler has to
 * be attached before a poll for a message to leave the inbox.
 */
namespace Toonbox.AppServices.Tests;

public sealed class PushDeliveryTests : IDisposable
{
    private const string Message = """{"from": "news", "data": {"link": "https://example.org"}}""";

    private readonly TempFolder _folder = new();
    private readonly TestSdk _test;

    public PushDeliveryTests() => _test = new TestSdk(_folder.Path);

    /// <summary>
    /// The restart test disposes its SDK early and then comes through here as well, so disposing
    /// the SDK twice has to be harmless.
    /// </summary>
    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("""{"from": "news"}""")]
    [InlineData("""{"from": "news", "data": {}}""")]
    public void A_message_without_data_is_delivered_with_empty_data(string json)
    {
        var received = _test.ListenForMessages();
        _test.Drop("plain.json", json);

        _test.Poll();

        var message = Assert.Single(received);
        Assert.Equal("news", message.From);
        Assert.Empty(message.Data);
    }

    [Fact]
    public void A_message_keeps_its_data_in_the_file_order_and_moves_to_processed()
    {
        var received = _test.ListenForMessages();
        _test.Drop("two.json", """{"from": "sender", "data": {"zeta": "market://details?id=x", "alpha": "https://example.org"}}""");

        _test.Poll();

        var message = Assert.Single(received);
        Assert.Equal("sender", message.From);
        // In the file "zeta" comes before "alpha", so data sorted by key would fail here. ToList
        // makes the comparison go by position.
        Assert.Equal([new("zeta", "market://details?id=x"), new("alpha", "https://example.org")], message.Data.ToList());
        Assert.Equal("https://example.org", message.Data["alpha"]);
        Assert.Empty(TestSdk.FileNames(_test.Inbox));
        Assert.Equal(["two.json"], TestSdk.FileNames(_test.Processed));
    }

    [Fact]
    public void Messages_are_delivered_in_file_name_order_each_once()
    {
        var received = _test.ListenForMessages();
        // Created as b, c, a, so delivery by creation order would give a different result from the
        // expected a, b, c.
        foreach (var name in new[] { "b", "c", "a" })
        {
            _test.Drop($"{name}.json", $$"""{"from": "{{name}}"}""");
        }

        _test.Poll();
        _test.Poll();

        Assert.Equal(["a", "b", "c"], received.Select(m => m.From));
    }

    [Fact]
    public void Processed_messages_are_not_delivered_again_after_a_restart()
    {
        var first = _test.ListenForMessages();
        _test.Drop("a.json", Message);
        _test.Poll();
        // Stops the first SDK before another opens the same folder, so only what lies on disk
        // carries over.
        _test.Dispose();

        using var restarted = new TestSdk(_folder.Path);
        var second = restarted.ListenForMessages();
        // Dropped through the new instance because file ages are measured against that instance's
        // own clock. If a.json were read again, the second list would hold two messages.
        restarted.Drop("b.json", Message);
        restarted.Poll();
        restarted.Poll();

        Assert.Single(first);
        Assert.Single(second);
        Assert.Equal(["a.json", "b.json"], TestSdk.FileNames(restarted.Processed));
    }

    [Fact]
    public void A_name_used_again_is_delivered_again_and_kept_beside_the_first()
    {
        var received = _test.ListenForMessages();
        _test.Drop("same.json", """{"from": "first"}""");
        _test.Poll();
        _test.Drop("same.json", """{"from": "second"}""");
        _test.Poll();

        Assert.Equal(["first", "second"], received.Select(m => m.From));
        // The first same.json already lies in the processed folder, so the second gets the suffix
        // -2. It is listed first because '-' sorts before '.' in ordinal order.
        Assert.Equal(["same-2.json", "same.json"], TestSdk.FileNames(_test.Processed));
        Assert.Contains("second", File.ReadAllText(Path.Combine(_test.Processed, "same-2.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("note.txt")]
    [InlineData("message.json.tmp")]
    [InlineData("message")]
    public void A_file_not_named_json_is_left_alone(string name)
    {
        var received = _test.ListenForMessages();
        _test.Drop(name, Message);

        _test.Poll();
        _test.Poll();

        Assert.Empty(received);
        Assert.Equal([name], TestSdk.FileNames(_test.Inbox));
        Assert.Empty(_test.Log.Lines);
    }

    [Fact]
    public void A_file_written_to_in_the_last_200_ms_waits_for_a_later_poll()
    {
        var received = _test.ListenForMessages();
        // Cut off in the middle of the JSON and only 50 ms old at the poll, so it has to be left
        // waiting rather than rejected. The complete version below is 250 ms old, past the 200 ms
        // limit, and is delivered.
        _test.Drop("late.json", """{"from": "ne""", writtenBeforePoll: TimeSpan.FromMilliseconds(50));
        _test.Poll();
        var waitingAfterFirstPoll = TestSdk.FileNames(_test.Inbox);

        _test.Drop("late.json", Message, writtenBeforePoll: TimeSpan.FromMilliseconds(250));
        _test.Poll();

        Assert.Equal(["late.json"], waitingAfterFirstPoll);
        Assert.Equal("news", Assert.Single(received).From);
        Assert.Empty(TestSdk.FileNames(_test.Rejected));
    }

    [Fact]
    public void Messages_wait_in_the_inbox_until_a_handler_is_attached()
    {
        _test.Drop("a.json", Message);
        _test.Poll();
        var waiting = TestSdk.FileNames(_test.Inbox);

        var received = _test.ListenForMessages();
        _test.Poll();

        Assert.Equal(["a.json"], waiting);
        Assert.Single(received);
    }

    [Fact]
    public void Every_handler_gets_every_message_even_when_one_throws()
    {
        var seenByThrowing = 0;
        // Attached before the collecting handler, so an exception that ended the event call would
        // leave the second handler without its messages. Two messages give two throws and two log
        // lines.
        _test.Sdk.Messaging.MessageReceived += (_, _) =>
        {
            seenByThrowing++;
            throw new InvalidOperationException("handler trouble");
        };
        var received = _test.ListenForMessages();
        _test.Drop("a.json", Message);
        _test.Drop("b.json", Message);

        _test.Poll();

        Assert.Equal(2, seenByThrowing);
        Assert.Equal(2, received.Count);
        Assert.Equal(2, _test.Log.Lines.Count(line => line.Text.Contains("handler trouble", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_is_logged_once_kept_and_delivered_once_the_move_succeeds()
    {
        var received = _test.ListenForMessages();
        Directory.CreateDirectory(_test.PushFolder);
        // A plain file at this path keeps the processed folder from being created, so moving
        // a.json there fails. Moves to the rejected folder still work, which b.json shows.
        File.WriteAllText(_test.Processed, "a file where the processed folder belongs");
        _test.Drop("a.json", Message);
        _test.Drop("b.json", "not json");

        _test.Poll();
        _test.Poll();
        // Both values are captured before the obstacle goes, because the next poll changes them.
        var deliveredWhileBlocked = received.Count;
        var inboxWhileBlocked = TestSdk.FileNames(_test.Inbox);

        File.Delete(_test.Processed);
        _test.Poll();

        // A message goes to the handlers only once its file can be moved. Delivering it before a
        // failed move would repeat it at the next poll.
        Assert.Equal(0, deliveredWhileBlocked);
        Assert.Equal(["a.json"], inboxWhileBlocked);
        // Two polls failed on this file, yet the log may hold just one line about it.
        Assert.Single(_test.Log.Lines, line => line.Text.Contains("'a.json' cannot be moved", StringComparison.Ordinal));
        Assert.Equal(["b.json"], TestSdk.FileNames(_test.Rejected));
        Assert.Single(received);
    }
}
