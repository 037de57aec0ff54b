/*
 * Drives an AudioSource in a headless host and checks its playing state and position as host time
 * passes. The constructor writes a half-second mono clip, and Start loads it into a source that is
 * not yet playing. Most cases read only IsPlaying and Time; the restart case passes in a mixing
 * device with a listener and examines the samples themselves. The last theory needs no scene and
 * tests the device's volume alone.
 */
using Toonbox.Engine.Audio;
using Toonbox.Engine.Host;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Tests.Audio;

// A half-second clip; the host runs 60 frames a second.
public sealed class AudioSourceTests : IDisposable
{
    private readonly TempResources _resources = new();

    // A ramp, so each sample tells where in the clip it is.
    public AudioSourceTests() => _resources.WriteWav("beep", 22050, [.. Enumerable.Range(1, 11025).Select(static i => (short)i)]);

    public void Dispose() => _resources.Dispose();

    [Fact]
    public void The_clip_length_comes_from_its_header()
    {
        var (_, source) = Start();

        // 11025 samples at 22050 a second.
        Assert.Equal(0.5f, source.Clip!.Length);
    }

    [Theory]
    [InlineData(false, 0.4, true)]
    [InlineData(false, 0.6, false)]
    [InlineData(true, 0.6, true)]
    [InlineData(true, 2.0, true)]
    public void Is_playing_ends_when_the_clip_has_played_unless_it_loops(bool loop, double seconds, bool playing)
    {
        var (host, source) = Start();
        source.Loop = loop;

        source.Play();
        host.RunSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
        // A looping source reports its place within the current pass, so even after two seconds
        // the time stays inside the clip.
        Assert.InRange(source.Time, 0, 0.5f);
    }

    [Fact]
    public void Play_restarts_from_the_beginning()
    {
        var (host, source) = Start();
        source.Play();
        host.RunSeconds(0.3);
        Assert.InRange(source.Time, 0.25f, 0.35f);

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.Time);
        // 0.4 seconds after the restart the clip is still sounding; had it gone on from 0.3, it
        // would have ended at 0.5.
        host.RunSeconds(0.4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_paused_source_holds_its_place_and_resumes_from_it()
    {
        var (host, source) = Start();
        source.Play();
        host.RunSeconds(0.3);

        source.Pause();
        var held = source.Time;
        host.RunSeconds(1);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(held, source.Time);

        // Play on a paused source goes on from the held place, unlike Play on a playing one. About
        // 0.2 seconds are left, so it still plays after 0.1 and is over after 0.2 more.
        source.Play();
        host.RunSeconds(0.1);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_counts_as_over_two_frames_before_its_end_and_a_restart_then_follows_the_end_exactly()
    {
        var heard = new List<float>();
        var (host, source) = Start(MixingAudioDevice.Headless(listener: frames => heard.AddRange(frames.ToArray())));
        source.Play();
        host.RunSeconds(0.45);
        Assert.True(source.IsPlaying);

        // 0.45 seconds is 27 frames and this makes 28, two short of the clip's 30, so the source
        // already reports its end while the sound is still running out.
        host.RunSeconds(1.0 / 60);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2);

        // The clip is a ramp: where the second playback starts, it starts again from its first sample.
        var mono = heard.Where((_, i) => i % 2 == 0).ToArray();
        // The listener gets interleaved stereo, so one channel is kept. Ramp values occur once per
        // pass, so meeting the first value again marks the second start.
        var start = Array.FindIndex(mono, s => s != 0);
        var firstValue = mono[start];
        var second = Array.FindIndex(mono, start + 1, s => s == firstValue);
        // Exactly one clip length apart: the restart waits for the last sample of the first pass,
        // with no gap and no overlap.
        Assert.Equal(11025, second - start);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var (_, source) = Start();
        source.Clip = null;

        source.Play();

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Passing no device leaves the choice to TestScene; the source is set in the callback, before
    /// the host is returned.
    /// </summary>
    private (HeadlessHost Host, AudioSource Source) Start(IAudioDevice? audio = null)
    {
        AudioSource? source = null;
        var host = TestScene.Start(
            canvas =>
            {
                source = canvas.AddComponent<AudioSource>();
                source.Clip = canvas.Scene.Engine.Resources.Load<AudioClip>("beep");
            },
            resources: _resources,
            audio: audio);
        return (host, source!);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_device_keeps_its_master_volume_within_silence_and_full(float set, float kept)
    {
        var device = MixingAudioDevice.Headless();
        Assert.Equal(1f, device.MasterVolume);

        // The setter clamps instead of throwing: -1 is kept as 0 and 2 as 1.
        device.MasterVolume = set;

        Assert.Equal(kept, device.MasterVolume);
    }
}
