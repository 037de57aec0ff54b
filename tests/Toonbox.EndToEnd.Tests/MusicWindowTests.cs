/*
 * Checks by measurement what the app sends to its sound output. Both tests start the app against
 * an AudioServer, read standard output up to the "First frame" line and then record. One lines up
 * two recorded seconds with the decoded Menu.ogg and compares shape and loudness; the other bounds
 * the peak while a script holds four arrows.
 */
using Toonbox.Engine.Audio;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// What a listener hears of the built pack's music in the real window, through a null sink: the piece itself,
/// lined up with the app's decode of the pack's file, at its own loudness, not the file's bytes or noise.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class MusicWindowTests(Display display) : IDisposable
{
    private const int Rate = 22050;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [AudioFact]
    public async Task The_menu_plays_its_music_as_the_pack_holds_it()
    {
        var music = SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(PackFolder.Find(), "0_Sounds", "Music", "Menu.ogg")), ".ogg").Samples;
        using var audio = new AudioServer();
        using var app = AppProcess.StartPlayingTo(display.Name, audio.Address, "--ads", "never", "--data-dir", _data.Path);
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
        {
        }

        var heard = await audio.RecordAsync(TimeSpan.FromSeconds(8));
        app.Kill(entireProcessTree: true);
        await app.WaitForExitAsync();

        // The music began before the first frame: find where in the piece the recording starts.
        var window = 2 * Rate;
        // FindIndex gives -1 for a silent recording. The cast to int matters because Math.Abs
        // throws on short.MinValue.
        var start = Array.FindIndex(heard, static s => Math.Abs((int)s) > 200);
        Assert.True(start >= 0 && start < Rate, "no music is heard in the menu");
        // The search reaches 6 * 22050 = 132300 samples, so the app may be up to six seconds into
        // the piece when sound is first recorded.
        var (at, correlation) = SoundMeasures.Align(music, heard[start..(start + window)], maxLag: 6 * Rate, window);
        var lined = music[at..(at + window)];
        var heardPart = heard[start..(start + window)];
        var summary = $"lag-1 {SoundMeasures.Lag1Autocorrelation(heardPart):F3}, correlation {correlation:F3} at {(double)at / Rate:F2} s, " +
            $"loudness {SoundMeasures.RmsDbfs(heardPart):F1} dBFS against {SoundMeasures.RmsDbfs(lined):F1}";
        Assert.True(SoundMeasures.Lag1Autocorrelation(heardPart) >= 0.9, summary);
        Assert.True(correlation >= 0.9, summary);
        // Two decibels allow an amplitude ratio of about 0.79 to 1.26; samples at half height, 6
        // dB down, fail.
        Assert.True(Math.Abs(SoundMeasures.RmsDbfs(heardPart) - SoundMeasures.RmsDbfs(lined)) <= 2, summary);
    }

    [AudioFact]
    public async Task Four_arrows_held_over_the_music_stay_under_minus_one_dbfs()
    {
        var file = Path.Combine(_data.Path, "four.toonbox");
        await File.WriteAllTextAsync(file, "wait 1s\nhold 1\nhold 2\nhold 3\nhold 4\nwait 6s\nquit\n");
        using var audio = new AudioServer();
        using var app = AppProcess.StartPlayingTo(display.Name, audio.Address, "--ads", "never", "--data-dir", Path.Combine(_data.Path, "data"), "--scene", "PlayMod", "--character", "41", "--script", file);
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
        {
        }

        var heard = await audio.RecordAsync(TimeSpan.FromSeconds(6));
        await app.WaitForExitAsync();

        // The limits of -1 and -4 dBFS are sample values of about 29205 and 20675. A clipped mix,
        // at 32767, fails the first check; pure silence gives negative infinity and fails the
        // second.
        var peak = 20 * Math.Log10(heard.Max(static s => Math.Abs((int)s)) / 32768.0);
        Assert.True(peak < -1, $"the mix peaks at {peak:F2} dBFS");
        Assert.True(peak > -4, $"the mix peaks at {peak:F2} dBFS: four arrows and the music are not all heard");
    }
}
