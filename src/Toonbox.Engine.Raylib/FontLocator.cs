namespace Toonbox.Engine.Raylib;

/// <summary>
/// Finds a system font for when the app's own is missing or damaged: asks the system first (fontconfig knows
/// where each distribution keeps its fonts), then looks for well-known files in the system's font folders.
/// </summary>
public static class FontLocator
{
    public const string Family = "DejaVu Sans";

    /// <summary>Files tried in the font folders, best first: each has the Latin Extended-A glyphs.</summary>
    public static readonly IReadOnlyList<string> KnownFiles =
        ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Arial Unicode.ttf"];

    /// <param name="match">Fontconfig's best file for a family name, or null when it has none or is missing.</param>
    /// <param name="folders">Font folders to search, in order, with their subfolders.</param>
    public static string? Find(Func<string, string?> match, IEnumerable<string> folders)
    {
        if (match(Family) is { } matched && IsLoadable(matched))
        {
            return matched;
        }

        var existing = folders.Where(Directory.Exists).ToArray();
        foreach (var name in KnownFiles)
        {
            foreach (var folder in existing)
            {
                var found = FindFile(folder, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Raylib reads TrueType and OpenType files; fontconfig may also answer with bitmap fonts.</summary>
    public static bool IsLoadable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static string? FindFile(string folder, string name)
    {
        try
        {
            return Directory.EnumerateFiles(folder, name, new EnumerationOptions { RecurseSubdirectories = true, MatchCasing = MatchCasing.CaseSensitive })
                .FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
