using System.Globalization;
using Toonbox.Ads;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>The app's command line: options into one <see cref="AppOptions"/>, or help, version or a usage error.</summary>
/// <remarks>
/// Written by hand, one row per option: a general parser library cost several times the whole parse budget
/// of start-up in JIT time. To add an option, add its row to <see cref="Options"/> and its field to
/// <see cref="AppOptions"/>.
/// </remarks>
public static class CommandLine
{
    /// <summary>
    /// AppStart returns this code too, for a script that cannot be loaded, folders that cannot be
    /// resolved and an unknown scene.
    /// </summary>
    public const int UsageErrorExitCode = 2;

    /// <summary>The exit code of --help or --version whose text could not be written (a closed or full standard output).</summary>
    public const int UnwrittenOutputExitCode = 1;

    private const string About = "Toonbox: a catalogue of 64 animated cartoon characters.";

    private static readonly Option[] Options =
    [
        new("--device", "WxH|NAME", "The phone screen: WIDTHxHEIGHT in pixels, or one of the phone profiles below.",
            (o, v) => o with { Device = DeviceProfile.TryParse(v, out var profile, out var problem) ? profile! : throw new UsageException($"--device: {problem}") })
        {
            Choices = () => DeviceProfile.Named.Select(p => p.Name),
        },
        new("--data-dir", "DIR", "Keep preferences, logs and cache under DIR instead of the OS's folders.", (o, v) => o with { DataDir = Named("--data-dir", v) }),
        new("--resources", "DIR", "Search DIR for resources before the packaged ones.", (o, v) => o with { ResourcesDir = Named("--resources", v) }),
        new("--offline", null, "Start in airplane mode (F8 toggles it).", (o, _) => o with { Offline = true }),
        new("--headless", null, "Run without a window: on a real clock, or as fast as possible with --frames.", (o, _) => o with { Headless = true }),
        new("--verbose", null, "Show every line of the log in the terminal, not only warnings and errors.", (o, _) => o with { Verbose = true }),
        new("--frames", "N", "Run N frames, then quit and print the frame statistics.",
            (o, v) => o with { Frames = Whole(v, 1, int.MaxValue, "--frames needs a whole number of frames, 1 or more.") }),
        new("--screenshot", "FILE", "Save the device screen's last frame as a PNG to FILE before quitting; needs the window (not with --headless).",
            (o, v) => o with { ScreenshotFile = Named("--screenshot", v) }),
        new("--now", "ISO-TIME", "Start the wall clock at this ISO 8601 time (e.g. 2025-06-01T09:30:00+03:00); without an offset the OS's time zone applies.",
            (o, v) => o with
            {
                Now = !StartTime.TryParse(v, TimeZoneInfo.Local, out var start)
                    ? throw new UsageException($"--now: '{v}' is not an ISO 8601 time such as 2025-06-01T09:30:00 or 2025-06-01T09:30:00+03:00.")
                    : StartTime.InRange(start!)
                        ? start
                        : throw new UsageException($"--now: '{v}' is outside the years {StartTime.Earliest.Year} to {StartTime.End.Year - 1}, from which the clock can run."),
            }),
        new("--lang", "CODE", "The interface's language: one of the languages below, or a locale naming one (TR, tr-TR, tr_TR.UTF-8); without it, the one chosen in the settings, else the OS's.",
            (o, v) => o with { Language = Texts.Supported(v) ?? throw new UsageException($"--lang: '{v}' names none of the languages {string.Join(", ", Texts.Languages)}.") })
        {
            Choices = () => Texts.Languages,
        },
        new("--scene", "NAME", "QA: start in this scene instead of the menu (MainMod).",
            (o, v) => o with { Scene = AppScenes.Names.Contains(v, StringComparer.Ordinal) ? v : throw new UsageException($"--scene: there is no scene named '{v}'; the scenes are {string.Join(", ", AppScenes.Names)}.") }),
        new("--character", "N", "QA: the selected character, 1 to 64.",
            (o, v) => o with { Character = Whole(v, 1, 64, "--character needs a character number from 1 to 64.") }),
        new("--ads", "always|never|P", "QA: ad loads fill always, never, or with a probability from 0 to 1 (e.g. 0.7).",
            (o, v) => o with { Ads = FillMode.TryParse(v, out var mode) ? mode : throw new UsageException($"--ads: '{v}' is not always, never or a probability from 0 to 1.") })
        {
            Choices = () => ["always", "never"],
        },
        new("--script", "FILE", "QA: run FILE's commands between frames and exit 0 when every expectation held, 1 when one failed.",
            (o, v) => o with { ScriptFile = Named("--script", v) }),
        new("--seed", "N", "QA: seed the app's random choices with N to replay a run; the log's first line names every run's seed.",
            (o, v) => o with { Seed = Whole(v, 0, int.MaxValue, "--seed needs a whole number, 0 or more.") }),
    ];

    /// <summary>Parses the arguments. Returns the options to run with, or null with the exit code when the run ends here.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        exitCode = 0;
        try
        {
            if (Printout(args) is { } printout)
            {
                output.WriteLine(printout);
                return null;
            }

            return Read(args);
        }
        catch (UsageException e)
        {
            // The message quotes the user's bytes: escaped, they cannot clear the terminal or add lines.
            error.WriteLine(LogText.Escape($"toonbox: {e.Message} (toonbox --help lists the options)"));
            exitCode = UsageErrorExitCode;
            return null;
        }
    }

    /// <summary>What an option that only prints asks for (help, version, the manual, a completion script), or null for a run.</summary>
    private static string? Printout(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h" or "-?":
                    return Help();
                case "--version":
                    return $"{AppStart.Identity.FileName} {AppVersion.Current}";
                case "--manual":
                    return CommandLineDocs.Manual(Rows);
                case "--completion":
                    var shell = i + 1 < args.Count ? args[i + 1] : throw new UsageException("--completion needs a shell, one of bash, zsh, fish.");
                    return CommandLineDocs.Completion(shell, Rows)
                        ?? throw new UsageException($"--completion: '{shell}' is not one of bash, zsh, fish.");
            }
        }

        return null;
    }

    /// <summary>
    /// Every option as --help lists it, those that only print included: the one table the help, the manual page
    /// and the shell completions are all made from.
    /// </summary>
    internal static IEnumerable<OptionRow> Rows =>
        Options.Select(o => new OptionRow(o.Name, o.HelpName, o.Description, o.Choices))
            .Append(new OptionRow("--version", null, "Print the version and exit."))
            .Append(new OptionRow("--manual", null, "Print the manual page (troff) and exit."))
            .Append(new OptionRow("--completion", "bash|zsh|fish", "Print the completion script for this shell and exit.", () => ["bash", "zsh", "fish"]))
            .Append(new OptionRow("--help", null, "Print this help and exit.", Aliases: "-h"));

    private static AppOptions Read(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Runs parallel to Options: given[k] is set once row k has been used.
        var given = new bool[Options.Length];
        for (var i = 0; i < args.Count; i++)
        {
            // Both "--name value" and "--name=value".
            var equals = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i].IndexOf('=', StringComparison.Ordinal) : -1;
            // Only the first equals sign splits, so "--data-dir=a=b" has the value "a=b". An
            // argument without the leading "--" stays whole and is reported whole.
            var name = equals < 0 ? args[i] : args[i][..equals];
            var inlineValue = equals < 0 ? null : args[i][(equals + 1)..];
            var index = Find(name);
            if (index < 0)
            {
                throw new UsageException(name.StartsWith('-') ? $"there is no option {name}." : $"unexpected argument '{name}'; options start with --.");
            }

            // Checked before the value is read, so a repeat is refused even when both values are
            // the same.
            if (given[index])
            {
                throw new UsageException($"{name} is given twice.");
            }

            given[index] = true;
            var option = Options[index];
            string value;
            if (option.HelpName is null)
            {
                // Null means no equals sign at all; "--offline=" carries an empty value and is
                // refused too.
                value = inlineValue is null ? "" : throw new UsageException($"{name} takes no value.");
            }
            else
            {
                // Taking the next argument advances i, so the loop does not read the value as an
                // option. It is taken as it stands, even with leading dashes. "--data-dir=" yields
                // an empty text here, which Named then refuses.
                value = inlineValue ?? (i + 1 < args.Count ? args[++i] : throw new UsageException($"{name} needs a value: {name} {option.HelpName}."));
            }

            options = option.Apply(options, value);
        }

        // Checked after the loop because the two options may come in either order.
        return options.Headless && options.ScreenshotFile is not null
            ? throw new UsageException("--screenshot needs the window: it cannot be used with --headless.")
            : options;
    }

    /// <summary>
    /// Exact, case-sensitive match; returns the index rather than the row because Read also needs
    /// it for its record of used options.
    /// </summary>
    private static int Find(string name)
    {
        for (var i = 0; i < Options.Length; i++)
        {
            if (Options[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private static string Help()
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var rows = Rows.Select(r => (Left: r.Usage, r.Description)).ToList();
        var width = rows.Max(r => r.Left.Length) + 2;
        output.WriteLine(About);
        output.WriteLine();
        output.WriteLine("Usage: toonbox [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var (left, description) in rows)
        {
            output.WriteLine($"  {left.PadRight(width)}{description}");
        }

        // Listed here, not in the option's row: formatting them costs start-up time that only the help needs.
        output.WriteLine();
        output.WriteLine("Phone profiles: " + string.Join(", ", DeviceProfile.Named) + ".");
        output.Write("Languages: " + string.Join(", ", Texts.Languages) + ".");
        return output.ToString();
    }

    /// <summary>A file or folder name: an empty one names nothing.</summary>
    private static string Named(string option, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{option} needs a name, not an empty text.");

    /// <summary>Plain digits only; read by hand, as the culture-aware number parser costs milliseconds at its first use.</summary>
    private static int Whole(string text, int min, int max, string problem)
    {
        // A long, so that one more digit after int.MaxValue cannot overflow before the range
        // check.
        long value = 0;
        foreach (var c in text)
        {
            // long.MaxValue marks a bad text and sticks, because it fails the size test for each
            // later character. "12" goes 0, 1, 12; "1a2" goes 1, then the mark twice. A minus sign
            // sets the mark too.
            value = c is >= '0' and <= '9' && value <= int.MaxValue ? (value * 10) + (c - '0') : long.MaxValue;
        }

        // The length test matters where min is 0: an empty text leaves value at 0, which would
        // pass as a seed. As max is an int, the mark is always out of range and the cast loses
        // nothing.
        return text.Length > 0 && value >= min && value <= max ? (int)value : throw new UsageException($"{problem} '{text}' is not.");
    }

    /// <summary>One option: its name, the name of its value in the help (null for a switch), and what it sets.</summary>
    private sealed record Option(string Name, string? HelpName, string Description, Func<AppOptions, string, AppOptions> Apply)
    {
        /// <summary>The values a shell may offer for it, when they are a fixed few.</summary>
        public Func<IEnumerable<string>>? Choices { get; init; }
    }

    /// <summary>An option as the help, the manual page and the completions show it.</summary>
    internal sealed record OptionRow(string Name, string? ValueName, string Description, Func<IEnumerable<string>>? Choices = null, string? Aliases = null)
    {
        public string Usage => (Aliases is null ? "" : Aliases + ", ") + (ValueName is null ? Name : $"{Name} {ValueName}");
    }

    /// <summary>
    /// Private, so it must not leave Parse; code outside sees only the null result and the exit
    /// code.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
