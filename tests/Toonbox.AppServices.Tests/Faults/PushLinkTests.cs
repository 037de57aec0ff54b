/*
 * Drops one message with a refused link and one good message, and expects the handler to see just
 * the good one while the other file lies unchanged in the rejected folder with one log line. The
 * constructor attaches the collecting handler before a file is dropped, because messages wait in
 * the inbox while no handler is attached.
 */
namespace Toonbox.AppServices.Tests.Faults;

/// <summary>A message whose "link" is not a link the app may open is rejected like a malformed file, so no handler ever sees it.</summary>
public sealed class PushLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestSdk _test;
    private readonly List<PushMessage> _received;

    public PushLinkTests()
    {
        _test = new TestSdk(_folder.Path);
        _received = _test.ListenForMessages();
    }

    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("not a link")]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\"quoted\"")]
    [InlineData("https://example.org/'quoted'")]
    [InlineData("/usr/bin/xterm")]
    public void A_message_with_a_link_the_app_would_refuse_is_rejected_kept_and_logged(string link)
    {
        // Three dollar signs make triple braces the insertion, so the JSON's own braces stay
        // literal. Serialize adds the quotes and escapes, so a link with quotes in it still makes
        // valid JSON.
        var content = $$$"""{"from": "news", "data": {"link": {{{System.Text.Json.JsonSerializer.Serialize(link)}}}}}""";
        _test.Drop("bad.json", content);
        _test.Drop("good.json", """{"from": "news", "data": {"link": "https://example.org/news"}}""");

        _test.Poll();
        _test.Poll();

        Assert.Equal("https://example.org/news", Assert.Single(_received).Data["link"]);
        Assert.Equal(content, File.ReadAllText(Path.Combine(_test.Rejected, "bad.json")));
        var line = Assert.Single(_test.Log.Lines);
        Assert.Contains("'bad.json'", line.Text, StringComparison.Ordinal);
        Assert.Contains("\"link\"", line.Text, StringComparison.Ordinal);
    }
}
