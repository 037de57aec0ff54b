/*
 * Records what an AudioMixer plays, renders the recording again with JamMixer and compares the
 * result with what was heard or with fixed limits. The mixer moves on only when Render is called,
 * so the order of Play, Render and StopRecording sets the timing exactly, without real time or a
 * sound device. Most tests go through RenderToWav, which also takes the samples through a file on
 * disk.
 */
using Toonbox.Engine.Audio;

namespace Toonbox.Tests.Jam;

/// <summary>A jam rendered from a mixer's recording, written as WAV and read back.</summary>
[Collection(SharesNothing.Name)]
public sealed class JamMixerTests
{
    [Fact]
    public void The_file_holds_what_the_mixer_played_with_its_ends_faded()
    {
        var mixer = new AudioMixer(JamSounds.Rate, 1);
        var music = Clip(JamSounds.Sine(110, 2.0, 0.25));
        var tapped = Clip(JamSounds.Sine(660, 0.25, 0.2));
        // Started before the recording, so the jam must also contain a sound that was already
        // playing.
        mixer.Play(music, 0.5, 0.8f, loop: true);
        var heard = new List<float>();
        var recording = mixer.StartRecording();
        heard.AddRange(Render(mixer, 5000));
        var voice = mixer.Play(tapped, 0, 0.5f, loop: false);
        heard.AddRange(Render(mixer, 10000));
        mixer.PlayAfter(voice, tapped, 1f, loop: false);
        heard.AddRange(Render(mixer, 20000));
        mixer.StopRecording(recording);

        var samples = RenderToWav(recording, recording.Seconds);

        Assert.Equal(heard.Count, samples.Length);
        var fade = (int)(JamMixer.FadeSeconds * JamSounds.Rate);
        // Leaves out the faded frames at both ends and the mixer's delay at the start; the last
        // index compared is samples.Length - fade - 1. What was heard is floating point, so it is
        // scaled to 16 bits, and one step is allowed for rounding.
        var worst = Enumerable.Range(fade + mixer.Delay, samples.Length - (2 * fade) - mixer.Delay).Max(n => Math.Abs(samples[n] - (heard[n] * short.MaxValue)));
        Assert.True(worst <= 1, $"a sample is {worst:F2} steps off what was heard");
        Assert.True(samples.Max() > 5000, "the mix is near silent: the fixture does not show anything");
        Assert.Equal(0, samples[0]);
        Assert.True(Math.Abs((int)samples[^1]) < 50, $"the last sample is {samples[^1]}");
    }

    [Fact]
    public void Loud_arrows_together_stay_under_minus_one_dbfs()
    {
        var mixer = new AudioMixer(JamSounds.Rate, 1);
        var loud = Clip(JamSounds.Sine(220, 1.0, 0.8));
        var recording = mixer.StartRecording();
        mixer.Play(loud, 0, 1f, loop: false);
        Render(mixer, JamSounds.Rate / 2);
        // Comes in half a second after the first, so that the two sound together and their sum
        // needs turning down.
        mixer.Play(loud, 0, 1f, loop: false);
        Render(mixer, JamSounds.Rate / 2);
        mixer.StopRecording(recording);

        var samples = RenderToWav(recording, recording.Seconds);

        Assert.True(JamSounds.PeakDbfs(samples) <= -1, $"peak at {JamSounds.PeakDbfs(samples):F2} dBFS");
        // Looks at 2000 frames from 0.6 s on, where both sound. As -1 dBFS is about 0.89 of full
        // scale, the peak there must lie between 0.85 and 0.89. The cast to int keeps Math.Abs
        // from overflowing on -32768.
        Assert.True(samples.Skip(JamSounds.Rate * 6 / 10).Take(2000).Max(s => Math.Abs((int)s)) > 0.85 * short.MaxValue, "the loud part was turned down far more than it needed");
    }

    [Theory]
    [InlineData(0.5, 11025)]
    [InlineData(1.2, 26460)]
    public void Nothing_played_is_silence_of_the_recorded_length(double seconds, int frames)
    {
        var mixer = new AudioMixer(JamSounds.Rate, 1);
        var recording = mixer.StartRecording();
        Render(mixer, frames);
        mixer.StopRecording(recording);

        var samples = RenderToWav(recording, seconds);

        Assert.Equal(frames, samples.Length);
        Assert.All(samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Progress_rises_to_one()
    {
        var mixer = new AudioMixer(JamSounds.Rate, 1);
        var recording = mixer.StartRecording();
        mixer.Play(Clip(JamSounds.Sine(440, 0.2, 0.3)), 0, 1f, loop: true);
        Render(mixer, JamSounds.Rate * 2);
        mixer.StopRecording(recording);
        var seen = new List<double>();

        JamMixer.Render(recording, recording.Seconds, seen.Add);

        Assert.True(seen.Count > 2);
        // Equal neighbours pass: progress may pause but not go back.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1, seen[^1]);
    }

    private static PcmClip Clip(short[] samples) => new(samples, JamSounds.Rate, 1);

    /// <summary>
    /// Moves the mixer on by this many frames and returns what it played. The mixers here are mono,
    /// so a frame is one float.
    /// </summary>
    private static float[] Render(AudioMixer mixer, int frames)
    {
        var output = new float[frames];
        mixer.Render(output);
        return output;
    }

    private static short[] RenderToWav(MixRecording recording, double seconds)
    {
        using var folder = new TempFolder();
        var file = folder.File("jam.wav");
        // The inner block closes the file before it is read back. The samples are in memory by the
        // time the temporary folder is disposed of.
        using (var stream = File.Create(file))
        {
            WavFile.Write(stream, JamMixer.Render(recording, seconds));
        }

        var (rate, channels, samples) = JamSounds.Read(file);
        Assert.Equal((JamSounds.Rate, 1), (rate, channels));
        return samples;
    }
}
