using System.Text;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>Where saved jams go: a Toonbox folder in the user's music folder, or DIR/music with --data-dir DIR.</summary>
public static class MusicFolder
{
    public const string AppFolder = "Toonbox";

    public static string UnderDataDir(string dataDir) => Path.Combine(Path.GetFullPath(dataDir), "music");

    /// <summary>
    /// On Linux the XDG music folder that user-dirs.dirs names, else ~/Music; My Music on Windows; ~/Music on macOS.
    /// </summary>
    /// <exception cref="InvalidOperationException">The machine names no home folder.</exception>
    public static string ForPlatform(RuntimePlatform platform, IFolderEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var music = platform switch
        {
            RuntimePlatform.Windows => DataFolders.Known(environment, AppStart.Identity, Environment.SpecialFolder.MyMusic),
            RuntimePlatform.Linux => XdgMusicDir(environment) ?? Path.Combine(Home(environment), "Music"),
            _ => Path.Combine(Home(environment), "Music"),
        };
        return Path.Combine(music, AppFolder);
    }

    /// <summary>XDG_MUSIC_DIR from the user-dirs.dirs file, or null when it names none or cannot be read.</summary>
    private static string? XdgMusicDir(IFolderEnvironment environment)
    {
        var home = Home(environment);
        var config = DataFolders.Xdg(environment, AppStart.Identity, "XDG_CONFIG_HOME", ".config");
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path.Combine(config, "user-dirs.dirs"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            const string Key = "XDG_MUSIC_DIR=";
            if (line.StartsWith(Key, StringComparison.Ordinal) && Unquote(line[Key.Length..]) is { } value)
            {
                // Only "$HOME/..." or a full path, as the file's own rules allow; the last line wins, as in a shell.
                found = value == "$HOME" ? home
                    : value.StartsWith("$HOME/", StringComparison.Ordinal) ? Path.Combine(home, value["$HOME/".Length..])
                    : value.StartsWith('/') ? value
                    : found;
            }
        }

        return found;
    }

    /// <summary>The text between double quotes, with backslash escapes undone; null when it is not quoted.</summary>
    private static string? Unquote(string text)
    {
        if (text.Length < 2 || text[0] != '"' || text[^1] != '"')
        {
            return null;
        }

        var value = new StringBuilder();
        for (var i = 1; i < text.Length - 1; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length - 1)
            {
                i++;
            }

            value.Append(text[i]);
        }

        return value.ToString();
    }

    private static string Home(IFolderEnvironment environment) => DataFolders.Known(environment, AppStart.Identity, Environment.SpecialFolder.UserProfile);
}
