/*
 * Runs a script in the app's window and checks the exit code, the four pictures and a recording.
 * The output line naming play.png is the cue to record, so the time ranges judged below count from
 * that moment and depend on the script's own waits. Loudness is taken as RMS over 5 ms steps, from
 * which Window cuts the part to judge.
 */
namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// A QA script in the real window under Xvfb: a screenshot of each scene, and the sound as a listener hears it,
/// recorded from a null sink: near silence with the music off, the arrow's sound while it is held.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScriptWindowTests(Display display) : IDisposable
{
    private const int Rate = 22050;
    /// <summary>
    /// Integer division makes this 110 rather than 110.25.
    /// </summary>
    private const int SamplesPer5Ms = Rate / 200;
    private const double Silence = 100;
    private const double Heard = 1000;

    private static readonly string[] Scenes = ["menu", "settings", "loading", "play"];

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [AudioFact]
    public async Task A_script_in_the_window_shoots_every_scene_and_is_heard_only_while_an_arrow_is_held()
    {
        var file = Path.Combine(_data.Path, "window.toonbox");
        await File.WriteAllTextAsync(file, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenarios", "window-scenes.toonbox")).Replace("{dir}", _data.Path, StringComparison.Ordinal));
        using var audio = new AudioServer();
        using var app = AppProcess.StartPlayingTo(
            display.Name, audio.Address, "--now", "2026-03-14T12:00:00Z", "--ads", "never", "--script", file, "--data-dir", Path.Combine(_data.Path, "data"));
        // Started before standard output is read, so that a full error pipe cannot stall the app.
        var error = app.StandardError.ReadToEndAsync();
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.Contains("play.png", StringComparison.Ordinal))
        {
        }

        var samples = await audio.RecordAsync(TimeSpan.FromSeconds(3.5));
        await app.StandardOutput.ReadToEndAsync();
        await app.WaitForExitAsync();

        Assert.True(app.ExitCode == 0, await error);
        var shots = Scenes.Select(n => File.ReadAllBytes(Path.Combine(_data.Path, n + ".png"))).ToArray();
        // Arrays compare by reference, so Distinct needs the Base64 text to find equal pictures.
        Assert.Equal(shots.Length, shots.Select(Convert.ToBase64String).Distinct().Count());
        var loudness = Enumerable.Range(0, samples.Length / SamplesPer5Ms)
            .Select(w => Math.Sqrt(samples.Skip(w * SamplesPer5Ms).Take(SamplesPer5Ms).Average(s => (double)s * s)))
            .ToArray();
        // At 200 values a second this skips 40 and takes 280. One loud step is enough to fail the
        // quiet part.
        var quiet = Window(loudness, 0.2, 1.6).Max();
        var held = Window(loudness, 1.6, 3.4).Max();
        Assert.True(quiet < Silence && held > Heard, $"loudest 5 ms while nothing plays: {quiet:F0}, while the arrow is held: {held:F0}");
    }

    private static IEnumerable<double> Window(double[] loudness, double from, double to) =>
        loudness.Skip((int)(from * 200)).Take((int)((to - from) * 200));
}
