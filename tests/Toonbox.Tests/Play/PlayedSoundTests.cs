using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Resources;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Play;

/// <summary>
/// The play scene on the built pack, heard through the headless device's output: the music restarts exactly at
/// its length, each arrow plays its own clip, and a held arrow repeats it back to back, sample for sample.
/// </summary>
public sealed class PlayedSoundTests : IDisposable
{
    private static readonly string Pack = PackFolder.Find();
    private static readonly int Delay = new AudioMixer().Delay;
    private readonly List<float> _heard = [];
    private readonly AppHost _app;

    public PlayedSoundTests() => _app = new AppHost(resourceRoot: Pack, listener: frames =>
    {
        // The left channel: the mix is the same on both.
        for (var i = 0; i < frames.Length; i += 2)
        {
            _heard.Add(frames[i]);
        }
    });

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(41)]
    public void The_music_plays_as_its_file_and_starts_again_the_frame_it_ends(int character)
    {
        GameInfo.LongSoundOpenCloseBilgisi = 2;
        _app.StartPlayMod(character);
        var music = Decoded(_app.Component<MusicPlay>("MusicPlay").music!.Clip!);

        _app.Host.RunSeconds(music.Seconds + 2);

        var start = FirstSound();
        Assert.InRange(start, Delay, Delay + AudioMixer.DefaultSampleRate);
        AssertHeard(music, start, music.FrameCount);
        AssertHeard(music, start + music.FrameCount, 2 * AudioMixer.DefaultSampleRate);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 4)]
    [InlineData(41, 2)]
    [InlineData(58, 3)]
    public void A_tapped_arrow_plays_its_clip_once(int character, int arrow)
    {
        GameInfo.MusicOpenCloseBilgisi = 2;
        GameInfo.LongSoundOpenCloseBilgisi = 2;
        _app.StartPlayMod(character);
        var clip = Decoded(Arrow(arrow));

        _app.Host.TapKey(Key.D1 + (arrow - 1));
        _app.Host.RunSeconds(clip.Seconds + 1);

        var start = FirstSound();
        AssertHeard(clip, start, clip.FrameCount);
        Assert.All(_heard.Skip(start + clip.FrameCount + Delay), s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_held_arrow_repeats_its_clip_back_to_back()
    {
        GameInfo.MusicOpenCloseBilgisi = 2;
        GameInfo.LongSoundOpenCloseBilgisi = 1;
        _app.StartPlayMod(41);
        var clip = Decoded(Arrow(1));

        _app.Host.SetKey(Key.D1, true);
        _app.Host.RunSeconds((2 * clip.Seconds) + 0.5);
        _app.Host.SetKey(Key.D1, false);
        _app.Host.RunSeconds(clip.Seconds + 0.5);

        var start = FirstSound();
        for (var repeat = 0; repeat < 3; repeat++)
        {
            AssertHeard(clip, start + (repeat * clip.FrameCount), clip.FrameCount);
        }

        Assert.All(_heard.Skip(start + (3 * clip.FrameCount) + Delay), s => Assert.Equal(0, s));
    }

    private AudioClip Arrow(int arrow) => _app.Component<OklarPanel>("oklarPanel").audioSounds[arrow - 1].Clip!;

    private static PcmClip Decoded(AudioClip clip) => SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(Pack, clip.Path + clip.FileType)), clip.FileType);

    private int FirstSound() => _heard.FindIndex(static s => s != 0);

    /// <summary>The clip's first <paramref name="frames"/> frames are heard from <paramref name="at"/> on, as they are in the file.</summary>
    private void AssertHeard(PcmClip clip, int at, int frames)
    {
        Assert.True(at + frames <= _heard.Count, $"only {_heard.Count} frames were heard");
        // Where the clip's own first samples are silent, the first sound heard is a little into it.
        var lead = Array.FindIndex(clip.Samples, static s => s != 0);
        for (var n = lead; n < frames; n++)
        {
            var expected = clip.Samples[n % clip.FrameCount] / 32768f;
            if (Math.Abs(_heard[at - lead + n] - expected) > 1e-6)
            {
                Assert.Fail($"frame {n} of the clip is heard as {_heard[at - lead + n] * 32768:F1}, not {clip.Samples[n]}");
            }
        }
    }
}
