/*
 * Checks how an audio source starts, loops, pauses and restarts, by stepping a headless host
 * through simulated time and reading the source's state. Start builds a scene with one source
 * holding the clip that the constructor writes, and the tests then play, run some seconds and
 * assert. The last test needs no scene and covers the volume range of the silent device.
 */
namespace Toonbox.Engine.Tests.Audio;

// A half-second clip; the host runs 60 frames a second.
public sealed class AudioSourceTests : IDisposable
{
    private readonly TempResources _resources = new();

    /// <summary>
    /// 11025 samples at 22050 a second give the 0.5 seconds that the tests time against.
    /// </summary>
    public AudioSourceTests() => _resources.WriteWav("beep", 22050, 11025);

    public void Dispose() => _resources.Dispose();

    [Fact]
    public void The_clip_length_comes_from_its_header()
    {
        var (_, source) = Start();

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

        // The 0.3 seconds already played must be forgotten: 0.4 more from zero is still inside the
        // clip, while carrying on would reach 0.7 and end.
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.Time);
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

        // Playing on from 0.3, the source is at 0.4 and still running, then at 0.6 and past the
        // end; a restart would only have reached 0.3.
        source.Play();
        host.RunSeconds(0.1);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var (_, source) = Start();
        source.Clip = null;

        source.Play();

        Assert.False(source.IsPlaying);
    }

    private (HeadlessHost Host, AudioSource Source) Start()
    {
        // Filled by the build callback, which has to run before TestScene.Start returns.
        AudioSource? source = null;
        var host = TestScene.Start(
            canvas =>
            {
                source = canvas.AddComponent<AudioSource>();
                source.Clip = canvas.Scene.Engine.Resources.Load<AudioClip>("beep");
            },
            resources: _resources);
        return (host, source!);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_silent_device_keeps_its_master_volume_within_silence_and_full(float set, float kept)
    {
        var device = new NullAudioDevice();
        Assert.Equal(1f, device.MasterVolume);

        device.MasterVolume = set;

        Assert.Equal(kept, device.MasterVolume);
    }
}
