using System.Globalization;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>Reads a QA script: one command a line, '#' starts a comment.</summary>
public static class ScriptParser
{
    public const int DefaultDragFrames = 10;

    /// <summary>How long "wait until" waits when its line names no time.</summary>
    public const double DefaultWaitUntilSeconds = 10;

    /// <summary>How a script writes an empty text: <c>expect pref KEY ""</c>.</summary>
    public const string EmptyText = "\"\"";

    /// <summary>Every key by its name, and a few by the names people use.</summary>
    private static readonly Dictionary<string, Key> KeyNames = Names<Key>(
        k => k is not (Key.None or Key.Count),
        ("back", Key.Escape),
        ("1", Key.D1),
        ("2", Key.D2),
        ("3", Key.D3),
        ("4", Key.D4),
        ("plus", Key.KeypadPlus),
        ("?", Key.QuestionMark),
        ("shift", Key.LeftShift),
        ("ctrl", Key.LeftControl),
        ("alt", Key.LeftAlt),
        ("cmd", Key.LeftSuper));

    /// <summary>Pad buttons by place, and by the letters of the common layout (A south, B east, X west, Y north).</summary>
    private static readonly Dictionary<string, PadButton> PadNames = Names<PadButton>(
        b => b != PadButton.Count,
        ("a", PadButton.South),
        ("b", PadButton.East),
        ("x", PadButton.West),
        ("y", PadButton.North));

    /// <exception cref="ScriptSyntaxException">The first line that is not a command.</exception>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var comment = lines[i].IndexOf('#', StringComparison.Ordinal);
            var words = (comment < 0 ? lines[i] : lines[i][..comment]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                commands.Add(ParseLine(i + 1, words));
            }
        }

        return commands;
    }

    private static ScriptCommand ParseLine(int line, string[] words)
    {
        var verb = words[0].ToLowerInvariant();
        var args = words[1..];
        var command = new ScriptCommand(line, ScriptVerb.Quit);
        switch (verb)
        {
            case "wait" when args.Length > 0 && args[0].Equals("until", StringComparison.OrdinalIgnoreCase):
                return ParseWaitUntil(line, args[1..]);
            case "wait":
                Count(line, words, 1);
                return args[0].EndsWith('s')
                    ? command with { Verb = ScriptVerb.WaitSeconds, Seconds = Number(line, args[0][..^1], "seconds") }
                    : command with { Verb = ScriptVerb.WaitFrames, Frames = Whole(line, args[0], "frames") };
            case "click" or "tap" or "press" or "release":
                Count(line, words, 1);
                return command with
                {
                    Verb = verb switch { "click" => ScriptVerb.Click, "tap" => ScriptVerb.Tap, "press" => ScriptVerb.Press, _ => ScriptVerb.Release },
                    Text = args[0],
                };
            case "drag":
                Count(line, words, 3, 4);
                return command with
                {
                    Verb = ScriptVerb.Drag,
                    Text = args[0],
                    Dx = (float)Number(line, args[1], "DX", negative: true),
                    Dy = (float)Number(line, args[2], "DY", negative: true),
                    Frames = args.Length == 4 ? Whole(line, args[3], "frames") : DefaultDragFrames,
                };
            case "wheel":
                Count(line, words, 2);
                return command with { Verb = ScriptVerb.Wheel, Text = args[0], Dy = (float)Number(line, args[1], "DY", negative: true) };
            case "key" or "hold" or "up":
                Count(line, words, 1);
                var keys = args[0].Split('+');
                return command with
                {
                    Verb = verb == "key" ? ScriptVerb.Key : verb == "hold" ? ScriptVerb.Hold : ScriptVerb.Up,
                    Key = KeyNamed(line, keys[^1]),
                    Modifiers = [.. keys[..^1].Select(k => KeyNamed(line, k))],
                };
            case "pad" or "padhold" or "padup":
                Count(line, words, 1);
                return command with
                {
                    Verb = verb == "pad" ? ScriptVerb.Pad : verb == "padhold" ? ScriptVerb.PadHold : ScriptVerb.PadUp,
                    PadButton = PadNames.TryGetValue(args[0], out var button)
                        ? button
                        : throw new ScriptSyntaxException(line, $"'{args[0]}' is not a pad button; buttons: {string.Join(", ", PadNames.Keys)}."),
                };
            case "net":
                Count(line, words, 1);
                return command with { Verb = Choose(line, args[0], ("offline", ScriptVerb.NetOffline), ("online", ScriptVerb.NetOnline)) };
            case "ads":
                Count(line, words, 1);
                return command with { Verb = Choose(line, args[0], ("always", ScriptVerb.AdsAlways), ("never", ScriptVerb.AdsNever)) };
            case "ad":
                Count(line, words, 1);
                return command with { Verb = Choose(line, args[0], ("watch", ScriptVerb.AdWatch), ("skip", ScriptVerb.AdSkip)) };
            case "screenshot":
                Count(line, words, 1);
                return command with { Verb = ScriptVerb.Screenshot, Text = args[0] };
            case "expect":
                return ParseExpect(line, words);
            case "quit":
                Count(line, words, 0);
                return command;
            case "fault":
                Count(line, words, 0);
                return command with { Verb = ScriptVerb.Fault };
            default:
                throw new ScriptSyntaxException(line, $"unknown command '{words[0]}'.");
        }
    }

    /// <summary>"wait until" and the words of an expectation, with a last word such as "30s" for its time-out.</summary>
    private static ScriptCommand ParseWaitUntil(int line, string[] words)
    {
        var seconds = DefaultWaitUntilSeconds;
        if (words.Length > 1 && words[^1].EndsWith('s') && words[^1].Length > 1 && char.IsAsciiDigit(words[^1][0]))
        {
            seconds = Number(line, words[^1][..^1], "seconds");
            words = words[..^1];
        }

        var condition = ParseExpect(line, ["expect", .. words]);
        return new ScriptCommand(line, ScriptVerb.WaitUntil) { Condition = condition, Seconds = seconds };
    }

    private static ScriptCommand ParseExpect(int line, string[] words)
    {
        if (words.Length < 2)
        {
            throw new ScriptSyntaxException(line, "expect needs what to expect: scene, active, inactive, missing, focused, ring, log, pref, file, text, volume, playing, recording, not-recording, jams or quit.");
        }

        if (words[1].Equals("quit", StringComparison.OrdinalIgnoreCase))
        {
            Count(line, words, 0);
            return new ScriptCommand(line, ScriptVerb.ExpectQuit);
        }

        if (words[1].ToLowerInvariant() is "recording" or "not-recording")
        {
            Count(line, words, 0);
            return new ScriptCommand(line, words[1].Equals("recording", StringComparison.OrdinalIgnoreCase) ? ScriptVerb.ExpectRecording : ScriptVerb.ExpectNotRecording);
        }

        var what = words[1].ToLowerInvariant();
        if (what == "log")
        {
            // The rest of the line, spaces included.
            Count(line, words, 1, int.MaxValue);
            return new ScriptCommand(line, ScriptVerb.ExpectLog) { Text = string.Join(' ', words[2..]) };
        }

        if (what == "file")
        {
            // A path may hold spaces, as a jam's name does.
            Count(line, words, 1, int.MaxValue);
            return new ScriptCommand(line, ScriptVerb.ExpectFile) { Text = string.Join(' ', words[2..]) };
        }

        if (what == "ring")
        {
            Count(line, words, 1);
            return new ScriptCommand(line, Choose(line, words[2], ("shown", ScriptVerb.ExpectRingShown), ("hidden", ScriptVerb.ExpectRingHidden)));
        }

        if (what == "text")
        {
            // The object, then the rest of the line, spaces included.
            Count(line, words, 2, int.MaxValue);
            return new ScriptCommand(line, ScriptVerb.ExpectText) { Text = words[2], Value = string.Join(' ', words[3..]) };
        }

        if (what == "volume")
        {
            Count(line, words, 1);
            return new ScriptCommand(line, ScriptVerb.ExpectVolume) { Percent = Percent(line, words[2]) };
        }

        if (what == "jams")
        {
            Count(line, words, 1);
            return new ScriptCommand(line, ScriptVerb.ExpectJams)
            {
                Count = int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var jams)
                    ? jams
                    : throw new ScriptSyntaxException(line, $"the number of jams must be a whole number, 0 or more, not '{words[2]}'."),
            };
        }

        if (what == "pref")
        {
            Count(line, words, 2);
            return new ScriptCommand(line, ScriptVerb.ExpectPref) { Text = words[2], Value = words[3] == EmptyText ? "" : words[3] };
        }

        var verb = what switch
        {
            "scene" => ScriptVerb.ExpectScene,
            "active" => ScriptVerb.ExpectActive,
            "inactive" => ScriptVerb.ExpectInactive,
            "missing" => ScriptVerb.ExpectMissing,
            "playing" => ScriptVerb.ExpectPlaying,
            "focused" => ScriptVerb.ExpectFocused,
            _ => throw new ScriptSyntaxException(line, $"unknown expectation '{words[1]}'."),
        };
        Count(line, words, 1);
        return new ScriptCommand(line, verb) { Text = words[2] };
    }

    private static Dictionary<string, T> Names<T>(Func<T, bool> named, params (string Name, T Value)[] aliases) where T : struct, Enum
    {
        var names = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var value in Enum.GetValues<T>().Where(named))
        {
            names[value.ToString()] = value;
        }

        foreach (var (name, value) in aliases)
        {
            names[name] = value;
        }

        return names;
    }

    private static Key KeyNamed(int line, string name) =>
        KeyNames.TryGetValue(name, out var key)
            ? key
            : throw new ScriptSyntaxException(line, $"'{name}' is not a key; keys: {string.Join(", ", KeyNames.Keys)}.");

    /// <summary>Checks the number of arguments after the command's leading words.</summary>
    private static void Count(int line, string[] words, int min, int? max = null)
    {
        var lead = words[0].Equals("expect", StringComparison.OrdinalIgnoreCase) ? 2 : 1;
        var count = words.Length - lead;
        if (count < min || count > (max ?? min))
        {
            var wanted = max is null ? $"{min}" : max == int.MaxValue ? $"at least {min}" : $"{min} to {max}";
            throw new ScriptSyntaxException(line, $"'{string.Join(' ', words[..lead])}' takes {wanted} argument(s), not {count}.");
        }
    }

    private static ScriptVerb Choose(int line, string word, params (string Name, ScriptVerb Verb)[] choices)
    {
        foreach (var (name, verb) in choices)
        {
            if (word.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return verb;
            }
        }

        throw new ScriptSyntaxException(line, $"'{word}' is not {string.Join(" or ", choices.Select(c => c.Name))}.");
    }

    private static int Percent(int line, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= 100
            ? value
            : throw new ScriptSyntaxException(line, $"the volume must be a whole percentage from 0 to 100, not '{text}'.");

    private static int Whole(int line, string text, string what) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ScriptSyntaxException(line, $"{what} must be a whole number, 1 or more, not '{text}'.");

    private static double Number(int line, string text, string what, bool negative = false)
    {
        var style = NumberStyles.AllowDecimalPoint | (negative ? NumberStyles.AllowLeadingSign : NumberStyles.None);
        return double.TryParse(text, style, CultureInfo.InvariantCulture, out var value) && (negative || value > 0)
            ? value
            : throw new ScriptSyntaxException(line, $"{what} must be a number{(negative ? "" : " above 0")}, not '{text}'.");
    }
}
