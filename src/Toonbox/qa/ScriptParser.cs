namespace Toonbox;

/// <summary>Reads a QA script: one command a line, '#' starts a comment; the rows of <see cref="ScriptCommands"/> name each command and read its line.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Used when a drag line has no fourth argument. The runner spreads the movement over this many
    /// frames, with one more for the press and one for the release.
    /// </summary>
    public const int DefaultDragFrames = 10;

    /// <summary>How long "wait until" waits when its line names no time.</summary>
    public const double DefaultWaitUntilSeconds = 10;

    /// <summary>How a script writes an empty text: <c>expect pref KEY ""</c>.</summary>
    public const string EmptyText = "\"\"";

    private const string Expect = "expect";

    private static readonly Dictionary<string, ScriptCommandRow> RowsByName = ScriptCommands.All
        .SelectMany(row => row.Names.Select(name => (name, row)))
        .ToDictionary(p => p.name, p => p.row, StringComparer.OrdinalIgnoreCase);

    /// <exception cref="ScriptSyntaxException">The first line that is not a command.</exception>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var comment = lines[i].IndexOf('#', StringComparison.Ordinal);
            // A null separator splits on white space of whatever kind, so the '\r' of a Windows
            // line ending disappears here too. The '#' is looked for anywhere in the line, so
            // neither a log text nor an expected text can contain one.
            var words = (comment < 0 ? lines[i] : lines[i][..comment]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Blank and comment-only lines give no command but still count, so the numbers in
            // messages match the script as an editor shows it.
            if (words.Length > 0)
            {
                commands.Add(ParseLine(i + 1, words));
            }
        }

        return commands;
    }

    /// <summary>The words of an expectation after "expect", as "wait until" holds them.</summary>
    internal static ScriptCommand ParseExpectation(int line, string[] words) => ParseLine(line, [Expect, .. words]);

    private static ScriptCommand ParseLine(int line, string[] words)
    {
        if (words.Length > 1 && RowsByName.TryGetValue($"{words[0]} {words[1]}", out var pair))
        {
            return pair.Parse(new ScriptLine(line, words, 2, pair));
        }

        if (words[0].Equals(Expect, StringComparison.OrdinalIgnoreCase))
        {
            throw new ScriptSyntaxException(line, words.Length < 2
                ? $"expect needs what to expect: {Or(ScriptCommands.All.Where(r => r.Expects).SelectMany(r => r.Names).Select(n => n[(Expect.Length + 1)..]))}."
                : $"unknown expectation '{words[1]}'.");
        }

        return RowsByName.TryGetValue(words[0], out var row)
            ? row.Parse(new ScriptLine(line, words, 1, row))
            : throw new ScriptSyntaxException(line, $"unknown command '{words[0]}'.");
    }

    private static string Or(IEnumerable<string> names)
    {
        var list = names.ToList();
        return list.Count < 2 ? string.Join("", list) : $"{string.Join(", ", list[..^1])} or {list[^1]}";
    }
}
