using BenchmarkDotNet.Running;
using Toonbox.Bench;

// dotnet run -c Release --project bench/Toonbox.Bench -- --filter '*' [--job short]; "loads", "seen", "trips", "jam" or "shelf" for bench/run's probes.
switch (args.FirstOrDefault())
{
    case "loads":
        SceneProbes.Loads();
        break;
    case "seen":
        SceneProbes.SeenFiles();
        break;
    case "trips":
        SceneProbes.RoundTrips();
        break;
    case "jam":
        JamProbe.Run();
        break;
    case "shelf":
        ShelfProbe.Run();
        break;
    default:
        BenchmarkSwitcher.FromAssembly(typeof(MenuFrameBenchmark).Assembly).Run(args);
        break;
}
