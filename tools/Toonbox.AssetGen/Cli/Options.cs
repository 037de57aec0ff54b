namespace Toonbox.AssetGen.Cli;

/// <summary>The generator's command line.</summary>
internal sealed record Options(string? OutDir, string? ContactSheet, bool List, bool Force)
{
    public const string Usage =
        "usage: Toonbox.AssetGen [--out DIR] [--contact-sheet FILE] [--list] [--force]\n" +
        "  --out DIR             where the pack is written (default: artifacts/resources in the repository)\n" +
        "  --contact-sheet FILE  also write one PNG of all 64 characters with their numbers and names\n" +
        "  --list                print every path written\n" +
        "  --force               regenerate even if the pack is up to date";

    /// <summary>Parses the arguments, or returns an error message that names the offending one.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        string? outDir = null;
        string? contactSheet = null;
        var list = false;
        var force = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" or "--contact-sheet":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, $"option {args[i]} needs a value");
                    }
                    if (args[i] == "--out")
                    {
                        outDir = args[++i];
                    }
                    else
                    {
                        contactSheet = args[++i];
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
        return (new Options(outDir, contactSheet, list, force), null);
    }
}
