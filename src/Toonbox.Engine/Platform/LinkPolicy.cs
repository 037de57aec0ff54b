namespace Toonbox.Engine.Platform;

/// <summary>Which links and folders the app may hand to the system: the one rule both openers apply.</summary>
public static class LinkPolicy
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    /// <summary>
    /// True for an absolute http, https or market link with a host, whose text holds no
    /// whitespace, control character, quote or backslash (none of which a real link needs, and
    /// all of which an opener's own parsing could read as more than one link).
    /// </summary>
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrEmpty(url)
        && !url.Any(IsSuspicious)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && AllowedSchemes.Contains(uri.Scheme, StringComparer.Ordinal)
        && uri.Host.Length > 0;

    /// <summary>True for a folder that exists, named by a full path: nothing an opener could read as an option or a link.</summary>
    public static bool IsOpenableFolder(string? folder) =>
        !string.IsNullOrEmpty(folder)
        && !folder.Any(char.IsControl)
        && Path.IsPathFullyQualified(folder)
        && Directory.Exists(folder);

    /// <summary>The text of a link made safe to print on one log line.</summary>
    internal static string ForLog(string? url) =>
        url is null ? "(null)" : string.Concat(url.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    private static bool IsSuspicious(char c) =>
        char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '\\';
}
