/*
 * Plays a script of key presses through the whole app and measures the WAV file it leaves: length,
 * loudness, music and the moment a tapped sound begins. Record runs the shared script with
 * generated clips and the music on or off, then returns the app and the samples. The frame
 * constants mirror the script step by step, so a change to one needs the same change to the other.
 * A further test starts the app with a data folder and a script file, and checks where the jam and
 * the log land.
 */
using Toonbox.Engine.Audio;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Jam;

/// <summary>A jam recorded by a script in the whole app, headless, and the file it leaves.</summary>
[Collection(ProcessWide.Name)]
public sealed class JamScenarioTests : IDisposable
{
    /// <summary>
    /// The music clip is a pure tone at this frequency, so its share of a jam can be measured apart
    /// from the arrows.
    /// </summary>
    private const double MusicTone = 110;

    // Three seconds at 20 frames a second from the R key's press: R up and the hold take a frame each, then
    // 1 s; the tap, its release, then 1.2 s; the hold's release, then 0.5 s; and the R key that stops.
    private const string Script = """
        # run: --scene PlayMod --character 1
        wait 0.5s
        expect not-recording
        key r
        expect recording
        hold 1
        wait 1s
        key 2
        wait 1.2s
        up 1
        wait 0.5s
        key r
        expect not-recording
        """;

    // The frames from the R key's press to the tap's press, and to the R key that stops.
    private const int FramesToTap = 1 + 1 + 1 + 20;
    /// <summary>
    /// 23 frames to the tap and 37 after it make 60, which is 3 s at 20 frames a second.
    /// </summary>
    private const int FramesToStop = FramesToTap + 1 + 24 + 1 + 10 + 1;

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-jam-");
    /// <summary>
    /// Noise matches itself closely at one position, which lets the tap be located to a few
    /// samples; a steady tone would match again at each period.
    /// </summary>
    private readonly short[] _tapped = JamSounds.Noise(5, 0.3, 0.35);

    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public void A_held_and_a_tapped_arrow_over_the_music_are_saved_as_heard()
    {
        var (app, samples) = Record(musicOn: true);

        var step = app.Engine.Time.FrameStep;
        Assert.True(Math.Abs(((double)samples.Length / JamSounds.Rate) - 3) <= step, $"{samples.Length} samples is not 3 s");
        Assert.Equal(FramesToStop * step, (double)samples.Length / JamSounds.Rate, 3);
        // Heard, and so saved, after the limiter's look-ahead.
        var onset = JamSounds.BestLag(samples, _tapped, 0, samples.Length - _tapped.Length);
        // The tap comes 23 frames, or 1.15 s, after the start. The mixer's delay is added because
        // the file holds the sound as it leaves the limiter.
        var expected = (FramesToTap * step * JamSounds.Rate) + new AudioMixer(JamSounds.Rate, 1).Delay;
        Assert.InRange(onset, expected - 2, expected + 2);
        Assert.True(JamSounds.PeakDbfs(samples) <= -1, $"peak at {JamSounds.PeakDbfs(samples):F2} dBFS");
        Assert.True(samples.Average(static s => Math.Abs((double)s)) > 1000, "the jam is near silent");
        Assert.True(JamSounds.ToneLevel(samples, MusicTone) > 0.1, $"the music is not in the jam: {JamSounds.ToneLevel(samples, MusicTone):F4}");
        // No name filter is used, so a temporary file left beside the jam would fail this too.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(_data.FullName, "music")));
        Assert.Contains(((MemoryDebugLog)app.Engine.Log).Lines, l => l.Text == JamRecorder.SavedLogPrefix + saved);
    }

    [Fact]
    public void With_music_off_the_jam_holds_no_music()
    {
        var (_, samples) = Record(musicOn: false);

        Assert.True(samples.Average(static s => Math.Abs((double)s)) > 500, "the arrows are not in the jam");
        // The limit is not zero, since the noise of the tapped arrow has a little energy at the
        // music's frequency as well. It is a twentieth of what the test with music demands.
        Assert.True(JamSounds.ToneLevel(samples, MusicTone) < 0.005, $"music is in a jam recorded with music off: {JamSounds.ToneLevel(samples, MusicTone):F4}");
    }

    [Fact]
    public void A_data_folder_run_of_the_app_keeps_its_jam_in_its_music_folder_and_logs_it()
    {
        var script = Path.Combine(_data.FullName, "jam.toonbox");
        File.WriteAllText(script, "wait 0.5s\nexpect not-recording\nkey r\nexpect recording\nwait 1s\nkey r\nexpect not-recording\n");

        // Scene and character come from the options here, so the script needs no run line.
        var exitCode = Faults.AppRun.Run(new AppOptions { DataDir = _data.FullName, Headless = true, Scene = PlayModScene.Name, Character = 1, ScriptFile = script });

        Assert.Equal(0, exitCode);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(_data.FullName, "music")));
        // Unlike in Record, the date is matched by its shape alone.
        Assert.Matches(@"^Toonbox Pip \d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d\.wav$", Path.GetFileName(saved));
        // The logs are joined so that the check does not depend on a log file's name.
        var log = string.Concat(Directory.GetFiles(Path.Combine(_data.FullName, "state"), "*.log").Select(File.ReadAllText));
        Assert.Contains(JamRecorder.SavedLogPrefix + saved, log, StringComparison.Ordinal);
    }

    private (AppHost App, short[] Samples) Record(bool musicOn)
    {
        AppHost? seen = null;
        var failures = ScriptRun.RunText(Script, prepare: app =>
        {
            seen = app;
            JamRecorder.Install(app.Engine, () => Path.Combine(_data.FullName, "music"));
            // The app's own pace, on which the script's frames are counted.
            app.Engine.Time.TargetFrameRate = 20;
            app.Resources.AddCharacter(1);
            app.Resources.AddClip("0_Sounds/KarakterSesleri/1", JamSounds.Sine(660, 0.4, 0.35), JamSounds.Rate);
            app.Resources.AddClip("0_Sounds/KarakterSesleri/2", _tapped, JamSounds.Rate);
            app.Resources.AddSounds(3, 4, 0.4);
            app.Resources.AddClip("0_Sounds/Music/1", JamSounds.Sine(MusicTone, 2.0, 0.45), JamSounds.Rate);
            // 1 turns the music on and 2 turns it off.
            GameInfo.MusicOpenCloseBilgisi = musicOn ? 1 : 2;
        });

        // RunText returns the failures as text; an empty one means that the script's expectations
        // held.
        Assert.True(failures.Length == 0, failures);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(_data.FullName, "music"), "*.wav"));
        Assert.StartsWith("Toonbox Pip 2026-03-14 12.", Path.GetFileName(file), StringComparison.Ordinal);
        var (rate, channels, samples) = JamSounds.Read(file);
        Assert.Equal((JamSounds.Rate, 1), (rate, channels));
        // The callback has set seen by now: without it no recorder would have been installed and
        // no file found above.
        return (seen!, samples);
    }
}
