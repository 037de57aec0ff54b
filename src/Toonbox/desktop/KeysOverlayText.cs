using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// Every text of the keys overlay, from the language tables under "KeysPage.": the sections, and in each
/// its rows of keys and what they do.
/// </summary>
internal static class KeysOverlayText
{
    // How many rows each section has in the tables.
    private static readonly (string Section, int Rows)[] Sections = [("Menu", 5), ("Play", 5), ("Everywhere", 6)];

    public static string KeysTab => Texts.Get("KeysPage.KeysTab");

    public static string AboutTab => Texts.Get("KeysPage.AboutTab");

    public static string Hint => Texts.Get("KeysPage.Hint");

    public static string LicencesHeading => Texts.Get("KeysPage.Licences");

    public static IEnumerable<string> NoticesLines => [Texts.Get("KeysPage.Notices1"), Texts.Get("KeysPage.Notices2")];

    public static string Version(string version) => Texts.Get("KeysPage.Version") + " " + version;

    /// <summary>The sections with this OS's keys: a row with a macOS form (its quit key) shows that form there only.</summary>
    public static IEnumerable<(string Heading, IEnumerable<(string Keys, string Does)> Rows)> KeySections(RuntimePlatform platform) =>
        Sections.Select(s => (
            Texts.Get("KeysPage." + s.Section),
            Enumerable.Range(1, s.Rows).Select(i => (Keys($"KeysPage.{s.Section}.{i}", platform), Texts.Get($"KeysPage.{s.Section}.{i}.Does")))));

    private static string Keys(string key, RuntimePlatform platform) =>
        platform == RuntimePlatform.MacOS && Texts.Has(key + ".MacOS") ? Texts.Get(key + ".MacOS") : Texts.Get(key);

    public static IEnumerable<(string Part, string Licence)> Licences =>
    [
        ("raylib", "zlib"),
        ("Raylib-cs", "zlib"),
        ("Tmds.DBus.Protocol", "MIT"),
        (".NET runtime", "MIT"),
        (Texts.Get("KeysPage.Fonts"), Texts.Get("KeysPage.FontsLicence")),
        (Texts.Get("KeysPage.Generator"), "MIT"),
    ];
}
