/*
 * Runs a push listener inside a test host and checks its log lines, the links it opens or has
 * refused, and where inbox files end up. Messages reach it in two ways: a direct call of
 * OnMessageReceived, or a JSON file in the inbox that is picked up when the app-services clock
 * advances. xUnit builds a new instance per test, so the constructor gives every test case a fresh
 * host and listener. The host has two clocks: the link limit follows Clock, the inbox poll follows
 * AppServicesClock.
 */
using Toonbox.AppServices;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Flow;

/// <summary>The push listener: its log lines and the links it hands on, from the app-services SDK of the test host.</summary>
public sealed class PushListenerTests : IDisposable
{
    /// <summary>
    /// Tests advance AppServicesClock by this much after placing a file. The effects are there when
    /// Advance returns, so the assertions need no waiting.
    /// </summary>
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);

    private readonly AppHost _app = new();
    private readonly FirebaseNotificationController _listener;

    public PushListenerTests()
    {
        // The object carries the type's name because the lookup on the next line finds the
        // component by that object name.
        _app.StartScene(scene => scene.CreateObject(nameof(FirebaseNotificationController)).AddComponent<FirebaseNotificationController>());
        _listener = _app.Component<FirebaseNotificationController>(nameof(FirebaseNotificationController));
    }

    /// <summary>
    /// The property only builds the path, so a test has to create the folder before it writes
    /// there. Handled files move to the sibling folders "processed" and "rejected".
    /// </summary>
    private string Inbox => Path.Combine(_app.AppServices.DefaultApp.Options.DataFolder, "push", "inbox");

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_message_without_data_writes_one_line_and_opens_nothing()
    {
        _listener.OnMessageReceived(null, Message("news"));

        Assert.Equal(["Received a new message from: news"], Lines());
        Assert.Empty(_app.Links.Opened);
        Assert.Empty(_app.Links.Refused);
    }

    [Fact]
    public void A_message_with_two_entries_writes_four_lines_and_hands_both_values_to_the_link_opener_in_order()
    {
        // The keys are out of alphabetical order on purpose: a listener that sorted its entries
        // would log alpha first and fail.
        _listener.OnMessageReceived(null, Message("sender", ("zeta", "https://example.org/new"), ("alpha", "market://details?id=other")));

        Assert.Equal(
            ["Received a new message from: sender", "data:", "  zeta: https://example.org/new", "  alpha: market://details?id=other"],
            Lines());
        Assert.Equal(["https://example.org/new", "market://details?id=other"], _app.Links.Opened);
    }

    [Fact]
    public void Messages_together_open_at_most_3_links_a_minute_with_one_line_for_those_held_back()
    {
        // No clock moves during the loop, so all 300 messages with their 1200 links fall within
        // one minute. The first message alone uses up the limit with a, b and c, and its d is
        // already too many.
        for (var i = 0; i < 300; i++)
        {
            _listener.OnMessageReceived(null, Message("spam", ("a", $"https://example.org/{i}/a"), ("b", $"https://example.org/{i}/b"), ("c", $"https://example.org/{i}/c"), ("d", $"https://example.org/{i}/d")));
        }

        // Copied now because the message after the minute adds to the same list, and the
        // comparison below is about the first minute alone.
        var openedWithinTheMinute = _app.Links.Opened.ToArray();
        _app.Clock.Advance(TimeSpan.FromMinutes(1));
        _listener.OnMessageReceived(null, Message("news", ("link", "https://example.org/news")));

        Assert.Equal(["https://example.org/0/a", "https://example.org/0/b", "https://example.org/0/c"], openedWithinTheMinute);
        Assert.Equal("https://example.org/news", _app.Links.Opened[^1]);
        // One line covers the whole burst; a line per message or per link would make up to 1200 of
        // them and bury the rest of the log.
        Assert.Single(_app.Log.Lines, l => l.Text.Contains("held back", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("rm -rf ~")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    public void A_value_that_is_not_an_allowed_link_is_logged_and_refused(string value)
    {
        // The valid second entry shows that a refused value does not stop the ones after it.
        _listener.OnMessageReceived(null, Message("sender", ("open", value), ("next", "https://example.org")));

        Assert.Contains("  open: " + value, Lines());
        Assert.Equal([value], _app.Links.Refused);
        Assert.Equal(["https://example.org"], _app.Links.Opened);
    }

    [Fact]
    public void The_token_and_the_inbox_messages_reach_the_log_and_a_malformed_or_oversized_file_is_rejected_and_kept()
    {
        Directory.CreateDirectory(Inbox);
        Drop("1-good.json", """{"from": "news", "data": {"link": "https://example.org/news"}}""");
        Drop("2-malformed.json", """{"from": "news", "data": """);
        // This JSON is complete and well formed, so its length of more than 70,000 characters is
        // the reason it is rejected, unlike the file before it, which breaks off inside an object.
        Drop("3-oversized.json", """{"from": "news", "data": {"link": "https://example.org/""" + new string('x', 70_000) + "\"}}");

        _app.AppServicesClock.Advance(Poll);

        var lines = Lines();
        Assert.Matches("^Received Registration Token: [0-9a-f]{64}$", lines[0]);
        // The comparison covers the whole rest of the log, so it also shows that the two rejected
        // files add no line here.
        Assert.Equal(["Received a new message from: news", "data:", "  link: https://example.org/news"], lines.Skip(1));
        Assert.Equal(["https://example.org/news"], _app.Links.Opened);
        var push = Path.GetDirectoryName(Inbox)!;
        Assert.Empty(Directory.GetFiles(Inbox));
        // GetFiles promises no order, hence the sort before comparing.
        Assert.Equal(["2-malformed.json", "3-oversized.json"], Directory.GetFiles(Path.Combine(push, "rejected")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Hosts_side_by_side_each_keep_their_own_listener_and_a_message_opens_its_link_once()
    {
        var (first, firstApp) = HostFlow.Start(StartedListener);
        var (second, secondApp) = HostFlow.Start(StartedListener);
        using var a = firstApp;
        using var b = secondApp;
        // The first host already has a listener from StartedListener. Starting the scene again,
        // after the second host is up, replaces it: a link opened twice would mean the old
        // listener is still subscribed, and one opened in b that the new one joined the wrong
        // host.
        first.Run(() => StartListener(a));

        var inbox = Path.Combine(a.AppServices.DefaultApp.Options.DataFolder, "push", "inbox");
        Directory.CreateDirectory(inbox);
        File.WriteAllText(Path.Combine(inbox, "news.json"), """{"from": "news", "data": {"link": "https://example.org/news"}}""");
        // Writing stamps the file with the real time, which has nothing to do with the SDK's
        // clock, so the date is set again from that clock.
        File.SetLastWriteTimeUtc(Path.Combine(inbox, "news.json"), a.AppServicesClock.GetUtcNow().UtcDateTime);
        first.Run(() => a.AppServicesClock.Advance(Poll));

        Assert.Equal(["https://example.org/news"], a.Links.Opened);
        Assert.Empty(b.Links.Opened);
    }

    private static AppHost StartedListener()
    {
        var app = new AppHost();
        StartListener(app);
        return app;
    }

    [Fact]
    public void A_message_opens_its_link_once_after_six_menu_visits()
    {
        using var app = new AppHost();
        // Each visit starts the menu scene anew. If listeners piled up across visits, the one
        // message below would be logged and opened up to six times.
        for (var visit = 0; visit < 6; visit++)
        {
            app.StartMainMod();
        }

        var inbox = Path.Combine(app.AppServices.DefaultApp.Options.DataFolder, "push", "inbox");
        Directory.CreateDirectory(inbox);
        var file = Path.Combine(inbox, "news.json");
        File.WriteAllText(file, """{"from": "news", "data": {"link": "https://example.org/news"}}""");
        File.SetLastWriteTimeUtc(file, app.AppServicesClock.GetUtcNow().UtcDateTime);
        app.AppServicesClock.Advance(Poll);

        Assert.Equal(["https://example.org/news"], app.Links.Opened);
        Assert.Single(app.Log.Lines, line => line.Text == "Received a new message from: news");
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(1900, 3)]
    public void At_most_three_values_of_a_message_are_opened_and_the_rest_are_logged_as_skipped(int values, int opened)
    {
        var data = Enumerable.Range(1, values).Select(i => ($"k{i}", $"https://example.org/{i}")).ToArray();

        _listener.OnMessageReceived(null, Message("many", data));

        Assert.Equal(data.Take(opened).Select(entry => entry.Item2), _app.Links.Opened);
        var lines = Lines();
        // Two heading lines, one line per value, and a closing line if some were skipped: 4 values
        // give 2 + 4 + 1 = 7 lines, 3 values give 5.
        Assert.Equal(2 + values + (values > opened ? 1 : 0), lines.Length);
        // The first value is at index 2, after the headings, so the last is at 1 + values. With
        // 1900 values this proves that those not opened are still logged.
        Assert.Equal("  k" + values + ": https://example.org/" + values, lines[1 + values]);
        if (values > opened)
        {
            Assert.Equal($"Opened only the first 3 of the message's {values} values as links; the other {values - 3} were skipped.", lines[^1]);
        }
    }

    [Fact]
    public void An_inbox_message_whose_link_is_refused_is_logged_like_any_other_and_only_its_link_is_refused()
    {
        Directory.CreateDirectory(Inbox);
        Drop("1-refused.json", """{"from": "news", "data": {"link": "file:///etc/passwd", "title": "Hello"}}""");

        _app.AppServicesClock.Advance(Poll);

        Assert.Equal(["Received a new message from: news", "data:", "  link: file:///etc/passwd", "  title: Hello"], Lines().Skip(1));
        // The title is refused too: every value goes to the link opener, whatever its key, and
        // "Hello" is not a link.
        Assert.Equal(["file:///etc/passwd", "Hello"], _app.Links.Refused);
        Assert.Empty(_app.Links.Opened);
        // A refused link does not make the file a bad one. It parsed, so it goes to "processed",
        // not "rejected".
        Assert.Equal(["1-refused.json"], Directory.GetFiles(Path.Combine(Path.GetDirectoryName(Inbox)!, "processed")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Builds the event arguments with the entries in the order given, which the order tests rely
    /// on. A repeated key throws in Add.
    /// </summary>
    private static MessageReceivedEventArgs Message(string from, params (string Key, string Value)[] data)
    {
        var entries = new OrderedDictionary<string, string>();
        foreach (var (key, value) in data)
        {
            entries.Add(key, value);
        }

        return new MessageReceivedEventArgs(new PushMessage(from, entries));
    }

    private string[] Lines() => [.. _app.Log.Lines.Select(line => line.Text)];

    // Dated by the SDK's clock, which measures the files' ages: 5 s old at the next poll, so one that does not parse is given up on.
    private void Drop(string name, string content)
    {
        var path = Path.Combine(Inbox, name);
        File.WriteAllText(path, content);
        // Has to follow the write, which sets the date to the real time. Four seconds back plus
        // one Poll makes the five.
        File.SetLastWriteTimeUtc(path, (_app.AppServicesClock.GetUtcNow() - TimeSpan.FromSeconds(4)).UtcDateTime);
    }

    [Fact]
    public void A_listener_whose_scene_was_unloaded_does_not_keep_the_scene()
    {
        using var app = new AppHost();
        var scene = StartListener(app);
        // Starting another scene unloads the first, after which nothing, a push subscription
        // included, may still refer to it.
        app.StartScene(next => next.CreateObject("Other"));
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(scene.IsAlive);
    }

    /// <summary>
    /// Must not be inlined: a reference to the scene left in the caller's frame could keep it alive
    /// through the collection, and the test would fail without a leak. Only the weak reference
    /// leaves this method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference StartListener(AppHost app)
    {
        app.StartScene(scene => scene.CreateObject(nameof(FirebaseNotificationController)).AddComponent<FirebaseNotificationController>());
        return new WeakReference(app.Engine.CurrentScene);
    }
}
