namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// A jam recorded in the real window while a null sink records what a listener hears: the saved file and the
/// sound card agree on when each arrow sounded.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class JamWindowTests(Display display) : IDisposable
{
    private const int Rate = 22050;
    private const int Window = Rate / 200;
    private const double Quiet = 300;
    private const double Heard = 1000;
    private const double Tolerance = 0.05;

    // 5 ms windows: 300 ms of quiet before an onset, longer than the clips' own pauses between beats.
    private const int QuietBefore = 60;

    // Music off, to the play scene of character 8, whose clips last 2 s: two taps 2.5 s apart, each heard alone.
    private const string Script = """
        wait 1s
        click SettingsButton
        wait 1
        click musicOn
        wait 1
        key back
        wait 1
        click ResimButon8
        wait 2s
        expect scene PlayMod
        screenshot {dir}/play.png
        wait 1s
        key r
        expect recording
        wait 0.5s
        key 1
        wait 2.5s
        key 3
        wait 2.5s
        key r
        expect not-recording
        wait 1s
        quit
        """;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [AudioFact]
    public async Task The_saved_jam_has_its_onsets_where_the_sound_card_played_them()
    {
        var file = Path.Combine(_data.Path, "jam.toonbox");
        await File.WriteAllTextAsync(file, Script.Replace("{dir}", _data.Path, StringComparison.Ordinal));
        var dataDir = Path.Combine(_data.Path, "data");
        using var audio = new AudioServer();
        using var app = AppProcess.StartPlayingTo(
            display.Name, audio.Address, "--now", "2026-03-14T12:00:00Z", "--ads", "never", "--script", file, "--data-dir", dataDir);
        var error = app.StandardError.ReadToEndAsync();
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.Contains("play.png", StringComparison.Ordinal))
        {
        }

        var heard = await audio.RecordAsync(TimeSpan.FromSeconds(8));
        await app.StandardOutput.ReadToEndAsync();
        await app.WaitForExitAsync();

        Assert.True(app.ExitCode == 0, await error);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "music"), "*.wav"));
        var jam = ReadSamples(saved);
        var inJam = Onsets(jam);
        var inSink = Onsets(heard);
        var seen = $"onsets in the saved jam at {string.Join(", ", inJam.Select(t => $"{t:F3}"))} s, heard at {string.Join(", ", inSink.Select(t => $"{t:F3}"))} s (peak {heard.Max(static s => Math.Abs((int)s))})";
        Assert.True(inJam.Count == 2 && inSink.Count == 2, seen);
        // The sink began at some moment before the jam: line the first onsets up and compare the rest.
        var worst = inJam.Zip(inSink, (j, h) => Math.Abs((j - inJam[0]) - (h - inSink[0]))).Max();
        Assert.True(worst <= Tolerance, $"{seen}: {worst * 1000:F0} ms apart");
    }

    /// <summary>Seconds at which the sound rises to heard after a long quiet.</summary>
    private static List<double> Onsets(short[] samples)
    {
        var onsets = new List<double>();
        var quietFor = 0;
        var armed = true;
        for (var w = 0; (w + 1) * Window <= samples.Length; w++)
        {
            var loudness = Math.Sqrt(samples.Skip(w * Window).Take(Window).Average(static s => (double)s * s));
            quietFor = loudness < Quiet ? quietFor + 1 : 0;
            armed |= quietFor >= QuietBefore;
            if (armed && loudness > Heard)
            {
                onsets.Add((double)w * Window / Rate);
                armed = false;
            }
        }

        return onsets;
    }

    /// <summary>The samples of a mono 16-bit WAV with a 44-byte header.</summary>
    private static short[] ReadSamples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        return samples;
    }
}
