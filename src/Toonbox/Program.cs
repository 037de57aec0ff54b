using Toonbox.Engine.Platform;

namespace Toonbox;

internal static class Program
{
    private static int Main(string[] args)
    {
        OperatingSystems.Current.LimitNativeHeap();
        CrashExit.Install();

        // Before anything touches Console, whose streams bind to the handles they find first.
        OperatingSystems.Current.AttachToParentConsole();
        var output = StandardStreams.Install();
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is not null)
        {
            return AppStart.Run(options);
        }

        // Help or a version that did not reach its reader is no success.
        output.Flush();
        return exitCode == 0 && output.Failed ? CommandLine.UnwrittenOutputExitCode : exitCode;
    }
}
