using System.Globalization;
using Toonbox.Ads;

namespace Toonbox;

/// <summary>The app's command line: options into one <see cref="AppOptions"/>, or help, version or a usage error.</summary>
/// <remarks>
/// Written by hand, one row per option: a general parser library cost several times the whole parse budget
/// of start-up in JIT time. To add an option, add its row to <see cref="Options"/> and its field to
/// <see cref="AppOptions"/>.
/// </remarks>
public static class CommandLine
{
    public const int UsageErrorExitCode = 2;

    private const string About = "Toonbox: a catalogue of 64 animated cartoon characters.";

    private static readonly Option[] Options =
    [
        new("--device", "WxH|NAME", "The phone screen: WIDTHxHEIGHT in pixels, or one of the phone profiles below.",
            (o, v) => o with { Device = DeviceProfile.TryParse(v, out var profile, out var problem) ? profile! : throw new UsageException($"--device: {problem}") }),
        new("--data-dir", "DIR", "Keep preferences, logs and cache under DIR instead of the OS's folders.", (o, v) => o with { DataDir = Named("--data-dir", v) }),
        new("--resources", "DIR", "Search DIR for resources before the packaged ones.", (o, v) => o with { ResourcesDir = Named("--resources", v) }),
        new("--offline", null, "Start in airplane mode (F8 toggles it).", (o, _) => o with { Offline = true }),
        new("--headless", null, "Run without a window: on a real clock, or as fast as possible with --frames.", (o, _) => o with { Headless = true }),
        new("--frames", "N", "Run N frames, then quit.",
            (o, v) => o with { Frames = Whole(v, 1, int.MaxValue, "--frames needs a whole number of frames, 1 or more.") }),
        new("--screenshot", "FILE", "Save the device screen's last frame as a PNG to FILE before quitting.",
            (o, v) => o with { ScreenshotFile = Named("--screenshot", v) }),
        new("--now", "ISO-TIME", "Start the wall clock at this ISO 8601 time (e.g. 2025-06-01T09:30:00+03:00); without an offset the OS's time zone applies.",
            (o, v) => o with
            {
                Now = StartTime.TryParse(v, TimeZoneInfo.Local, out var start)
                    ? start
                    : throw new UsageException($"--now: '{v}' is not an ISO 8601 time such as 2025-06-01T09:30:00 or 2025-06-01T09:30:00+03:00."),
            }),
        new("--lang", "CODE", "The interface's language: one of the languages below, or a locale naming one (TR, tr-TR, tr_TR.UTF-8); without it, the one chosen in the settings, else the OS's.",
            (o, v) => o with { Language = Texts.Supported(v) ?? throw new UsageException($"--lang: '{v}' names none of the languages {string.Join(", ", Texts.Languages)}.") }),
        new("--scene", "NAME", "QA: start in this scene instead of the menu (MainMod).", (o, v) => o with { Scene = v }),
        new("--character", "N", "QA: the selected character, 1 to 64.",
            (o, v) => o with { Character = Whole(v, 1, 64, "--character needs a character number from 1 to 64.") }),
        new("--ads", "always|never|P", "QA: ad loads fill always, never, or with a probability from 0 to 1 (e.g. 0.7).",
            (o, v) => o with { Ads = FillMode.TryParse(v, out var mode) ? mode : throw new UsageException($"--ads: '{v}' is not always, never or a probability from 0 to 1.") }),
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
        foreach (var arg in args)
        {
            if (arg is "--help" or "-h" or "-?" or "--version")
            {
                output.WriteLine(arg == "--version" ? AppVersion.Current : Help());
                return null;
            }
        }

        try
        {
            return Read(args);
        }
        catch (UsageException e)
        {
            error.WriteLine($"toonbox: {e.Message} (toonbox --help lists the options)");
            exitCode = UsageErrorExitCode;
            return null;
        }
    }

    private static AppOptions Read(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        var given = new bool[Options.Length];
        for (var i = 0; i < args.Count; i++)
        {
            // Both "--name value" and "--name=value".
            var equals = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i].IndexOf('=', StringComparison.Ordinal) : -1;
            var name = equals < 0 ? args[i] : args[i][..equals];
            var inlineValue = equals < 0 ? null : args[i][(equals + 1)..];
            var index = Find(name);
            if (index < 0)
            {
                throw new UsageException(name.StartsWith('-') ? $"there is no option {name}." : $"unexpected argument '{name}'; options start with --.");
            }

            if (given[index])
            {
                throw new UsageException($"{name} is given twice.");
            }

            given[index] = true;
            var option = Options[index];
            string value;
            if (option.HelpName is null)
            {
                value = inlineValue is null ? "" : throw new UsageException($"{name} takes no value.");
            }
            else
            {
                value = inlineValue ?? (i + 1 < args.Count ? args[++i] : throw new UsageException($"{name} needs a value: {name} {option.HelpName}."));
            }

            options = option.Apply(options, value);
        }

        return options.Headless && options.ScreenshotFile is not null
            ? throw new UsageException("--screenshot needs the window: it cannot be used with --headless.")
            : options;
    }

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
        var rows = Options.Select(o => (Left: o.HelpName is null ? o.Name : $"{o.Name} {o.HelpName}", o.Description))
            .Append((Left: "--version", Description: "Print the version and exit."))
            .Append((Left: "-h, --help", Description: "Print this help and exit."))
            .ToList();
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
        long value = 0;
        foreach (var c in text)
        {
            value = c is >= '0' and <= '9' && value <= int.MaxValue ? (value * 10) + (c - '0') : long.MaxValue;
        }

        return text.Length > 0 && value >= min && value <= max ? (int)value : throw new UsageException($"{problem} '{text}' is not.");
    }

    /// <summary>One option: its name, the name of its value in the help (null for a switch), and what it sets.</summary>
    private sealed record Option(string Name, string? HelpName, string Description, Func<AppOptions, string, AppOptions> Apply);

    private sealed class UsageException(string message) : Exception(message);
}
