using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Cli;

/// <summary>The generator's entry: parses the arguments and runs the pack command, or explains what was wrong.</summary>
internal static class CommandLine
{
    /// <summary>Returns the process exit code: 0 done, 2 bad arguments.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Options.Usage);
            return 0;
        }
        var (options, problem) = Options.Parse(args);
        if (options is null)
        {
            error.WriteLine($"Toonbox.AssetGen: {problem}");
            error.WriteLine(Options.Usage);
            return 2;
        }
        return PackCommand.Run(options, AssetPack.Jobs(), output);
    }
}
