/*
 * Turns option rows into text: Manual builds a roff page, and Completion picks a builder by shell
 * name and returns its script. The three shell builders share Kind, which sorts an option by the
 * value it takes, and Words, which joins its choices; each writes the result in its own shell's
 * syntax. Roff, ZshQuote and FishQuote each escape for one output format and cannot stand in for
 * one another. Callers get plain strings; nothing is written out here.
 */
using System.Globalization;
using System.Text;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// The manual page and the shell completions, written from the command line's own table of options, so
/// neither can list an option the app does not read or miss one it does.
/// </summary>
internal static class CommandLineDocs
{
    /// <summary>
    /// Option text goes through Roff before any markup is put around it. The literal lines hold
    /// requests and font escapes and go in raw, because Roff would turn their backslashes into
    /// printed ones.
    /// </summary>
    public static string Manual(IEnumerable<CommandLine.OptionRow> rows)
    {
        var page = new StringBuilder();
        // Ends lines with a bare '\n', not the platform's newline, so the page comes out the same
        // on each system.
        void Line(string text) => page.Append(text).Append('\n');

        Line($".TH TOONBOX 1 \"\" \"toonbox {Roff(AppVersion.Current)}\" \"User Commands\"");
        Line(".SH NAME");
        Line("toonbox \\- a catalogue of 64 animated cartoon characters");
        Line(".SH SYNOPSIS");
        Line(".B toonbox");
        Line("[\\fIoptions\\fR]");
        Line(".SH DESCRIPTION");
        Line("Scroll the grid, pick a character, and hold the arrows to make it pose and sing over its music.");
        Line("F1 or ? in the window lists the keys. Started again while a window is open on the same data folder,");
        Line("toonbox raises that window and exits.");
        Line(".SH OPTIONS");
        foreach (var row in rows)
        {
            // .TP takes the next line as the tag and what follows as its indented body, so the
            // names must fit on one line and precede the description.
            Line(".TP");
            // An alias -h with the name --help gives "\fB\-h\fR, \fB\-\-help\fR": both bold, the
            // comma plain.
            var name = (row.Aliases is null ? "" : $"\\fB{Roff(row.Aliases)}\\fR, ") + $"\\fB{Roff(row.Name)}\\fR";
            Line(row.ValueName is null ? name : $"{name} \\fI{Roff(row.ValueName)}\\fR");
            Line(Roff(row.Description));
        }

        // Returns to the left margin; without it the two lists would read as part of the last
        // option's body.
        Line(".PP");
        Line(Roff("Phone profiles: " + string.Join(", ", DeviceProfile.Named) + "."));
        // Roff fills adjacent lines into one paragraph, so the break keeps the languages on a line
        // of their own.
        Line(".br");
        Line(Roff("Languages: " + string.Join(", ", Texts.Languages) + "."));
        Line(".SH EXIT STATUS");
        foreach (var (code, meaning) in ExitCodes)
        {
            Line(".TP");
            Line(code.ToString(CultureInfo.InvariantCulture));
            Line(Roff(meaning));
        }

        Line(".SH FILES");
        Line(".TP");
        Line("\\fI$XDG_CONFIG_HOME/toonbox\\fR (\\fI~/.config/toonbox\\fR)");
        Line("Preferences: the unlocked characters and the settings.");
        Line(".TP");
        Line("\\fI$XDG_STATE_HOME/toonbox\\fR (\\fI~/.local/state/toonbox\\fR)");
        Line(Roff("The log, toonbox.log, and the push inbox."));
        Line(".TP");
        Line("\\fI$XDG_CACHE_HOME/toonbox\\fR (\\fI~/.cache/toonbox\\fR)");
        Line("Temporary files.");
        return page.ToString();
    }

    /// <summary>The completion script for bash, zsh or fish; null for another shell.</summary>
    public static string? Completion(string shell, IEnumerable<CommandLine.OptionRow> rows) => shell switch
    {
        "bash" => Bash([.. rows]),
        "zsh" => Zsh([.. rows]),
        "fish" => Fish([.. rows]),
        _ => null,
    };

    /// <summary>
    /// Printed in this order. The numbers come from the constants the app defines, so a changed
    /// constant reaches the page; the meanings are kept by hand.
    /// </summary>
    private static readonly (int Code, string Meaning)[] ExitCodes =
    [
        (0, "A run that ended normally, or a second start that raised the window already open."),
        (AppStart.ScriptFailedExitCode, "A QA script whose expectation failed."),
        (CommandLine.UsageErrorExitCode, "A usage error: an unknown option, a bad or empty value, a --data-dir that takes no files."),
        (InstanceLock.AlreadyRunningExitCode, "Another instance runs on the same data folder and could not be reached."),
        (AppStart.NoDisplayExitCode, "No display."),
        (InstalledPack.MissingExitCode, "A missing or damaged resource pack."),
        (AppStart.ScreenshotFailedExitCode, "A --screenshot that could not be written."),
    ];

    /// <summary>What a value is completed from.</summary>
    private enum ValueKind
    {
        None,
        /// <summary>
        /// Takes a value, but there is nothing to suggest for it.
        /// </summary>
        Free,
        Choices,
        Folder,
        File,
    }

    /// <summary>
    /// The order of the arms decides: no value name means None whatever else is set, and a list of
    /// choices wins over a value name of DIR or FILE.
    /// </summary>
    private static ValueKind Kind(CommandLine.OptionRow row) => row switch
    {
        { ValueName: null } => ValueKind.None,
        { Choices: not null } => ValueKind.Choices,
        { ValueName: "DIR" } => ValueKind.Folder,
        { ValueName: "FILE" } => ValueKind.File,
        _ => ValueKind.Free,
    };

    private static string Bash(List<CommandLine.OptionRow> rows)
    {
        var script = new StringBuilder();
        script.Append("# bash completion for toonbox\n_toonbox() {\n");
        script.Append("  local cur=${COMP_WORDS[COMP_CWORD]} prev=${COMP_WORDS[COMP_CWORD-1]}\n  case $prev in\n");
        // Options that complete alike share one case arm: two folder options both have the key
        // (Folder, "") and become "--a|--b)". Flags get no arm, so the word after one falls
        // through to the option names.
        foreach (var group in rows.Where(r => Kind(r) != ValueKind.None).GroupBy(r => (Kind(r), Words(r))))
        {
            var reply = group.Key.Item1 switch
            {
                ValueKind.Choices => $"COMPREPLY=($(compgen -W '{group.Key.Item2}' -- \"$cur\"))",
                ValueKind.Folder => "compopt -o filenames; COMPREPLY=($(compgen -d -- \"$cur\"))",
                ValueKind.File => "compopt -o filenames; COMPREPLY=($(compgen -f -- \"$cur\"))",
                _ => "COMPREPLY=()",
            };
            // The return keeps the option names below from being offered as this option's value.
            script.Append(CultureInfo.InvariantCulture, $"    {string.Join('|', group.Select(r => r.Name))}) {reply}; return ;;\n");
        }

        var names = rows.SelectMany(r => r.Aliases is null ? [r.Name] : new[] { r.Aliases, r.Name });
        script.Append(CultureInfo.InvariantCulture, $"  esac\n  COMPREPLY=($(compgen -W '{string.Join(' ', names)}' -- \"$cur\"))\n}}\ncomplete -F _toonbox toonbox\n");
        return script.ToString();
    }

    private static string Zsh(List<CommandLine.OptionRow> rows)
    {
        var script = new StringBuilder("#compdef toonbox\n\n_arguments -s \\\n");
        foreach (var row in rows)
        {
            var description = ZshQuote(FirstSentence(row.Description));
            var value = Kind(row) switch
            {
                ValueKind.None => "",
                ValueKind.Choices => $":{ZshQuote(row.ValueName!)}:({string.Join(' ', row.Choices!().Select(ZshQuote))})",
                ValueKind.Folder => $":{ZshQuote(row.ValueName!)}:_files -/",
                ValueKind.File => $":{ZshQuote(row.ValueName!)}:_files",
                _ => $":{ZshQuote(row.ValueName!)}: ",
            };
            // Leaves the single quotes around the braces so that zsh expands them: -h and --help
            // give '(-h --help)'{-h,--help}'[...]', one spec for each spelling, and the list in
            // parentheses stops offering either once one is typed.
            var names = row.Aliases is null ? row.Name : $"({row.Aliases} {row.Name})'{{{row.Aliases},{row.Name}}}'";
            script.Append(CultureInfo.InvariantCulture, $"  '{names}[{description}]{value}' \\\n");
        }

        // Drops the last line continuation, which would otherwise join the command to whatever
        // follows. With no rows it trims the header's, which ends in the same three characters.
        script.Length -= " \\\n".Length;
        return script.Append('\n').ToString();
    }

    private static string Fish(List<CommandLine.OptionRow> rows)
    {
        // The -f turns file names off for the whole command, which is why a File option below has
        // to turn them on again with -F.
        var script = new StringBuilder("# fish completion for toonbox\ncomplete -c toonbox -f\n");
        foreach (var row in rows)
        {
            script.Append("complete -c toonbox");
            if (row.Aliases is { } alias)
            {
                script.Append(CultureInfo.InvariantCulture, $" -s {alias.TrimStart('-')}");
            }

            // Fish wants the long name without its dashes: --help becomes help. The name must
            // start with two dashes, as the first two characters are cut unseen.
            script.Append(CultureInfo.InvariantCulture, $" -l {row.Name[2..]}");
            script.Append(Kind(row) switch
            {
                ValueKind.None => "",
                ValueKind.Choices => $" -x -a '{FishQuote(Words(row))}'",
                ValueKind.Folder => " -x -a '(__fish_complete_directories)'",
                ValueKind.File => " -r -F",
                _ => " -x",
            });
            script.Append(CultureInfo.InvariantCulture, $" -d '{FishQuote(FirstSentence(row.Description))}'\n");
        }

        return script.ToString();
    }

    private static string Words(CommandLine.OptionRow row) => row.Choices is null ? "" : string.Join(' ', row.Choices());

    /// <summary>A description's first sentence, for the one line a shell shows; "e.g." ends none.</summary>
    private static string FirstSentence(string text)
    {
        // A full stop counts only with a space after it, so "toonbox.log" does not end a sentence.
        // "Size, e.g. 1080x2340. More." skips the stop after "e.g" and yields "Size, e.g.
        // 1080x2340".
        var end = text.IndexOf(". ", StringComparison.Ordinal);
        while (end >= 0 && text[..end].EndsWith("e.g", StringComparison.Ordinal))
        {
            end = text.IndexOf(". ", end + 2, StringComparison.Ordinal);
        }

        return (end < 0 ? text : text[..end]).TrimEnd('.');
    }

    /// <summary>Text for roff: backslashes and minus signs escaped, no line taken for a request.</summary>
    private static string Roff(string text)
    {
        // Backslashes go first; the other way round, the one added in "\-" would itself be
        // escaped. "--data-dir" becomes "\-\-data\-dir".
        var escaped = text.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal);
        return escaped.StartsWith('.') || escaped.StartsWith('\'') ? "\\&" + escaped : escaped;
    }

    /// <summary>
    /// For text inside a single-quoted _arguments spec: a quote closes the string, adds an escaped
    /// quote and reopens it, while colons and brackets are escaped because they delimit the spec's
    /// fields. Backslashes go first, so those added later are not doubled.
    /// </summary>
    private static string ZshQuote(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "'\\''", StringComparison.Ordinal)
            .Replace(":", "\\:", StringComparison.Ordinal).Replace("[", "\\[", StringComparison.Ordinal).Replace("]", "\\]", StringComparison.Ordinal);

    private static string FishQuote(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal);
}
