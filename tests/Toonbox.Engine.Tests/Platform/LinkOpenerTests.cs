/*
 * Checks which links are passed on and which are refused, on three levels: the rule in LinkPolicy,
 * the RecordingLinkOpener that sorts links into two lists, and the SystemLinkOpener that logs a
 * refusal. One set of refused links runs through all three, so the openers and the rule cannot
 * drift apart unnoticed. Accepted links go no further than the rule and the recorder. A second
 * table checks ForDesktop, which turns a link into the address to open, or into null when the link
 * is refused.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    /// <summary>
    /// The upper-case entry shows that letter case in the scheme and host does not matter.
    /// </summary>
    public static TheoryData<string> AllowedLinks => new()
    {
        "http://example.com",
        "https://example.com/path?query=1&b=2#part",
        "HTTPS://EXAMPLE.COM/",
        "market://details?id=com.example.toons",
    };

    public static TheoryData<string> RefusedLinks => new()
    {
        "",
        "file:///etc/passwd",
        "/etc/passwd",
        "javascript:alert(1)",
        "mailto:someone@example.com",
        "ftp://example.com/file",
        "example.com/page",
        "../page.html",
        "//example.com/page",
        "http://",
        "https:///path-without-host",
        "market:",
        "http:\\\\example.com\\page",
        "https://example.com/a page",
        " https://example.com",
        "https://example.com/\"onclick",
        "https://example.com/'quoted'",
        "https://example.com/`cmd`",
        "https://example.com/\n--flag",
        "https://example.com/\u0007",
    };

    [Theory]
    [MemberData(nameof(AllowedLinks))]
    public void Absolute_http_https_and_market_links_are_opened(string url)
    {
        var opener = new RecordingLinkOpener();

        Assert.True(LinkPolicy.IsAllowed(url));
        Assert.True(opener.Open(url));
        Assert.Equal([url], opener.Opened);
        Assert.Empty(opener.Refused);
    }

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void Other_links_are_refused(string url)
    {
        var opener = new RecordingLinkOpener();

        Assert.False(LinkPolicy.IsAllowed(url));
        Assert.False(opener.Open(url));
        Assert.Equal([url], opener.Refused);
        Assert.Empty(opener.Opened);
    }

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void System_opener_refuses_with_one_log_line_and_starts_nothing(string url)
    {
        var log = new MemoryDebugLog();

        Assert.False(new SystemLinkOpener(log).Open(url));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // One refused link contains a newline. It must not reach the log raw, or a link could make
        // one entry look like two.
        Assert.DoesNotContain('\n', line.Text);
    }

    public static TheoryData<string, string?> DesktopTargets => new()
    {
        { "market://details?id=com.toonbox.catalogue", LinkPolicy.StoreDetailsPage + "com.toonbox.catalogue" },
        { "MARKET://Details?id=a_b.C1", LinkPolicy.StoreDetailsPage + "a_b.C1" },
        { "market://details?id=other", LinkPolicy.StoreDetailsPage + "other" },
        { "https://example.com/a?b=1", "https://example.com/a?b=1" },
        { "http://example.com", "http://example.com" },
        { "market://details", null },
        { "market://details?id=", null },
        { "market://details?id=com..toons", null },
        { "market://details?id=1com.toons", null },
        { "market://details?id=com.toons.", null },
        { "market://details?id=com.toons&referrer=push", null },
        { "market://details?id=com.toons#top", null },
        { "market://details?ID=com.toons", null },
        { "market://details/?id=com.toons", null },
        { "market://search?q=toons", null },
        { "market://details?id=com.toons%26x", null },
        { "market://details?id=com.toons x", null },
    };

    [Theory]
    [MemberData(nameof(DesktopTargets))]
    public void A_market_link_to_an_apps_details_opens_as_its_store_page_and_a_malformed_one_is_refused(string url, string? opened)
    {
        Assert.Equal(opened, LinkPolicy.ForDesktop(url));
        Assert.Equal(opened is not null, LinkPolicy.IsAllowed(url));
        // Rows with a target skip the system opener, because opening them would start a program on
        // the test machine.
        if (opened is null)
        {
            Assert.False(new SystemLinkOpener(new MemoryDebugLog()).Open(url));
        }
    }

    [Fact]
    public void Recording_opener_keeps_links_in_order()
    {
        var opener = new RecordingLinkOpener();

        opener.Open("https://a.example");
        opener.Open("file:///x");
        opener.Open("market://details?id=b");

        Assert.Equal(["https://a.example", "market://details?id=b"], opener.Opened);
        Assert.Equal(["file:///x"], opener.Refused);
    }
}
