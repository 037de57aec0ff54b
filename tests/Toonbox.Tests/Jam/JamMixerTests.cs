/*
 * Checks JamMixer by rendering lists of JamNote to a WAV file and comparing the samples read back
 * with values worked out in the test. Clip stores samples as a resource and loads them as an
 * AudioClip, so the test keeps the raw samples that the mixer plays. RenderToWav then does the
 * whole trip through JamMixer.Render, WavFile.Write and JamSounds.Read. The tests cover exact
 * mixing, the limiter, silence and progress, and share one temporary resource folder per test.
 */
using Toonbox.Engine;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Jam;

/// <summary>The offline render of a jam's notes, written as WAV and read back.</summary>
public sealed class JamMixerTests : IDisposable
{
    private readonly TestResources _resources = new();
    private readonly ResourceStore _store;

    public JamMixerTests() => _store = new ResourceStore(_resources.Root);

    public void Dispose() => _resources.Dispose();

    [Fact]
    public void A_fixed_log_renders_sample_for_sample_as_the_clips_summed_by_hand()
    {
        var music = JamSounds.Sine(110, 2.0, 0.25);
        var held = JamSounds.Noise(3, 0.3, 0.2);
        var tapped = JamSounds.Sine(660, 0.25, 0.2);
        var clips = new Dictionary<AudioClip, short[]> { [Clip("music", music)] = music, [Clip("held", held)] = held, [Clip("tapped", tapped)] = tapped };
        var (m, h, t) = (clips.Keys.ElementAt(0), clips.Keys.ElementAt(1), clips.Keys.ElementAt(2));
        // The arguments are clip, start, position in the clip, gain, loop and end; without an end,
        // a note runs until its clip or the recording is over. The first note starts 1.5 s into a
        // 2 s clip, so it runs dry at 0.5 s, before its end at 0.55 s.
        JamNote[] log =
        [
            // The music from where it was when recording started, to its end, then again from its beginning.
            new(m, 0, 1.5, 0.8f, false, 0.55),
            new(m, 0.55, 0, 0.8f, false),
            // An arrow held: its clip again each time it ends, stopped by the scene's end.
            new(h, 0.2, 0, 1f, false, 0.5),
            new(h, 0.5, 0, 1f, false, 0.8),
            new(h, 0.8, 0, 1f, false, 0.95),
            // Another arrow over it at half volume, then looping from 0.1 s in.
            new(t, 0.35, 0, 0.5f, false),
            new(t, 1.0, 0.1, 1f, true, 1.6),
        ];

        var samples = RenderToWav(log, 1.8);

        // At 22050 samples a second, 1.8 s gives 39690 samples.
        var expected = new double[(int)Math.Round(1.8 * JamSounds.Rate)];
        foreach (var note in log)
        {
            var clip = clips[note.Clip];
            var first = (int)Math.Round(note.At * JamSounds.Rate);
            var until = double.IsPositiveInfinity(note.Until) ? expected.Length : (int)Math.Round(note.Until * JamSounds.Rate);
            var offset = (int)Math.Round(note.ClipTime * JamSounds.Rate);
            for (var n = first; n < Math.Min(until, expected.Length); n++)
            {
                var i = n - first + offset;
                // A note that does not loop falls silent at its clip's end even if its own end is
                // later. A looping one wraps by the modulo below: the last note plays 0.6 s from
                // 0.1 s into a 0.25 s clip, so it wraps twice.
                if (i >= clip.Length && !note.Loop)
                {
                    break;
                }

                expected[n] += clip[i % clip.Length] / 32768.0 * note.Gain;
            }
        }

        Assert.Equal(expected.Length, samples.Length);
        // The hand mix has no limiter, so the two agree only while the sum stays below the level
        // where limiting starts. One step of difference is allowed for rounding to 16 bits.
        var worst = Enumerable.Range(0, samples.Length).Max(n => Math.Abs(samples[n] - (expected[n] * short.MaxValue)));
        Assert.True(worst <= 1, $"a sample is {worst:F2} steps off the hand mix");
        Assert.True(samples.Max() > 8000, "the mix is near silent: the fixture does not show anything");
    }

    [Fact]
    public void The_limiter_keeps_a_loud_sum_under_minus_one_dbfs_and_leaves_the_quiet_part_alone()
    {
        // At 220 Hz, half a second is 110 whole cycles, so the second clip starts in phase with
        // the first and the peaks really add up to 1.6.
        var loud = JamSounds.Sine(220, 1.0, 0.8);
        var a = Clip("a", loud);
        var b = Clip("b", loud);

        // Alone, one clip peaks at 0.8; from 0.5 s the two add up to 1.6.
        var samples = RenderToWav([new(a, 0, 0, 1f, false), new(b, 0.5, 0, 1f, false)], 1.0);

        Assert.True(JamSounds.PeakDbfs(samples) <= -1, $"peak at {JamSounds.PeakDbfs(samples):F2} dBFS");
        // The comparison stops 10 ms before the second clip enters, which leaves the limiter room
        // to begin turning down ahead of the loud part.
        var untouched = (int)(0.49 * JamSounds.Rate);
        var worst = Enumerable.Range(0, untouched).Max(n => Math.Abs(samples[n] - (loud[n] * (double)short.MaxValue / 32768)));
        Assert.True(worst <= 1, $"the part before the loud sum moved by {worst:F2} steps");
        // The 2000 samples span about 20 cycles of the tone, so the window is sure to hold its
        // peaks. The ceiling of -1 dBFS is about 0.89 of full scale, so a correct peak lies
        // between 0.85 and 0.89.
        var sum = Enumerable.Range((int)(0.6 * JamSounds.Rate), 2000).Max(n => Math.Abs((int)samples[n]));
        Assert.True(sum > 0.85 * short.MaxValue, "the loud part was turned down far more than it needed");
    }

    [Theory]
    [InlineData(0.5, 11025)]
    [InlineData(1.2, 26460)]
    public void Nothing_played_is_silence_of_the_recorded_length(double seconds, int frames)
    {
        var samples = RenderToWav([], seconds);

        Assert.Equal(frames, samples.Length);
        Assert.All(samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Progress_rises_to_one()
    {
        var clip = Clip("c", JamSounds.Sine(440, 0.2, 0.3));
        var seen = new List<double>();

        JamMixer.Render([new(clip, 0, 0, 1f, false), new(clip, 0.1, 0, 1f, false)], 0.4, seen.Add);

        // Equal neighbours pass, so progress may repeat a value but may not fall.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1, seen[^1]);
    }

    private AudioClip Clip(string name, short[] samples)
    {
        _resources.AddClip(name, samples, JamSounds.Rate);
        return _store.Load<AudioClip>(name)!;
    }

    private short[] RenderToWav(IReadOnlyList<JamNote> log, double seconds)
    {
        var file = Path.Combine(_resources.Root, "jam.wav");
        // The block closes the stream before the file is read back, so that all of it is on disk
        // by then.
        using (var stream = File.Create(file))
        {
            WavFile.Write(stream, JamMixer.Render(log, seconds));
        }

        var (rate, channels, samples) = JamSounds.Read(file);
        Assert.Equal((JamSounds.Rate, 1), (rate, channels));
        return samples;
    }
}
