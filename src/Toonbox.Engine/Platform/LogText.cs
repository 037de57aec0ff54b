using System.Globalization;
using System.Text;

namespace Toonbox.Engine.Platform;

/// <summary>Makes a text safe for one log line: whatever it carries (a message from outside, a file name) cannot start a line of its own.</summary>
public static class LogText
{
    /// <summary>Control characters and line separators as escapes (<c>\n</c>, <c>\u001b</c>); everything else as it is.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            _ = c switch
            {
                '\n' => escaped.Append("\\n"),
                '\r' => escaped.Append("\\r"),
                '\t' => escaped.Append("\\t"),
                _ when NeedsEscape(c) => escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)),
                _ => escaped.Append(c),
            };
        }

        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
