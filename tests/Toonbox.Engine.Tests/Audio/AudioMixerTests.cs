/*
 * Plays small synthetic clips through AudioMixer and compares the rendered samples with values
 * worked out by hand or with another render. Ramp, Constant and Sine make 16-bit samples, Clip
 * wraps them, and Heard renders the next stretch. Each Heard call also moves the mixer's clock
 * unless everything is paused, so the order and length of those calls are part of a scenario.
 * Output lags the mix by mixer.Delay frames, which the expected positions add, while Frame and
 * StateOf follow the mix itself.
 */
using Toonbox.Engine.Audio;

namespace Toonbox.Engine.Tests.Audio;

/// <summary>The mixer's sums, timing and limiter, heard through its own output, mono at 1000 frames a second.</summary>
public sealed class AudioMixerTests
{
    private const int Rate = 1000;

    [Fact]
    public void Voices_add_up_as_by_hand_with_their_gains_offsets_and_loops()
    {
        var mixer = new AudioMixer(Rate, 1);
        var a = Clip(Ramp(300, 1000));
        var b = Clip(Ramp(50, -2000));
        mixer.Play(a, 0.1, 0.5f, loop: false);
        mixer.Play(b, 0, 1f, loop: true);

        var heard = Heard(mixer, 400 + mixer.Delay);

        for (var n = 0; n < 400; n++)
        {
            // Clip a starts 0.1 seconds in, at its frame 100, so it runs out at n = 200 and leaves
            // b alone, which wraps every 50 frames. Dividing by 32768 turns 16-bit samples into
            // floats.
            var expected = ((n + 100 < 300 ? a.Samples[n + 100] * 0.5 : 0) + b.Samples[n % 50]) / 32768;
            Assert.Equal(expected, heard[n + mixer.Delay], 5);
        }
    }

    [Fact]
    public void A_voice_ends_on_its_last_frame_and_one_played_after_it_starts_on_the_next()
    {
        var mixer = new AudioMixer(Rate, 1);
        var clip = Clip(Constant(120, 1000));
        var first = mixer.Play(clip, 0, 1f, loop: false);
        Heard(mixer, 100);
        var second = mixer.PlayAfter(first, clip, 1f, loop: false);
        Assert.True(mixer.StateOf(second).Waiting);
        // 100 of the clip's 120 frames are mixed; the 20 left last 0.02 seconds.
        Assert.Equal(0.02, mixer.StateOf(first).SecondsLeft, 6);

        // This render starts at mix frame 100 and the second clip ends at 240, hence 140 plus the
        // delay. Its first samples are the delayed tail of the earlier render, already sounding,
        // so no silence leads.
        var heard = Heard(mixer, 300);

        // Up to frame 240 of the mix, both clips back to back, without a gap or an overlap.
        Assert.All(heard[..(140 + mixer.Delay)], s => Assert.Equal(1000 / 32768f, s, 6));
        Assert.All(heard[(140 + mixer.Delay)..], s => Assert.Equal(0, s));
        Assert.True(mixer.StateOf(first).Ended && mixer.StateOf(second).Ended);
    }

    [Fact]
    public void Everything_paused_holds_the_clock_and_each_voice_where_it_is()
    {
        var mixer = new AudioMixer(Rate, 1);
        var voice = mixer.Play(Clip(Ramp(500, 3000)), 0, 1f, loop: false);
        Heard(mixer, 100);

        mixer.SetAllPaused(true);
        var paused = Heard(mixer, 200);
        mixer.SetAllPaused(false);

        // Even the delayed frames not yet heard are held back: the paused output is silent from
        // its first sample.
        Assert.All(paused, s => Assert.Equal(0, s));
        Assert.Equal(100, mixer.Frame);
        Assert.Equal(0.1, mixer.StateOf(voice).ClipSeconds, 6);
        mixer.Pause(voice);
        // A voice paused on its own has no foreseeable end, so its time left is infinite.
        Assert.True(double.IsPositiveInfinity(mixer.StateOf(voice).SecondsLeft));
        Heard(mixer, 50);
        Assert.Equal(0.1, mixer.StateOf(voice).ClipSeconds, 6);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_the_mix()
    {
        var mixer = new AudioMixer(Rate, 1);
        var slow = new PcmClip(Ramp(100, 2000), Rate / 2, 1);
        var voice = mixer.Play(slow, 0, 1f, loop: false);

        var heard = Heard(mixer, 250)[mixer.Delay..];

        // At half the mix rate each clip sample spans two frames: frame 20 is sample 10, frame 21
        // lies midway between samples 10 and 11, and the 100 samples are used up at frame 200.
        Assert.Equal(slow.Samples[10] / 32768f, heard[20], 5);
        Assert.Equal((slow.Samples[10] + slow.Samples[11]) / 2 / 32768f, heard[21], 5);
        Assert.True(mixer.StateOf(voice).Ended);
        Assert.Equal(0, heard[200]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void Mono_and_stereo_clips_fill_every_channel_of_the_mix(int clipChannels, int mixChannels)
    {
        var mixer = new AudioMixer(Rate, mixChannels);
        short[] frames = clipChannels == 1 ? [1000, 1000] : [1000, 3000, 1000, 3000];
        mixer.Play(new PcmClip(frames, Rate, clipChannels), 0, 1f, loop: true);

        var heard = Heard(mixer, 4 + mixer.Delay)[(mixer.Delay * mixChannels)..];

        // Samples are interleaved. A mono clip is copied to each channel, stereo into stereo keeps
        // left and right apart, and stereo into mono is averaged: (1000 + 3000) / 2 = 2000.
        var expected = clipChannels == 1 ? [1000, 1000] : mixChannels == 2 ? new[] { 1000, 3000 } : [2000];
        for (var i = 0; i < heard.Length; i++)
        {
            Assert.Equal(expected[i % expected.Length] / 32768f, heard[i], 5);
        }
    }

    [Fact]
    public void Loud_sums_stay_under_minus_one_dbfs_while_a_quiet_stretch_passes_unchanged()
    {
        var mixer = new AudioMixer(22050, 1);
        var loud = Clip(Sine(22050, 220, 2, 0.8), 22050);
        mixer.Play(loud, 0, 1f, loop: false);
        var quiet = Heard(mixer, 11025);
        mixer.Play(loud, 0, 1f, loop: false);
        mixer.Play(loud, 0.3, 1f, loop: false);
        // The first voice is still playing, and the offsets of 0.3, 0.5 and 0.7 seconds are whole
        // cycles at 220 Hz (66, 110, 154). All four voices therefore peak together at 3.2, far
        // above the ceiling.
        mixer.Play(loud, 0.7, 1f, loop: false);

        var loudPart = Heard(mixer, 22050);

        Assert.True(loudPart.Max(MathF.Abs) <= MixLimiter.Ceiling, $"peak {loudPart.Max(MathF.Abs)} at {Array.IndexOf(loudPart, loudPart.MaxBy(MathF.Abs))}");
        Assert.True(loudPart.Max(MathF.Abs) > 0.85f, "the loud part was turned down far more than it needed");
        for (var n = mixer.Delay; n < quiet.Length; n++)
        {
            Assert.Equal(loud.Samples[n - mixer.Delay] / 32768f, quiet[n], 6);
        }
    }

    [Fact]
    public void How_the_mix_is_cut_into_blocks_changes_nothing_heard()
    {
        var whole = Scripted(blocks: [9000]);
        // Both lists add up to 9000 frames, with the cuts at uneven places.
        var cut = Scripted(blocks: [1, 37, 500, 1024, 7438]);

        Assert.Equal(whole, cut);
        // A single tone peaks at 0.7, so passing 0.8 proves that overlapping tones were summed.
        Assert.True(whole.Max(MathF.Abs) > 0.8f, "the fixture never reaches the limiter");
    }

    [Fact]
    public void A_recording_renders_again_what_was_heard_from_where_it_began()
    {
        var mixer = new AudioMixer(22050, 1);
        var music = Clip(Sine(22050, 110, 1.5, 0.3), 22050);
        var held = Clip(Sine(22050, 330, 0.4, 0.3), 22050);
        var musicVoice = mixer.Play(music, 0, 0.8f, loop: true);
        Heard(mixer, 5000);

        // Recording begins with the music already 5000 frames in, so the recording has to keep the
        // state of voices started earlier.
        var recording = mixer.StartRecording();
        var live = new List<float>();
        var voice = mixer.Play(held, 0, 1f, loop: false);
        live.AddRange(Heard(mixer, 3000));
        voice = mixer.PlayAfter(voice, held, 1f, loop: false);
        live.AddRange(Heard(mixer, 9000));
        mixer.SetGain(musicVoice, 0.4f);
        mixer.Pause(voice);
        live.AddRange(Heard(mixer, 2000));
        mixer.Resume(voice);
        mixer.SetAllPaused(true);
        // Rendered but left out of the live list, because a stretch with everything paused must
        // not enter the recording.
        Heard(mixer, 4000);
        mixer.SetAllPaused(false);
        live.AddRange(Heard(mixer, 6000));
        mixer.StopRecording(recording);
        Heard(mixer, 1000);

        var again = recording.Render();

        // 3000 + 9000 + 2000 + 6000; neither the paused 4000 nor the 1000 after the stop count.
        Assert.Equal(20000, recording.Frames);
        Assert.Equal(live.Count, again.Length);
        // The first Delay samples heard live still belong to the mix before the recording began,
        // so they are not compared.
        for (var n = mixer.Delay; n < again.Length; n++)
        {
            Assert.Equal(live[n], again[n], 6);
        }
    }

    /// <summary>
    /// Renders a fixed script of four tones, cutting the output at the given block ends as well as
    /// at each tone's start, so the starts stay on the same frames whatever the blocks.
    /// </summary>
    private static float[] Scripted(int[] blocks)
    {
        var mixer = new AudioMixer(22050, 1);
        var tone = Clip(Sine(22050, 440, 0.3, 0.7), 22050);
        var output = new List<float>();
        var starts = new Queue<int>([0, 1000, 1500, 4000]);
        foreach (var block in blocks)
        {
            for (var left = block; left > 0;)
            {
                // Stops at the next start if it falls inside the block. With 538 frames done, a
                // block of 1024 becomes 462, 500 and 62, with tones started at 1000 and 1500. The
                // list's length serves as the frame count because the mix is mono.
                var step = starts.Count > 0 ? Math.Min(left, starts.Peek() - output.Count) : left;
                if (step == 0)
                {
                    starts.Dequeue();
                    mixer.Play(tone, 0, 1f, loop: false);
                    continue;
                }

                output.AddRange(Heard(mixer, step));
                left -= step;
            }
        }

        return [.. output];
    }

    [Fact]
    public async Task A_clip_still_being_decoded_holds_up_the_mix_alone_and_is_then_heard_whole()
    {
        var samples = Ramp(300, 1000);
        var reference = new AudioMixer(Rate, 1);
        reference.Play(Clip(samples), 0, 1f, loop: false);
        var mixer = new AudioMixer(Rate, 1);
        var decoding = new TaskCompletionSource<short[]>();
        // The length is given apart from the samples, so the voice can be queued before they
        // exist.
        var voice = mixer.Play(new PcmClip(decoding.Task, samples.Length, Rate, 1), 0, 1f, loop: false);

        var mixing = Task.Run(() => Heard(mixer, 400));
        var mixedEarly = await Task.WhenAny(mixing, Task.Delay(100)) == mixing;
        // The mix waits without holding the mixer: the main thread's commands go on meanwhile.
        var asking = Task.Run(() => mixer.StateOf(voice));
        var answered = await Task.WhenAny(asking, Task.Delay(TimeSpan.FromSeconds(10))) == asking;
        // Released before the asserts, so a failing one does not leave the render waiting for
        // samples.
        decoding.SetResult(samples);

        Assert.False(mixedEarly);
        Assert.True(answered);
        Assert.Equal(Heard(reference, 400), await mixing);
    }

    [Fact]
    public void A_clip_whose_decode_failed_ends_at_its_first_mix()
    {
        var mixer = new AudioMixer(Rate, 1);
        // An empty result stands for a failed decode although 300 frames were announced; the voice
        // must end even though it loops.
        var voice = mixer.Play(new PcmClip(Task.FromResult<short[]>([]), 300, Rate, 1), 0, 1f, loop: true);
        Assert.False(mixer.StateOf(voice).Ended);

        mixer.Skip(1);

        Assert.True(mixer.StateOf(voice).Ended);
    }

    private static float[] Heard(AudioMixer mixer, int frames)
    {
        // Render fills the whole buffer, so its length sets how many frames are mixed.
        var output = new float[frames * mixer.Channels];
        mixer.Render(output);
        return output;
    }

    private static PcmClip Clip(short[] samples, int rate = Rate) => new(samples, rate, 1);

    /// <summary>
    /// A seven-step sawtooth in integer steps: a scale of 1000 gives -1000, -666, -333, 0, 333,
    /// 666, 1000 and repeats. Neighbouring samples differ, so a shift by one frame shows.
    /// </summary>
    private static short[] Ramp(int length, int scale) => [.. Enumerable.Range(0, length).Select(i => (short)(scale * ((i % 7) - 3) / 3))];

    private static short[] Constant(int length, short value) => Enumerable.Repeat(value, length).ToArray();

    private static short[] Sine(int rate, double frequency, double seconds, double amplitude) =>
        [.. Enumerable.Range(0, (int)(rate * seconds)).Select(n => (short)Math.Round(amplitude * 32767 * Math.Sin(2 * Math.PI * frequency * n / rate)))];
}
