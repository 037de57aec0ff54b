using System.CommandLine;
using System.CommandLine.Parsing;
using Toonbox.Ads;

namespace Toonbox;

/// <summary>The app's command line: options into one <see cref="AppOptions"/>, or help, version or a usage error.</summary>
public static class CommandLine
{
    public const int UsageErrorExitCode = 2;

    /// <summary>Parses the arguments. Returns the options to run with, or null with the exit code when the run ends here.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        var device = new Option<DeviceProfile>("--device")
        {
            Description = "The phone screen: WIDTHxHEIGHT in pixels, or one of " + string.Join(", ", DeviceProfile.Named) + ".",
            HelpName = "WxH|NAME",
            DefaultValueFactory = _ => DeviceProfile.Default,
            CustomParser = result => ParseDevice(result),
        };
        var dataDir = new Option<string>("--data-dir") { Description = "Keep preferences, logs and cache under DIR instead of the OS's folders.", HelpName = "DIR" };
        var resources = new Option<string>("--resources") { Description = "Search DIR for resources before the packaged ones.", HelpName = "DIR" };
        var offline = new Option<bool>("--offline") { Description = "Start in airplane mode (F8 toggles it)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: on a real clock, or as fast as possible with --frames." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run N frames, then quit.",
            HelpName = "N",
            CustomParser = result => ParseWhole(result, 1, int.MaxValue, "--frames needs a whole number of frames, 1 or more."),
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the device screen's last frame as a PNG to FILE before quitting.", HelpName = "FILE" };
        var now = new Option<StartTime?>("--now")
        {
            Description = "Start the wall clock at this ISO 8601 time (e.g. 2025-06-01T09:30:00+03:00); without an offset the OS's time zone applies.",
            HelpName = "ISO-TIME",
            CustomParser = result => ParseNow(result),
        };
        var language = new Option<string>("--lang")
        {
            Description = "The interface's language: " + string.Join(", ", Texts.Languages) + "; without it, the one chosen in the settings, else the OS's.",
            HelpName = "CODE",
            CustomParser = result =>
            {
                var code = Texts.Supported(Single(result));
                if (code is null)
                {
                    result.AddError($"--lang: '{Single(result)}' is not one of {string.Join(", ", Texts.Languages)}.");
                }

                return code;
            },
        };
        var scene = new Option<string>("--scene") { Description = "QA: start in this scene instead of the menu (MainMod).", HelpName = "NAME" };
        var character = new Option<int?>("--character")
        {
            Description = "QA: the selected character, 1 to 64.",
            HelpName = "N",
            CustomParser = result => ParseWhole(result, 1, 64, "--character needs a character number from 1 to 64."),
        };
        var ads = new Option<FillMode?>("--ads")
        {
            Description = "QA: ad loads fill always, never, or with a probability from 0 to 1 (e.g. 0.7).",
            HelpName = "always|never|P",
            CustomParser = result => ParseAds(result),
        };

        var script = new Option<string>("--script")
        {
            Description = "QA: run FILE's commands between frames and exit 0 when every expectation held, 1 when one failed.",
            HelpName = "FILE",
        };

        var seed = new Option<int?>("--seed")
        {
            Description = "QA: seed the app's random choices with N to replay a run; the log's first line names every run's seed.",
            HelpName = "N",
            CustomParser = result => ParseWhole(result, 0, int.MaxValue, "--seed needs a whole number, 0 or more."),
        };

        var root = new RootCommand("Toonbox: a catalogue of 64 animated cartoon characters.")
        {
            device, dataDir, resources, offline, headless, frames, screenshot, now, language, scene, character, ads, script, seed,
        };
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs the window: it cannot be used with --headless.");
            }
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var parseError in parsed.Errors)
            {
                error.WriteLine($"toonbox: {parseError.Message}");
            }

            error.WriteLine("Try 'toonbox --help' for the options.");
            exitCode = UsageErrorExitCode;
            return null;
        }

        if (parsed.Action is not null && parsed.Action != root.Action)
        {
            // --help or --version: they print and end the run.
            exitCode = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        exitCode = 0;
        return new AppOptions
        {
            Device = parsed.GetValue(device)!,
            DataDir = parsed.GetValue(dataDir),
            ResourcesDir = parsed.GetValue(resources),
            Offline = parsed.GetValue(offline),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            ScreenshotFile = parsed.GetValue(screenshot),
            Now = parsed.GetValue(now),
            Language = parsed.GetValue(language),
            Scene = parsed.GetValue(scene),
            Character = parsed.GetValue(character),
            Ads = parsed.GetValue(ads),
            ScriptFile = parsed.GetValue(script),
            Seed = parsed.GetValue(seed),
        };
    }

    private static DeviceProfile? ParseDevice(ArgumentResult result)
    {
        var text = Single(result);
        if (DeviceProfile.TryParse(text, out var profile, out var problem))
        {
            return profile;
        }

        result.AddError($"--device: {problem}");
        return null;
    }

    private static StartTime? ParseNow(ArgumentResult result)
    {
        var text = Single(result);
        if (StartTime.TryParse(text, TimeZoneInfo.Local, out var start))
        {
            return start;
        }

        result.AddError($"--now: '{text}' is not an ISO 8601 time such as 2025-06-01T09:30:00 or 2025-06-01T09:30:00+03:00.");
        return null;
    }

    private static FillMode? ParseAds(ArgumentResult result)
    {
        var text = Single(result);
        if (FillMode.TryParse(text, out var mode))
        {
            return mode;
        }

        result.AddError($"--ads: '{text}' is not always, never or a probability from 0 to 1.");
        return null;
    }

    private static int? ParseWhole(ArgumentResult result, int min, int max, string problem)
    {
        if (int.TryParse(Single(result), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value)
            && value >= min && value <= max)
        {
            return value;
        }

        result.AddError($"{problem} '{Single(result)}' is not.");
        return null;
    }

    private static string Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
