using Toonbox.AssetGen.Cli;

namespace Toonbox.AssetGen;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        var (options, error) = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Toonbox.AssetGen: {error}");
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        return PackCommand.Run(options, Console.Out);
    }
}
