using System.Globalization;
using System.Resources;
using Toonbox.Engine;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// The interface's texts, one table per language: Strings.resx holds English, and each Strings.CODE.resx
/// another language, built into its own satellite assembly beside the app. A key missing from a language
/// falls back to English.
/// </summary>
public static class Texts
{
    /// <summary>Where the language chosen in the settings is kept.</summary>
    public const string PreferenceKey = "Language";

    public const string English = "en";

    /// <summary>The tables' resource name in this assembly.</summary>
    public const string TableName = "Toonbox.localisation.Strings";

    /// <summary>The table's pattern for <see cref="Date"/>, not a text shown by itself.</summary>
    public const string DateFormatKey = "Jams.DateFormat";

    private static readonly ResourceManager Table = new(TableName, typeof(Texts).Assembly);

    // Each engine shows its own language, so app hosts side by side keep theirs apart.
    private static readonly EngineLocal<ShownLanguage> Shown = new(static () => new ShownLanguage());

    private static readonly AsyncLocal<Func<string, string>?> FlowRewrite = new();

    private static CultureInfo Culture => Shown.Current!.Culture;

    /// <summary>English first, then every language whose table was built beside the app.</summary>
    public static IReadOnlyList<string> Languages { get; } = FindLanguages();

    /// <summary>The code of the language shown.</summary>
    public static string Language => Culture.Name;

    /// <summary>Counts the switches, so that shown texts know when to read theirs again.</summary>
    public static int Version => Shown.Current!.Version;

    /// <summary>The language after the one shown, round the list: the settings' language button goes there.</summary>
    public static string Next => Languages[(Languages.ToList().IndexOf(Language) + 1) % Languages.Count];

    /// <summary>
    /// Rewrites every text the tables give, and the dates the language writes; tests set it to show a
    /// pseudo-language whose texts are all marked, so a text on screen that is not marked was not taken from the tables.
    /// Set for the calling flow: the test's own app host.
    /// </summary>
    internal static Func<string, string>? Rewrite
    {
        get => FlowRewrite.Value;
        set => FlowRewrite.Value = value;
    }

    public static string Get(string key)
    {
        var text = Table.GetString(key, Culture) ?? key;
        return Rewrite is { } rewrite ? rewrite(text) : text;
    }

    public static string Format(string key, int value) => string.Format(Culture, Get(key), value);

    public static string Format(string key, string value) => string.Format(Culture, Get(key), value);

    /// <summary>
    /// A date and time as the language writes them short, by the table's own pattern: the system's culture
    /// data differs by OS and version, and a Linux build carries none.
    /// </summary>
    public static string Date(DateTime local)
    {
        var pattern = Table.GetString(DateFormatKey, Culture) ?? "g";
        var text = local.ToString(pattern, CultureInfo.InvariantCulture);
        return Rewrite is { } rewrite ? rewrite(text) : text;
    }

    /// <summary>Whether the English table has the key: every key is there.</summary>
    public static bool Has(string key) => Table.GetString(key, CultureInfo.InvariantCulture) is not null;

    /// <summary>
    /// The language a code names ("tr", "tr-TR", "tr_TR.UTF-8", "pt-BR"), or null when there is no table for it: a
    /// tag with a region falls back to its language ("pt-BR" to "pt").
    /// </summary>
    public static string? Supported(string? code) => Match(code, Languages);

    internal static string? Match(string? code, IReadOnlyList<string> languages)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        // A locale's encoding and modifier ("pt_BR.UTF-8@euro") say nothing of the language.
        for (var parts = code.Split('.', '@')[0].Replace('_', '-').Split('-'); parts.Length > 0; parts = parts[..^1])
        {
            var tag = string.Join('-', parts);
            if (languages.FirstOrDefault(l => l.Equals(tag, StringComparison.OrdinalIgnoreCase)) is { } language)
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>
    /// At start: the command line's language, else the one chosen in the settings, else the system's, else
    /// English. Nothing is stored here.
    /// </summary>
    public static void Start(string? commandLine, IPreferenceStore preferences, string? system) =>
        Show(Supported(commandLine) ?? Supported(preferences.GetString(PreferenceKey)) ?? Supported(system) ?? English);

    /// <summary>The settings' choice: shown at once and kept for the next start.</summary>
    public static void Choose(string language)
    {
        if (Supported(language) is not { } chosen)
        {
            return;
        }

        Show(chosen);
        Preferences.SetString(PreferenceKey, chosen);
        Preferences.Save();
        Debug.Log($"Language: {chosen}.");
    }

    private static void Show(string language)
    {
        var shown = Shown.Current!;
        shown.Culture = CultureInfo.GetCultureInfo(language);
        shown.Version++;
    }

    private static IReadOnlyList<string> FindLanguages()
    {
        var satellite = typeof(Texts).Assembly.GetName().Name + ".resources.dll";
        if (!Directory.Exists(AppContext.BaseDirectory))
        {
            return [English];
        }

        var found = Directory.GetDirectories(AppContext.BaseDirectory)
            .Where(folder => File.Exists(Path.Combine(folder, satellite)))
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(IsLanguageTag)
            .Order(StringComparer.Ordinal);
        return [English, .. found];
    }

    /// <summary>A table's folder: a language's code, with a region or script after it as in "pt-BR".</summary>
    private static bool IsLanguageTag(string name)
    {
        var parts = name.Split('-');
        return parts[0].Length is 2 or 3 && parts[0].All(char.IsAsciiLetterLower)
            && parts[1..].All(part => part.Length is >= 2 and <= 8 && part.All(char.IsAsciiLetterOrDigit));
    }
}
