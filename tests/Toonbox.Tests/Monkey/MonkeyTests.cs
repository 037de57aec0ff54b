/*
 * Plays the whole app on seeded random input and fails at the first broken invariant, naming the
 * seed, frame, scene and last action. Run opens a preference store on a folder, adds resources,
 * starts the menu and then loops: set the input, run a frame, note it in the trail, check the
 * invariants. Two trails of the same seed are compared to show that a failure can be replayed.
 */
using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Audio;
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
    private const int ReplayFrames = 3_000;
    /// <summary>
    /// For each of these keys the invariants compare the live value with the one read back from the
    /// file after a frame.
    /// </summary>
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
        // An unset variable or one that is not a whole number falls back to the default.
        var frames = int.TryParse(Environment.GetEnvironmentVariable("TOONBOX_MONKEY_FRAMES"), CultureInfo.InvariantCulture, out var wanted) ? wanted : DefaultFrames;

        Run(seed, frames, _config.CreateSubdirectory("run").FullName);
    }

    [Fact]
    public void A_seed_replays_its_run_exactly()
    {
        // This seed's run plays characters whose music and sounds are drawn at random.
        const int seed = 8;
        // The two runs need separate folders: in a shared one the second would start with the
        // preferences saved by the first and could take another course.
        var first = Run(seed, ReplayFrames, _config.CreateSubdirectory("first").FullName);
        var second = Run(seed, ReplayFrames, _config.CreateSubdirectory("second").FullName);

        // Two empty trails would be equal too and prove nothing.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The clip paths come in depth-first scene order, so equal scenes with equal sounds give equal
    /// text.
    /// </summary>
    private static string Playing(Scene scene)
    {
        var clips = new List<string>();
        foreach (var root in scene.Roots)
        {
            AddPlaying(root, clips);
        }

        return string.Join(' ', clips);
    }

    private static void AddPlaying(SceneObject obj, List<string> clips)
    {
        foreach (var component in obj.Components)
        {
            if (component is AudioSource { IsPlaying: true, Clip: { } clip })
            {
                clips.Add(clip.Path);
            }
        }

        foreach (var child in obj.Children)
        {
            AddPlaying(child, clips);
        }
    }

    /// <summary>One seed's run with its invariants checked after every frame: what the app logged, and each frame's scene, input and sounds.</summary>
    private static List<string> Run(int seed, int frames, string configFolder)
    {
        var store = FilePreferenceStore.Open(configFolder, new MemoryDebugLog());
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
        var invariants = new Invariants(app, configFolder, PreferenceKeys);
        var trail = new List<string>();
        // Log lines and frame lines share one list, so a replay must also log the same text
        // between the same frames. Lines written before this point are not in it.
        app.Engine.Log.LineWritten += line => trail.Add(line.Text);
        // Counts by the engine's own frame number, the one that the trail and the failure message
        // quote.
        while (app.Engine.Time.FrameCount < frames)
        {
            monkey.SetNextFrame();
            app.Host.RunFrame();
            trail.Add($"frame {app.Engine.Time.FrameCount} in {app.Engine.CurrentScene.Name} after {monkey.LastAction}, playing {Playing(app.Engine.CurrentScene)}");
            if (invariants.Broken() is { } broken)
            {
                Assert.Fail($"Seed {seed}, frame {app.Engine.Time.FrameCount}, scene {app.Engine.CurrentScene.Name}, after {monkey.LastAction}: {broken}");
            }
        }

        return trail;
    }
}
