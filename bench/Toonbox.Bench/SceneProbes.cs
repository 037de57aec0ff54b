using System.Diagnostics;
using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Rendering;

namespace Toonbox.Bench;

/// <summary>Measurements that are not per-call timings: scene loads and memory over many round trips. One line each, for bench/run.</summary>
internal static class SceneProbes
{
    private const int LoadSamples = 9;

    /// <summary>Milliseconds from the request to the first frame of each scene, the median of fresh hosts (JIT warmed by the first).</summary>
    public static void Loads()
    {
        string[] scenes = [MainModScene.Name, LoadingScene.Name, PlayModScene.Name];
        var samples = scenes.ToDictionary(scene => scene, _ => new List<double>());
        for (var i = 0; i <= LoadSamples; i++)
        {
            using var app = new AppRig();
            foreach (var scene in scenes)
            {
                var watch = Stopwatch.StartNew();
                app.Load(scene);
                if (i > 0)
                {
                    samples[scene].Add(watch.Elapsed.TotalMilliseconds);
                }
            }
        }

        foreach (var (scene, times) in samples)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load {scene} {Median(times):F1}"));
        }
    }

    /// <summary>The live managed heap after 10 and after 300 menu-play round trips, in KiB.</summary>
    public static void RoundTrips()
    {
        using var app = new AppRig();
        for (var trip = 1; trip <= 300; trip++)
        {
            app.Load(MainModScene.Name);
            app.Host.RunFrames(5);
            app.Load(PlayModScene.Name, 1 + (trip % 64));
            app.Host.RunFrames(5);
            if (trip is 10 or 300)
            {
                app.Host.Engine.Resources.ReleaseUnused();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trips {trip} {GC.GetTotalMemory(forceFullCollection: true) / 1024}"));
            }
        }
    }

    /// <summary>
    /// The picture files the menu's first frame shows: sprites drawn at least partly inside the screen and
    /// their clip, one file a line. The plain-raylib reference of the start-up loads these.
    /// </summary>
    public static void SeenFiles()
    {
        using var app = new AppRig(record: true);
        app.Load(MainModScene.Name);
        var screen = new RectF(0, 0, 1080, 2340);
        var clips = new Stack<RectF>();
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var command in ((RecordingRenderer)app.Host.Engine.Renderer).Commands)
        {
            var clip = clips.TryPeek(out var outer) ? outer : screen;
            switch (command.Kind)
            {
                case DrawKind.PushClip:
                    clips.Push(clip.Intersect(command.Rect));
                    break;
                case DrawKind.PopClip:
                    clips.TryPop(out _);
                    break;
                case DrawKind.Sprite or DrawKind.SlicedSprite when command.Sprite is { } sprite && clip.Intersect(command.Rect) is { Width: > 0, Height: > 0 }:
                    seen.Add(Path.Combine(PackFolder.Find(), sprite.Path + ".png"));
                    break;
            }
        }

        foreach (var file in seen)
        {
            Console.WriteLine(file);
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
