using Toonbox.Engine.Platform;

namespace Toonbox;

internal static class Program
{
    private static int Main(string[] args)
    {
        CrashExit.Install();

        // Before anything touches Console, whose streams bind to the handles they find first.
        OperatingSystems.Current.AttachToParentConsole();
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        return options is null ? exitCode : AppStart.Run(options);
    }
}
