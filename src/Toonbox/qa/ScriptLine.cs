using System.Globalization;
using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>A script line being read as its command: the words that named it, then its arguments.</summary>
public sealed class ScriptLine
{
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

    private readonly string[] _words;
    private readonly int _lead;
    private readonly ScriptCommandRow _row;

    internal ScriptLine(int line, string[] words, int lead, ScriptCommandRow row)
    {
        Line = line;
        _words = words;
        _lead = lead;
        _row = row;
        Args = words[lead..];
    }

    public int Line { get; }

    /// <summary>The words after the command's own, as written.</summary>
    public string[] Args { get; }

    /// <summary>The words that named the command, lower case: "click", "expect scene".</summary>
    public string Name => string.Join(' ', _words[.._lead]).ToLowerInvariant();

    public ScriptCommand Command(ScriptVerb verb) => new(Line, verb) { Row = _row };

    /// <summary>Checks the number of arguments; <paramref name="max"/> null for exactly <paramref name="min"/>.</summary>
    public ScriptLine Count(int min, int? max = null)
    {
        if (Args.Length < min || Args.Length > (max ?? min))
        {
            var wanted = max is null ? $"{min}" : max == int.MaxValue ? $"at least {min}" : $"{min} to {max}";
            throw Error($"'{string.Join(' ', _words[.._lead])}' takes {wanted} argument(s), not {Args.Length}.");
        }

        return this;
    }

    /// <summary>The arguments from <paramref name="first"/> on, as one text with single spaces.</summary>
    public string Rest(int first) => string.Join(' ', Args[first..]);

    public ScriptSyntaxException Error(string problem) => new(Line, problem);

    public Key KeyNamed(string name) =>
        KeyNames.TryGetValue(name, out var key) ? key : throw Error($"'{name}' is not a key; keys: {string.Join(", ", KeyNames.Keys)}.");

    public PadButton PadNamed(string name) =>
        PadNames.TryGetValue(name, out var button) ? button : throw Error($"'{name}' is not a pad button; buttons: {string.Join(", ", PadNames.Keys)}.");

    public T Choose<T>(string word, params (string Name, T Value)[] choices)
    {
        foreach (var (name, value) in choices)
        {
            if (word.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        throw Error($"'{word}' is not {string.Join(" or ", choices.Select(c => c.Name))}.");
    }

    public int Percent(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= 100
            ? value
            : throw Error($"the volume must be a whole percentage from 0 to 100, not '{text}'.");

    /// <summary>A whole number, 1 or more; with <paramref name="orNone"/>, 0 or more.</summary>
    public int Whole(string text, string what, bool orNone = false) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && (orNone || value > 0)
            ? value
            : throw Error($"{what} must be a whole number, {(orNone ? 0 : 1)} or more, not '{text}'.");

    public double Number(string text, string what, bool negative = false)
    {
        var style = NumberStyles.AllowDecimalPoint | (negative ? NumberStyles.AllowLeadingSign : NumberStyles.None);
        return double.TryParse(text, style, CultureInfo.InvariantCulture, out var value) && (negative || value > 0)
            ? value
            : throw Error($"{what} must be a number{(negative ? "" : " above 0")}, not '{text}'.");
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
}
