using System.Diagnostics;
using System.Globalization;
using Toonbox.Engine.Input;

namespace Toonbox.Bench;

/// <summary>Frames while the longest jam saves: they must stay under the 50 ms frame step. One line, for bench/run.</summary>
internal static class JamProbe
{
    private const double FrameStep = 0.05;

    /// <summary>"jam SAVE_MS FRAMES LONGEST_FRAME_MS": five minutes with the music and a held arrow, over the real pack.</summary>
    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("toonbox-bench-jam-");
        try
        {
            using var app = new AppRig();
            app.Host.Engine.Time.TargetFrameRate = 20;
            var recorder = JamRecorder.Install(app.Host.Engine, () => folder.FullName);
            app.Load(PlayModScene.Name, 4);
            recorder.Start(new JamStage(4, "Bench"));
            app.Host.SetKey(Key.D1, true);
            app.Host.RunSeconds(JamRecorder.MaxSeconds + 1);

            // The recorder stopped itself at five minutes: frames at the app's pace until the file is written.
            var save = Stopwatch.StartNew();
            var frames = 0;
            var longest = 0.0;
            while (recorder.Saving > 0)
            {
                var frame = Stopwatch.StartNew();
                app.Host.RunFrame();
                longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
                frames++;
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, FrameStep - frame.Elapsed.TotalSeconds)));
            }

            if (Directory.GetFiles(folder.FullName, "*.wav").Length != 1)
            {
                throw new InvalidOperationException("The jam was not saved.");
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"jam {save.Elapsed.TotalMilliseconds:F0} {frames} {longest:F2}"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
