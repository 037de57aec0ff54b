using BenchmarkDotNet.Attributes;

namespace Toonbox.Bench;

/// <summary>One steady headless frame of the real menu and play scenes. Goal: under 300 µs and nothing allocated.</summary>
[MemoryDiagnoser]
public class AppFrameBenchmark : IDisposable
{
    private AppRig _app = null!;

    [Params("MainMod", "PlayMod")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _app = new AppRig();
        _app.Load(Scene);
        _app.Host.RunSeconds(3);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _app.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame() => _app.Host.RunFrame();
}
