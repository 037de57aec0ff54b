using System.Globalization;
using System.Text;

namespace Toonbox;

/// <summary>A saved jam's file name: "Toonbox NAME yyyy-MM-dd HH.mm.ss.wav", safe on every desktop.</summary>
public static class JamFileName
{
    // What Windows refuses in a name; Linux and macOS refuse fewer.
    private const string Unsafe = "<>:\"/\\|?*";

    public static string For(string characterName, DateTime localTime)
    {
        ArgumentNullException.ThrowIfNull(characterName);
        var name = $"Toonbox {characterName} {localTime.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture)}";
        var safe = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            safe.Append(char.IsControl(c) || Unsafe.Contains(c, StringComparison.Ordinal) ? '_' : c);
        }

        return safe + ".wav";
    }

    /// <summary>The file's path in <paramref name="folder"/>, numbered "(2)", "(3)"... when one of that name is there.</summary>
    public static string Unused(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem} ({n.ToString(CultureInfo.InvariantCulture)}).wav");
        }

        return path;
    }
}
