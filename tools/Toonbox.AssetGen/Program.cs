/*
 * Passes the arguments and console streams to CommandLine.Run and returns its result as the exit
 * code.
 */
using Toonbox.AssetGen.Cli;

namespace Toonbox.AssetGen;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error);
}
