using System.Globalization;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Monkey;

/// <summary>
/// Seeded random taps, drags, wheel turns, keys, network changes and ad outcomes over the whole app, with its
/// invariants checked after every frame. TOONBOX_MONKEY_FRAMES sets the frames per seed for a longer run.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private const int DefaultFrames = 10_000;
    private static readonly string[] PreferenceKeys = ["DRU", "DORK", "DMS", "DLS"];

    private readonly DirectoryInfo _config = Directory.CreateTempSubdirectory("toonbox-monkey-");

    public void Dispose() => _config.Delete(recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_app_keeps_its_invariants_under_random_input(int seed)
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable("TOONBOX_MONKEY_FRAMES"), CultureInfo.InvariantCulture, out var wanted) ? wanted : DefaultFrames;
        var store = FilePreferenceStore.Open(_config.FullName, new MemoryDebugLog());
        using var app = new AppHost(store, recordAudio: false);
        for (var character = 1; character <= 8; character++)
        {
            app.Resources.AddCharacter(character);
        }

        app.Resources.AddSounds(1, 216, 0.2);
        app.Resources.AddMusic(1, 32, 2);
        AppScenes.Register(app.Engine, new AppOptions());
        app.Engine.StartScene(AppScenes.Menu);

        var monkey = new Monkey(app, new Random(seed));
        var invariants = new Invariants(app, _config.FullName, PreferenceKeys);
        while (app.Engine.Time.FrameCount < frames)
        {
            monkey.SetNextFrame();
            app.Host.RunFrame();
            if (invariants.Broken() is { } broken)
            {
                Assert.Fail($"Seed {seed}, frame {app.Engine.Time.FrameCount}, scene {app.Engine.CurrentScene.Name}, after {monkey.LastAction}: {broken}");
            }
        }
    }
}
