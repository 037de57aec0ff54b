using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Toonbox.Packaging.Tests;

/// <summary>The packages packaging/build.sh wrote: artifacts/packages in the repository, or TOONBOX_PACKAGES.</summary>
internal static partial class Packages
{
    public const string RequireVariable = "TOONBOX_REQUIRE_PACKAGES";

    public static string Folder { get; } = Environment.GetEnvironmentVariable("TOONBOX_PACKAGES") is { Length: > 0 } set ? set : InRepository();

    /// <summary>The package whose name ends with <paramref name="suffix"/>, or null when it was not built.</summary>
    public static string? Find(string suffix) =>
        Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "toonbox-*" + suffix).Order(StringComparer.Ordinal).LastOrDefault() : null;

    /// <summary>The version in a package's file name, toonbox-VERSION-RID.</summary>
    public static string Version(string package) => VersionInName().Match(Path.GetFileName(package)).Groups[1].Value;

    /// <summary>Every entry of a zip, by its path, with its bytes.</summary>
    public static Dictionary<string, (byte[] Bytes, int UnixMode)> ReadZip(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        return zip.Entries.Where(e => !e.FullName.EndsWith('/')).ToDictionary(e => e.FullName, e =>
        {
            using var stream = e.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return (copy.ToArray(), (e.ExternalAttributes >> 16) & 0x1FF);
        });
    }

    /// <summary>Every entry name of a .tar.gz, with its Unix mode.</summary>
    public static Dictionary<string, UnixFileMode> ReadTarNames(string path)
    {
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var names = new Dictionary<string, UnixFileMode>();
        while (tar.GetNextEntry() is { } entry)
        {
            names[entry.Name.TrimEnd('/')] = entry.Mode;
        }

        return names;
    }

    private static string InRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Toonbox.slnx")))
            {
                return Path.Combine(dir.FullName, "artifacts", "packages");
            }
        }

        return "";
    }

    [GeneratedRegex(@"^toonbox-(\d+\.\d+\.\d+[^-]*)-")]
    private static partial Regex VersionInName();
}

/// <summary>
/// A test of one built package: skipped when packaging/build.sh has not built it, unless
/// TOONBOX_REQUIRE_PACKAGES=1 (as CI sets after building them) turns the missing package into a failure.
/// </summary>
public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public PackageTheoryAttribute(params string[] suffixes)
    {
        if (Environment.GetEnvironmentVariable(Packages.RequireVariable) != "1" && suffixes.Any(s => Packages.Find(s) is null))
        {
            Skip = $"packaging/build.sh has not run: no toonbox-*{string.Join(", toonbox-*", suffixes)} in {Packages.Folder}";
        }
    }
}
