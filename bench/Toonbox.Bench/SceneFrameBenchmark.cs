using BenchmarkDotNet.Attributes;
using Toonbox.Engine;
using Toonbox.Engine.Host;

namespace Toonbox.Bench;

/// <summary>
/// One whole headless frame of a scene of 200 objects, each with a component called every frame.
/// Goal: under 50 µs and nothing allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create();
        _host.Engine.RegisterScene("objects", scene =>
        {
            var root = scene.CreateObject("root");
            for (var i = 0; i < 200; i++)
            {
                root.CreateChild("object" + i).AddComponent<Spinner>();
            }
        });
        _host.Engine.StartScene("objects");
        _host.Recorder!.Recording = false;
        _host.RunFrames(3);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    /// <summary>A component with a little every-frame work.</summary>
    public sealed class Spinner : Component
    {
        public float Angle { get; private set; }

        protected override void OnFrame() => Angle = (Angle + (90 * Engine.Time.DeltaTime)) % 360;
    }
}
