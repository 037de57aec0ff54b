using Toonbox.AssetGen.Music;
using Toonbox.AssetGen.Sounds;
using Toonbox.Engine.Audio;

namespace SoundQuality;

/// <summary>
/// The loudest the play scene can get: a block's four sounds held together (all pressed at once, each
/// looping) over a music piece started at each eighth of its length, through one cycle of the longest
/// sound. Summed raw, as a mixer without a limiter would, and through the app's own mixer.
/// </summary>
internal static class LiveMix
{
    public const int Offsets = 8;

    public readonly record struct Peaks(int Cases, double RawDbFs, double LimitedDbFs, int RawOverFullScale, int RawOverMinusOne, string Loudest);

    public static Peaks Measure(string pack, IReadOnlyList<string> pieces)
    {
        var music = pieces.Select(p => Load(pack, MusicRenderer.Path(p))).ToArray();
        var cases = new (double Raw, double Limited, string Name)[SoundBlock.Count * music.Length * Offsets];
        Parallel.For(0, SoundBlock.Count, b =>
        {
            var first = SoundBlock.FirstClip(b);
            var sounds = Enumerable.Range(first, 4).Select(c => Load(pack, CharacterSounds.Path(c))).ToArray();
            for (var m = 0; m < music.Length; m++)
            {
                for (var k = 0; k < Offsets; k++)
                {
                    var offset = k * music[m].FrameCount / Offsets;
                    cases[(((b * music.Length) + m) * Offsets) + k] =
                        (RawPeak(music[m], offset, sounds), LimitedPeak(music[m], offset, sounds), $"sounds {first}-{first + 3} over music {pieces[m]} from {k}/{Offsets}");
                }
            }
        });

        var loudest = cases.MaxBy(c => c.Raw);
        return new Peaks(cases.Length, DbFs(loudest.Raw), DbFs(cases.Max(c => c.Limited)),
            cases.Count(c => c.Raw >= 1), cases.Count(c => c.Raw >= Math.Pow(10, -1 / 20.0)), loudest.Name);
    }

    public static double DbFs(double peak) => 20 * Math.Log10(peak);

    private static PcmClip Load(string pack, string path) => SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(pack, path)), Path.GetExtension(path));

    private static int Frames(PcmClip[] sounds) => sounds.Max(s => s.FrameCount);

    private static double RawPeak(PcmClip music, int offset, PcmClip[] sounds)
    {
        var peak = 0;
        var frames = Frames(sounds);
        for (var n = 0; n < frames; n++)
        {
            var sum = (int)music.Samples[(offset + n) % music.FrameCount];
            foreach (var sound in sounds)
            {
                sum += sound.Samples[n % sound.FrameCount];
            }

            peak = Math.Max(peak, Math.Abs(sum));
        }

        return peak / 32768.0;
    }

    private static double LimitedPeak(PcmClip music, int offset, PcmClip[] sounds)
    {
        var mixer = new AudioMixer();
        mixer.Play(music, (double)offset / music.SampleRate, 1, loop: true);
        foreach (var sound in sounds)
        {
            mixer.Play(sound, 0, 1, loop: true);
        }

        var block = new float[1024 * mixer.Channels];
        var peak = 0f;
        var frames = Frames(sounds) + mixer.Delay;
        // The limiter delays what it lets through: mix on until the last frame has come out.
        for (var mixed = 0; mixed < frames; mixed += block.Length / mixer.Channels)
        {
            mixer.Render(block);
            foreach (var sample in block)
            {
                peak = Math.Max(peak, Math.Abs(sample));
            }
        }

        return peak;
    }
}
