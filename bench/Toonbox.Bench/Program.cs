using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Toonbox.Bench -- --filter '*' [--job short]
BenchmarkSwitcher.FromAssembly(typeof(Toonbox.Bench.MenuFrameBenchmark).Assembly).Run(args);
