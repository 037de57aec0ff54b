namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// A jam recorded in the real window while a null sink records what a listener hears: over the music, a held
/// arrow through two repeats and a tap; the saved file, lined up with the recording, is what was heard.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class JamWindowTests(Display display) : IDisposable
{
    private const int Rate = 22050;

    // To the play scene of character 8, whose clips last 2 s: arrow 1 held for 4.5 s, then arrow 3 tapped.
    private const string Script = """
        wait 1s
        click ResimButon8
        wait 2s
        expect scene PlayMod
        screenshot {dir}/play.png
        wait 0.5s
        key r
        expect recording
        hold 1
        wait 4.5s
        up 1
        key 3
        wait 1.5s
        key r
        expect not-recording
        wait 1s
        quit
        """;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [AudioFact]
    public async Task The_saved_jam_is_what_the_sound_card_played()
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

        var heard = await audio.RecordAsync(TimeSpan.FromSeconds(9));
        await app.StandardOutput.ReadToEndAsync();
        await app.WaitForExitAsync();

        Assert.True(app.ExitCode == 0, await error);
        var jam = ReadSamples(Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "music"), "*.wav")));
        Assert.InRange(jam.Length, 5.5 * Rate, 6.8 * Rate);

        // The sink began before the jam: find where, then take the difference, sample by sample.
        var (at, correlation) = SoundMeasures.Align(heard, jam[Rate..(3 * Rate)], maxLag: heard.Length - (3 * Rate), window: 2 * Rate);
        var start = at - Rate;
        Assert.True(start >= 0 && start + jam.Length <= heard.Length, $"the jam lines up at {(double)start / Rate:F3} s, outside the recording");
        var residual = new short[jam.Length];
        for (var n = 0; n < jam.Length; n++)
        {
            residual[n] = (short)Math.Clamp(heard[start + n] - jam[n], short.MinValue, short.MaxValue);
        }

        var heardPart = heard[start..(start + jam.Length)];
        var under = SoundMeasures.RmsDbfs(heardPart) - SoundMeasures.RmsDbfs(residual);
        Assert.True(correlation >= 0.9 && under >= 10, $"correlation {correlation:F3}, residual {under:F1} dB under the capture");
        Assert.True(SoundMeasures.RmsDbfs(heardPart) > -40, "the capture is near silent");
    }

    /// <summary>The samples of a mono 16-bit WAV, after the chunks before them (the jam's performance).</summary>
    private static short[] ReadSamples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(Toonbox.Engine.Resources.WaveFormat.TryRead(bytes, bytes.Length, out var format), "not a 16-bit PCM WAV");
        Assert.Equal((1, Rate), (format.Channels, format.SampleRate));
        var samples = new short[(bytes.Length - format.DataOffset) / 2];
        Buffer.BlockCopy(bytes, format.DataOffset, samples, 0, samples.Length * 2);
        return samples;
    }
}
