using System.Text.RegularExpressions;

namespace Toonbox.Engine.Platform;

/// <summary>Which links the app may hand to the system: the one rule both openers apply.</summary>
public static partial class LinkPolicy
{
    /// <summary>The app store's https page of one app, its identifier appended: what a market details link stands for.</summary>
    public const string StoreDetailsPage = "https://play.google.com/store/apps/details?id=";

    private static readonly string[] WebSchemes = ["http", "https"];

    /// <summary>
    /// True for an absolute http or https link with a host, or a market link to one app's details
    /// (<c>market://details?id=ID</c>, ID a package name such as com.example.app), whose text holds no
    /// whitespace, control character, quote or backslash (none of which a real link needs, and all of which
    /// an opener's own parsing could read as more than one link).
    /// </summary>
    public static bool IsAllowed(string? url) => ForDesktop(url) is not null;

    /// <summary>
    /// What the desktop's opener is given for <paramref name="url"/>: an allowed web link as it is, a market
    /// link as its app's page in the store (no desktop opens the market scheme); null when it is refused.
    /// </summary>
    public static string? ForDesktop(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(IsSuspicious) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (WebSchemes.Contains(uri.Scheme, StringComparer.Ordinal))
        {
            return uri.Host.Length > 0 ? url : null;
        }

        var details = MarketDetails().Match(url);
        return uri.Scheme == "market" && details.Success ? StoreDetailsPage + details.Groups["id"].Value : null;
    }

    /// <summary>The text of a link made safe to print on one log line.</summary>
    internal static string ForLog(string? url) =>
        url is null ? "(null)" : string.Concat(url.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    private static bool IsSuspicious(char c) =>
        char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '\\';

    // A package name: dot-separated parts, each a letter then letters, digits or underscores.
    [GeneratedRegex(@"^(?i:market://details)\?id=(?<id>[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)*)$", RegexOptions.CultureInvariant)]
    private static partial Regex MarketDetails();
}
