namespace Toonbox;

/// <summary>
/// Every text of the keys overlay, in one place so it can become one column of a per-language table.
/// Each row is the keys, then what they do.
/// </summary>
internal static class KeysOverlayText
{
    public const string KeysTab = "Keys";
    public const string AboutTab = "About";
    public const string Hint = "Tab switches the page. Escape, F1 or a tap closes.";
    public const string VersionPrefix = "Toonbox version ";
    public const string LicencesHeading = "What we ship, and its licence";
    public static readonly string[] NoticesLines = ["The full texts are in", "THIRD-PARTY-NOTICES.txt, beside the app."];

    public static readonly (string Heading, (string Keys, string Does)[] Rows)[] KeySections =
    [
        ("Menu and popups",
        [
            ("Arrow keys, D-pad, left stick", "move the focus"),
            ("Tab, Shift+Tab", "next, previous control"),
            ("Enter, Space, pad A", "press the focused control"),
            ("Escape, pad B", "back: close the popup on top, or leave"),
            ("pad Start", "settings"),
        ]),
        ("Play",
        [
            ("Left, Up, Right, Down, 1-4", "hold the four arrows"),
            ("D-pad, left stick", "hold the four arrows"),
            ("Tab, then Enter", "the back button"),
            ("Escape, pad B", "back to the menu"),
            ("R, pad Select", "record a jam, stop and save"),
        ]),
        ("Everywhere",
        [
            ("F1 or ?", "this page"),
            ("Ctrl+Q (Cmd+Q on macOS)", "quit"),
            ("F11, Alt+Enter", "full screen"),
            ("F8", "airplane mode"),
            ("- and + (or =), pad shoulders", "volume down, up"),
            ("M", "mute, unmute"),
        ]),
    ];

    public static readonly (string Part, string Licence)[] Licences =
    [
        ("raylib", "zlib"),
        ("Raylib-cs", "zlib"),
        ("Tmds.DBus.Protocol", "MIT"),
        (".NET runtime", "MIT"),
        ("DejaVu fonts (the system's copy)", "DejaVu Fonts License, free"),
        ("SkiaSharp (asset generator only)", "MIT"),
    ];
}
