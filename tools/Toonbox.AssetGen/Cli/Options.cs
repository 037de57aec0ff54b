/*
 * Turns the argument list into one immutable set of settings. CommandLine calls Parse and either
 * passes the result to PackCommand or prints the error with Usage and exits with 2. A null path
 * means the option was not given: PackCommand then finds a default output folder, and skips the
 * icons or contact sheet.
 */
namespace Toonbox.AssetGen.Cli;

/// <summary>The generator's command line.</summary>
internal sealed record Options(string? OutDir, string? ContactSheet, bool List, bool Force, string? IconDir = null)
{
    public const string Usage =
        "usage: Toonbox.AssetGen [--out DIR] [--icons DIR] [--contact-sheet FILE] [--list] [--force]\n" +
        "  --out DIR             where the pack is written (default: artifacts/resources in the repository)\n" +
        "  --icons DIR           also write the app icon in every size, as .ico and as .icns\n" +
        "  --contact-sheet FILE  also write one PNG of all 64 characters with their numbers and names\n" +
        "  --list                print every path written\n" +
        "  --force               regenerate even if the pack is up to date";

    /// <summary>Parses the arguments, or returns an error message that names the offending one.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // With no arguments these defaults are returned as they stand. A repeated option
        // overwrites the earlier value.
        string? outDir = null;
        string? contactSheet = null;
        string? iconDir = null;
        var list = false;
        var force = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" or "--contact-sheet" or "--icons":
                    // A following option is not taken as a value, so "--out --list" reports that
                    // --out needs one.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, $"option {args[i]} needs a value");
                    }
                    var value = args[i + 1];
                    // Reads the option's name, then steps onto its value; the loop's own increment
                    // steps past it. The default branch stands for --contact-sheet, so a new
                    // option with a value needs its own case here.
                    switch (args[i++])
                    {
                        case "--out":
                            outDir = value;
                            break;
                        case "--icons":
                            iconDir = value;
                            break;
                        default:
                            contactSheet = value;
                            break;
                    }
                    break;
                case "--list":
                    list = true;
                    break;
                case "--force":
                    force = true;
                    break;
                default:
                    return (null, $"unknown option '{args[i]}'");
            }
        }
        return (new Options(outDir, contactSheet, list, force, iconDir), null);
    }
}
