/*
 * Measures the sounds and music of the shared generated pack: clean looping, length, tempo and
 * loudness. Sound and Music read the stored files through pack.File, which follows aliases, so a
 * clip stored under another name is still found. LoopProblems describes faults instead of
 * asserting, and the tests gather such lines and assert an empty list, so one run names every
 * faulty clip.
 */
using Toonbox.AssetGen.Audio;
using Toonbox.AssetGen.Music;
using Toonbox.AssetGen.Sounds;

namespace Toonbox.AssetGen.Tests;

[Collection(SharedPack.Name)]
public class SoundTests(GeneratedPack pack)
{
    /// <summary>
    /// -1 dBFS as a linear amplitude, about 0.891.
    /// </summary>
    private static readonly double Ceiling = Math.Pow(10, -1 / 20.0);

    private WavFile Sound(int clip) => WavFile.Read(pack.File($"0_Sounds/KarakterSesleri/{clip}.qoa"));

    /// <summary>
    /// Lazy: each enumeration reads the music files again.
    /// </summary>
    private IEnumerable<(string Name, WavFile Wav)> Music() =>
        MusicPiece.All.Select(p => (p.Name, WavFile.Read(pack.File($"0_Sounds/Music/{p.Name}.ogg"))));

    /// <summary>
    /// What is wrong with a clip as a seamless loop: a jump in value or slope where its end meets its start, in
    /// <paramref name="seam"/> (by default the clip as decoded).
    /// </summary>
    private static IEnumerable<string> LoopProblems(string name, WavFile wav, double[]? seam = null)
    {
        // Only the seam checks use the replacement samples; format and peak are still taken from
        // the clip itself.
        var s = seam ?? wav.Samples;
        if (wav.Channels != 1 || wav.Bits != 16 || wav.SampleRate is not (22050 or 44100))
        {
            yield return $"{name}: {wav.Channels} channels, {wav.Bits} bits, {wav.SampleRate} Hz";
        }
        if (wav.Peak > Ceiling)
        {
            yield return $"{name}: peak {20 * Math.Log10(wav.Peak):F2} dBFS";
        }
        var seamJump = Math.Abs(s[0] - s[^1]);
        // Compares the last step before the joint with the first one after it. An end of 0.003,
        // 0.001 and a start of -0.001, -0.003 step by -0.002 on both sides: the slope difference
        // is 0 and the jump 0.002, so it passes.
        var seamSlope = Math.Abs((s[1] - s[0]) - (s[^1] - s[^2]));
        // Both ends must also lie near zero; meeting each other at a higher level is not enough.
        if (Math.Abs(s[0]) > 0.005 || Math.Abs(s[^1]) > 0.005 || seamJump > 0.005 || seamSlope > 0.005)
        {
            yield return $"{name}: seam from {s[^2]:F4}, {s[^1]:F4} to {s[0]:F4}, {s[1]:F4}";
        }
    }

    [Fact]
    public void Every_character_sound_is_a_short_clean_loop()
    {
        var problems = new List<string>();
        // Clips count from 1 and blocks from 0, four clips to a block.
        for (var clip = 1; clip <= 4 * SoundBlock.Count; clip++)
        {
            var wav = Sound(clip);
            problems.AddRange(LoopProblems($"sound {clip}", wav));
            if (wav.Seconds is < 0.5 or > 4)
            {
                problems.Add($"sound {clip}: {wav.Seconds:F2} s");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_four_sounds_of_a_block_last_whole_beats_of_one_tempo()
    {
        var problems = new List<string>();
        for (var b = 0; b < SoundBlock.Count; b++)
        {
            var block = SoundBlock.Get(b);
            if (block.Bpm is < 60 or > 180)
            {
                problems.Add($"block {b}: {block.Bpm:F1} bpm");
            }
            for (var k = 0; k < 4; k++)
            {
                var clip = SoundBlock.FirstClip(b) + k;
                var length = Sound(clip).Samples.Length;
                // Whole beats let loops of different lengths repeat together without drifting off
                // the shared beat.
                if (length % block.BeatSamples != 0)
                {
                    problems.Add($"sound {clip}: {length} samples is not a whole number of {block.BeatSamples}-sample beats");
                }
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Character_sounds_are_evenly_loud()
    {
        var levels = Enumerable.Range(1, 4 * SoundBlock.Count).Select(c => (Clip: c, Db: Sound(c).RmsDb)).ToList();
        // With an even count this is the upper of the two middle levels: index 108 of 216.
        var median = levels.Select(l => l.Db).Order().ElementAt(levels.Count / 2);

        Assert.All(levels, l => Assert.True(Math.Abs(l.Db - median) < 1, $"sound {l.Clip} is at {l.Db:F1} dB RMS, the median {median:F1}"));
    }

    [Fact]
    public void Every_music_piece_is_a_long_clean_loop()
    {
        var problems = new List<string>();
        foreach (var (name, wav) in Music())
        {
            // Vorbis codes the end and the start apart, each with its own noise: the render must loop cleanly, and
            // the file's joint step no further than its coding moves 99 % of the piece's other steps.
            var render = MusicRenderer.Render(MusicPiece.All.Single(p => p.Name == name));
            // The render stands in for the seam because the decoded ends carry separate coding
            // noise; the joint of the decoded file is judged below.
            problems.AddRange(LoopProblems($"music {name}", wav, render));
            var (reference, decoded) = (Dsp.ToPcm16(render), Dsp.ToPcm16(wav.Samples));
            var jointExcess = Fidelity.JointStep(decoded) - Fidelity.JointStep(reference);
            // Both sides are in 16-bit steps: how much coding enlarged the joint's step, against
            // the 99 % level of what it did to the others.
            if (jointExcess > Fidelity.StepExcess(reference, decoded, 0.99))
            {
                problems.Add($"music {name}: its joint steps {jointExcess} LSB further than the render's");
            }

            if (wav.Seconds is < 30 or > 60)
            {
                problems.Add($"music {name}: {wav.Seconds:F1} s");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Music_plays_well_under_the_character_sounds()
    {
        // Measured against the quietest sound, so the 4 dB margin holds for all of them: with that
        // one at -18 dB, music must stay below -22 dB.
        var quietestSound = Enumerable.Range(1, 4 * SoundBlock.Count).Min(c => Sound(c).RmsDb);

        Assert.All(Music(), m => Assert.True(m.Wav.RmsDb < quietestSound - 4, $"music {m.Name} at {m.Wav.RmsDb:F1} dB RMS against sounds from {quietestSound:F1}"));
    }

    [Fact]
    public void The_pieces_vary_in_tempo_and_key()
    {
        var tempos = MusicPiece.All.Select(p => p.Bpm).ToList();

        Assert.True(tempos.Max() - tempos.Min() >= 50, "tempos span less than 50 bpm");
        // The remainder folds octaves together: roots 48 and 60 count as one key.
        Assert.True(MusicPiece.All.Select(p => p.Root % 12).Distinct().Count() >= 8, "fewer than eight keys");
        // Names must be unique because pieces are looked up by name with Single and their files
        // are named after them.
        Assert.Equal(MusicPiece.All.Count, MusicPiece.All.Select(p => p.Name).Distinct().Count());
    }
}
