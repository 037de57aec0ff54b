using System.Diagnostics;
using System.Globalization;
using Toonbox.Engine.Input;

namespace Toonbox.Bench;

/// <summary>
/// The jam shelf with the most jams it lists: the median of its loads, request to first frame, in ms; then a
/// replay's frame work against the play scene's own, the mean of a second's frames each, in microseconds.
/// One line: "shelf LOAD_MS REPLAY_US PLAY_US".
/// </summary>
internal static class ShelfProbe
{
    private const int LoadSamples = 9;
    private const int Frames = 20;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("toonbox-bench-shelf-");
        try
        {
            Fill(folder.FullName);
            using var app = new AppRig();
            JamRecorder.Install(app.Host.Engine, () => folder.FullName);
            JamShelfScene.Register(app.Host.Engine);
            var loads = new List<double>();
            for (var i = 0; i <= LoadSamples; i++)
            {
                app.Load(MainModScene.Name);
                var watch = Stopwatch.StartNew();
                app.Load(JamShelfScene.Name);
                if (i > 0)
                {
                    loads.Add(watch.Elapsed.TotalMilliseconds);
                }
            }

            var shelf = app.Host.Engine.Find(nameof(JamShelfList))!.GetComponent<JamShelfList>()!;
            if (shelf.entries.Count != JamShelf.MaxJams)
            {
                throw new InvalidOperationException($"the shelf listed {shelf.entries.Count} jams, not {JamShelf.MaxJams}");
            }

            shelf.Play(1);
            app.Host.RunFrames(5);
            var replay = FrameMicroseconds(app);
            app.Load(PlayModScene.Name, 4);
            app.Host.SetKey(Key.D1, true);
            var play = FrameMicroseconds(app);
            loads.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shelf {loads[loads.Count / 2]:F1} {replay:F0} {play:F0}"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static double FrameMicroseconds(AppRig app)
    {
        var watch = Stopwatch.StartNew();
        app.Host.RunFrames(Frames);
        return watch.Elapsed.TotalMicroseconds / Frames;
    }

    // 201 jams of 20 s with a busy performance: the newest 200 are listed.
    private static void Fill(string folder)
    {
        const int Rate = 44100;
        var events = Enumerable.Range(0, 400).Select(i => new JamEvent(i * 0.05, i % 2 == 0 ? JamEventKind.Press : JamEventKind.Release, 1 + (i / 2 % 4), 1)).ToArray();
        var mix = new JamMix(new float[20 * Rate], Rate, 1);
        for (var n = 0; n <= JamShelf.MaxJams; n++)
        {
            var stage = new JamStage(4, "Bench", 13);
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"jam {n:000}.wav"));
            using (var stream = File.Create(path))
            {
                WavFile.Write(stream, mix, null, [JamPerformanceChunk.Of(new JamPerformance(stage, DateTimeOffset.UnixEpoch.AddMinutes(n), 20, events))]);
            }

            File.SetLastWriteTimeUtc(path, DateTime.UnixEpoch.AddMinutes(n));
        }
    }
}
