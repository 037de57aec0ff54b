/*
 * Checks which message files are turned away, with what reason, and that a bad file does not hold
 * up the one behind it. A malformed or oversized file has to land in the rejected folder with one
 * log line that names the file and the reason. Two accepted edge cases, a leading byte order mark
 * and a file of exactly the size limit, mark where rejection must not begin. The constructor
 * attaches the handler first, so polls deliver from the start.
 */
namespace Toonbox.AppServices.Tests;

public sealed class PushRejectionTests : IDisposable
{
    /// <summary>
    /// 65,536 bytes, and the limit is inclusive: a file of 65,536 bytes is delivered and one of
    /// 65,537 is rejected.
    /// </summary>
    private const int MaxBytes = 64 * 1024;

    private readonly TempFolder _folder = new();
    private readonly TestSdk _test;
    private readonly List<PushMessage> _received;

    public PushRejectionTests()
    {
        _test = new TestSdk(_folder.Path);
        _received = _test.ListenForMessages();
    }

    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The cases move inwards from the text itself to the root, "from", "data" and the values in
    /// it. A trailing comma already counts as not JSON, and a key used twice is refused rather than
    /// letting one value win.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("not json at all", "not JSON")]
    [InlineData("""{"from": "news", }""", "not JSON")]
    [InlineData("""["from", "news"]""", "not a JSON object")]
    [InlineData("""{"data": {"link": "https://example.org"}}""", "no \"from\" text")]
    [InlineData("""{"from": 7}""", "no \"from\" text")]
    [InlineData("""{"from": "news", "data": ["https://example.org"]}""", "\"data\" is not an object")]
    [InlineData("""{"from": "news", "data": {"count": 1}}""", "\"count\" is not a text")]
    [InlineData("""{"from": "news", "data": {"link": null}}""", "\"link\" is not a text")]
    [InlineData("""{"from": "news", "data": {"link": "a", "link": "b"}}""", "\"link\" appears twice")]
    public void A_malformed_file_is_rejected_and_kept_with_a_log_line_and_the_next_file_is_still_delivered(string content, string reason)
    {
        // "bad.json" sorts before "good.json", so the bad file is handled first and the good one
        // proves that the poll went on.
        _test.Drop("bad.json", content);
        _test.Drop("good.json", """{"from": "news"}""");

        _test.Poll();
        // A second poll shows that a rejected file is not taken up again: the log still has to
        // hold a single line.
        _test.Poll();

        Assert.Equal("news", Assert.Single(_received).From);
        Assert.Empty(TestSdk.FileNames(_test.Inbox));
        Assert.Equal(content, File.ReadAllText(Path.Combine(_test.Rejected, "bad.json")));
        var line = Assert.Single(_test.Log.Lines);
        Assert.Contains("'bad.json'", line.Text, StringComparison.Ordinal);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_is_delivered()
    {
        // WriteAllText adds no mark of its own, so the character is put into the text. In UTF-8 it
        // becomes three bytes in front of the opening brace.
        _test.Drop("marked.json", "\uFEFF" + """{"from": "news"}""");

        _test.Poll();

        Assert.Equal("news", Assert.Single(_received).From);
    }

    [Fact]
    public void A_message_of_exactly_64_KiB_is_delivered()
    {
        var json = """{"from": "news"}""";
        // The JSON is 16 ASCII characters, one byte each, so 65,520 spaces fill the file to
        // exactly 65,536 bytes. White space after the object keeps it valid.
        _test.Drop("full.json", json + new string(' ', MaxBytes - json.Length));

        _test.Poll();

        Assert.Equal("news", Assert.Single(_received).From);
    }

    /// <summary>
    /// The second size, 3,221,225,472 bytes, is above the largest int, 2,147,483,647, so a length
    /// kept in an int would overflow.
    /// </summary>
    [Theory]
    [InlineData(MaxBytes + 1L)]
    [InlineData(3L * 1024 * 1024 * 1024)]
    public void A_file_over_64_KiB_is_rejected_by_its_size_without_being_read(long size)
    {
        // Padded with zeros, which no JSON reader accepts, and sparse: only a size check rejects it as too large.
        var path = _test.Drop("big.json", """{"from": "news"}""");
        using (var stream = File.OpenWrite(path))
        {
            stream.SetLength(size);
        }

        // Changing the length stamps the file with the real time, so it has to be dated by the
        // SDK's clock again.
        _test.SetWrittenBeforePoll(path, TimeSpan.FromSeconds(1));

        _test.Poll();

        Assert.Empty(_received);
        Assert.Equal(size, new FileInfo(Path.Combine(_test.Rejected, "big.json")).Length);
        var line = Assert.Single(_test.Log.Lines);
        Assert.Contains("'big.json'", line.Text, StringComparison.Ordinal);
        Assert.Contains("larger than 64 KiB", line.Text, StringComparison.Ordinal);
    }

    // Judging a link is the opener's part: the message is delivered and logged, only its link is refused there.
    [Theory]
    [InlineData("not a link")]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\"quoted\"")]
    [InlineData("https://example.org/'quoted'")]
    [InlineData("/usr/bin/xterm")]
    public void A_message_with_a_link_the_app_would_refuse_is_delivered_like_any_other(string link)
    {
        var content = $$$"""{"from": "news", "data": {"link": {{{System.Text.Json.JsonSerializer.Serialize(link)}}}}}""";
        _test.Drop("bad.json", content);
        _test.Drop("good.json", """{"from": "news", "data": {"link": "https://example.org/news"}}""");

        _test.Poll();
        _test.Poll();

        Assert.Equal([link, "https://example.org/news"], _received.Select(message => message.Data["link"]));
        Assert.Equal(["bad.json", "good.json"], TestSdk.FileNames(_test.Processed));
        Assert.Empty(TestSdk.FileNames(_test.Rejected));
        Assert.Empty(_test.Log.Lines);
    }
}
