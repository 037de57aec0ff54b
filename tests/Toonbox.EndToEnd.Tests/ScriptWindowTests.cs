/*
 * Plays a script in the app while an AudioServer records the sound, then checks the screenshots
 * and the loudness. The output line naming play.png is the common clock: recording starts when it
 * is read, as the script enters its last quiet wait. The samples become one root mean square value
 * per 5 ms, and Window picks the spans before and during the held arrow.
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
    /// Integer division gives 110 samples, a little under 5 ms.
    /// </summary>
    private const int SamplesPer5Ms = Rate / 200;
    private const double Silence = 100;
    private const double Heard = 1000;

    // After the play scene's screenshot: two quiet seconds, then the left arrow held for one.
    private const string Script = """
        wait 1s
        screenshot {dir}/menu.png
        click SettingsButton
        wait 1
        click musicOn
        wait 1
        expect active musicOf
        expect pref DMS 2
        screenshot {dir}/settings.png
        key back
        wait 1
        click ResimButon8
        expect scene LoadingScene
        screenshot {dir}/loading.png
        wait 2s
        expect scene PlayMod
        screenshot {dir}/play.png
        wait 2s
        hold left
        wait 0.5s
        expect playing oklarPanel
        wait 0.5s
        up left
        wait 1s
        quit
        """;

    private static readonly string[] Scenes = ["menu", "settings", "loading", "play"];

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [AudioFact]
    public async Task A_script_in_the_window_shoots_every_scene_and_is_heard_only_while_an_arrow_is_held()
    {
        var file = Path.Combine(_data.Path, "window.toonbox");
        await File.WriteAllTextAsync(file, Script.Replace("{dir}", _data.Path, StringComparison.Ordinal));
        using var audio = new AudioServer();
        using var app = AppProcess.StartPlayingTo(
            display.Name, audio.Address, "--now", "2026-03-14T12:00:00Z", "--ads", "never", "--script", file, "--data-dir", Path.Combine(_data.Path, "data"));
        // Drained alongside standard output so a full error pipe cannot block the app; the text
        // becomes the failure message below.
        var error = app.StandardError.ReadToEndAsync();
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.Contains("play.png", StringComparison.Ordinal))
        {
        }

        // The script waits 2 s from here and holds the arrow for about 1 s, so 3.5 s take in the
        // silence and the whole sound.
        var samples = await audio.RecordAsync(TimeSpan.FromSeconds(3.5));
        await app.StandardOutput.ReadToEndAsync();
        await app.WaitForExitAsync();

        Assert.True(app.ExitCode == 0, await error);
        var shots = Scenes.Select(n => File.ReadAllBytes(Path.Combine(_data.Path, n + ".png"))).ToArray();
        // Compares whole files: if two scenes gave the same picture, four shots would leave three
        // distinct ones.
        Assert.Equal(shots.Length, shots.Select(Convert.ToBase64String).Distinct().Count());
        var loudness = Enumerable.Range(0, samples.Length / SamplesPer5Ms)
            .Select(w => Math.Sqrt(samples.Skip(w * SamplesPer5Ms).Take(SamplesPer5Ms).Average(s => (double)s * s)))
            .ToArray();
        // The quiet span ends about 0.4 s before the arrow is due, and the held span begins there,
        // which leaves room for a start that is slightly off. Taking the maximum means one loud
        // value spoils the silence, and one is enough for the sound.
        var quiet = Window(loudness, 0.2, 1.6).Max();
        var held = Window(loudness, 1.6, 3.4).Max();
        Assert.True(quiet < Silence && held > Heard, $"loudest 5 ms while nothing plays: {quiet:F0}, while the arrow is held: {held:F0}");
    }

    /// <summary>
    /// Turns seconds into indexes at 200 values a second: 0.2 to 1.6 skips 40 and takes 280. A
    /// recording that ends before the span gives an empty sequence, on which Max throws.
    /// </summary>
    private static IEnumerable<double> Window(double[] loudness, double from, double to) =>
        loudness.Skip((int)(from * 200)).Take((int)((to - from) * 200));
}
