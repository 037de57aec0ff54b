/*
 * Decodes the clips of an already built pack and holds them against raylib's decode, the
 * generator's render and fixed level limits, then checks that cut or damaged files are refused.
 * Clips and MusicPieces supply the theory cases, and Decoded turns a pack path into a PcmClip for
 * the mixing and low-frequency tests. Nothing here generates the pack: its folder is looked up
 * once, and Clips lists it to make the cases, so it has to exist before the tests are discovered.
 */
using Toonbox.AssetGen.Audio;
using Toonbox.AssetGen.Music;
using Toonbox.AssetGen.Sounds;
using Toonbox.Engine.Audio;

namespace Toonbox.AssetGen.Tests;

/// <summary>
/// The built pack's sounds as the app decodes them: the character sounds (QOA) sample for sample what raylib's
/// reference decoder makes of each file, the music (Ogg Vorbis) as long as raylib's decode of it and close to the
/// generator's own lossless render.
/// </summary>
public sealed class PlayedSoundTests
{
    /// <summary>
    /// Static because Clips is static too: xUnit reads member data without a test instance.
    /// </summary>
    private static readonly string Pack = PackFolder.Find();

    public static TheoryData<string> Clips() => [.. Directory.GetFiles(Pack, "*.*", SearchOption.AllDirectories)
        .Where(static f => Path.GetExtension(f) is ".qoa" or ".ogg").Select(f => Path.GetRelativePath(Pack, f)).Order(StringComparer.Ordinal)];

    [Fact]
    public void The_character_sounds_are_qoa_and_the_music_ogg_vorbis()
    {
        Assert.Equal(216, Directory.GetFiles(Path.Combine(Pack, "0_Sounds", "KarakterSesleri"), "*.qoa").Length);
        Assert.Equal(MusicPiece.All.Count, Directory.GetFiles(Path.Combine(Pack, "0_Sounds", "Music"), "*.ogg").Length);
        Assert.Empty(Directory.GetFiles(Path.Combine(Pack, "0_Sounds", "Music"), "*.qoa"));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_app_decodes_each_clip_of_the_pack_as_raylib_does(string relative)
    {
        var file = File.ReadAllBytes(Path.Combine(Pack, relative));
        var type = Path.GetExtension(relative);

        var ours = SoundDecoder.Decode(file, type);
        var reference = RaylibDecoder.Decode(type, file);

        Assert.NotNull(reference);
        // Comparing the lengths also catches the empty sample array RaylibDecoder returns for a
        // wave that is not 16-bit.
        Assert.Equal((reference.SampleRate, reference.Channels, reference.Samples.Length), (ours.SampleRate, ours.Channels, ours.Samples.Length));
        if (type == ".qoa")
        {
            // QOA decodes in integer arithmetic, so two correct decoders agree exactly and no
            // tolerance is needed.
            Assert.True(reference.Samples.AsSpan().SequenceEqual(ours.Samples), $"{relative} decodes otherwise than raylib decodes it");
        }
        else
        {
            // Two Vorbis decoders differ only in their rounding.
            var snr = SoundMeasures.SnrDb([.. reference.Samples.Select(static s => s / (double)short.MaxValue)], ours.Samples);
            // At 60 dB the difference carries a millionth of the signal's energy.
            Assert.True(snr > 60, $"{relative} decodes {snr:F1} dB away from raylib's decode of it");
        }
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("1")]
    [InlineData("22")]
    public void Decoded_music_is_the_generator_render_and_its_file_read_as_samples_is_not(string piece)
    {
        var lossless = MusicRenderer.Render(MusicPiece.All.Single(p => p.Name == piece));
        var file = File.ReadAllBytes(Path.Combine(Pack, MusicRenderer.Path(piece)));

        var decoded = SoundDecoder.Decode(file, ".ogg").Samples;
        // The control case: the compressed bytes taken directly as 16-bit samples. The division
        // drops an odd last byte, and BlockCopy counts in bytes, hence the doubled length.
        var misread = new short[file.Length / 2];
        Buffer.BlockCopy(file, 0, misread, 0, misread.Length * 2);

        // Sample for sample in length and phase: the encoder's pre-roll is the loop's own end.
        Assert.Equal(lossless.Length, decoded.Length);
        Assert.Equal(0, Fidelity.Delay(Dsp.ToPcm16(lossless), decoded));
        // A loose bound, since 14 dB lets the coding noise reach about 4 % of the music's energy.
        // Whether that noise is masked is judged by the next check.
        Assert.True(SoundMeasures.SnrDb(lossless, decoded) > 14, $"music {piece}: {SoundMeasures.SnrDb(lossless, decoded):F1} dB against the lossless render");
        Assert.True(NoiseToMaskDb(lossless, decoded) < 0, $"music {piece}: its coding noise is {NoiseToMaskDb(lossless, decoded):+0.0;-0.0} dB over the masking threshold");
        // Both measures must reject the misread bytes by a clear margin, or passing them above
        // would prove nothing.
        Assert.True(SoundMeasures.SnrDb(lossless, misread) < 3, "the check cannot tell the file's bytes from its music");
        Assert.True(NoiseToMaskDb(lossless, misread) > 10, "the check cannot tell the file's bytes from its music");
    }

    /// <summary>The coding noise against what the music masks, averaged over its frames in dB: under 0, mostly inaudible.</summary>
    private static double NoiseToMaskDb(double[] lossless, short[] heard)
    {
        // The render is brought to 16 bits first, so both signals are compared in the same units.
        var reference = Dsp.ToPcm16(lossless);
        var mask = Fidelity.NoiseToMask(reference, Fidelity.Aligned(heard, 0, reference.Length));
        return mask.SumDb / mask.Frames;
    }

    [Fact]
    public void Every_block_of_four_arrows_held_together_over_music_stays_under_minus_one_dbfs_in_the_live_mix()
    {
        var worst = (Peak: 0f, Case: "");
        // Four arrows to a block: 216 files make 54 blocks. The count is asserted because an empty
        // folder would otherwise skip the loop.
        var blocks = Directory.GetFiles(Path.Combine(Pack, "0_Sounds", "KarakterSesleri"), "*.qoa").Length / 4;
        Assert.Equal(54, blocks);
        for (var block = 0; block < blocks; block++)
        {
            // Clips are numbered from 1: block 0 takes 1 to 4, block 53 takes 213 to 216.
            var arrows = Enumerable.Range((4 * block) + 1, 4).Select(n => Decoded(CharacterSounds.Path(n))).ToArray();
            // The numbered pieces are reused in turn: block 31 plays "32" and block 32 starts
            // again at "1".
            var music = Decoded(MusicRenderer.Path($"{(block % 32) + 1}"));
            // The music starts at each eighth of its length in turn, so the arrows meet eight
            // different passages and not just its opening.
            for (var offset = 0; offset < 8; offset++)
            {
                // A new mixer for each case keeps voices and mixer state from one case out of the
                // next.
                var mixer = new AudioMixer(AudioMixer.DefaultSampleRate, 1);
                mixer.Play(music, music.Seconds * offset / 8, 1f, loop: true);
                foreach (var arrow in arrows)
                {
                    mixer.Play(arrow, 0, 1f, loop: true);
                }

                // The longest arrow sets the length; the shorter ones loop, so all four keep
                // sounding until the end.
                var output = new float[arrows.Max(static a => a.FrameCount)];
                mixer.Render(output);
                var peak = output.Max(MathF.Abs);
                if (peak > worst.Peak)
                {
                    worst = (peak, $"block {block + 1} over music at {offset}/8");
                }
            }
        }

        // Together the two bounds put the loudest peak between about 0.708 (-3 dBFS) and 0.891 (-1
        // dBFS). Silence would give minus infinity and fail the lower one.
        var dbfs = 20 * Math.Log10(worst.Peak);
        Assert.True(dbfs < -1, $"{worst.Case} peaks at {dbfs:F2} dBFS");
        Assert.True(dbfs > -3, $"the loudest case peaks at {dbfs:F2} dBFS: the limiter takes far more than it needs");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_as_played_stays_under_minus_one_dbtp(string relative)
    {
        var samples = SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(Pack, relative)), Path.GetExtension(relative)).Samples;

        // True peak estimates the waveform between the samples, so it can exceed the limit
        // although no single sample does.
        Assert.True(SoundMeasures.TruePeakDbtp(samples) <= -1, $"{relative}: true peak {SoundMeasures.TruePeakDbtp(samples):F2} dBTP");
    }

    public static TheoryData<string> MusicPieces() => [.. MusicPiece.All.Select(static p => p.Name)];

    [Theory]
    [MemberData(nameof(MusicPieces))]
    public void Music_carries_almost_nothing_below_20_hz(string piece)
    {
        var samples = Decoded(MusicRenderer.Path(piece)).Samples;

        // The share is a fraction of the total energy, so 0.01 means 1 %. The clip is taken to run
        // at the mixer's default rate.
        var low = SoundMeasures.EnergyShareBelow(samples, AudioMixer.DefaultSampleRate, 20);
        Assert.True(low < 0.01, $"music {piece}: {low:P1} of its energy lies below 20 Hz");
    }

    private static PcmClip Decoded(string relative) => SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(Pack, relative)), Path.GetExtension(relative));

    /// <summary>
    /// Four bytes leave only the format's marker, "qoaf" or "OggS"; the longer cuts end further
    /// into the file. Each file must be longer than the bytes kept, or the slice itself throws a
    /// different exception and the test fails.
    /// </summary>
    [Theory]
    [InlineData("0_Sounds/KarakterSesleri/1.qoa", 4)]
    [InlineData("0_Sounds/KarakterSesleri/1.qoa", 100)]
    [InlineData("0_Sounds/KarakterSesleri/1.qoa", 5000)]
    [InlineData("0_Sounds/Music/Menu.ogg", 4)]
    [InlineData("0_Sounds/Music/Menu.ogg", 100)]
    [InlineData("0_Sounds/Music/Menu.ogg", 5000)]
    [InlineData("0_Sounds/Music/Menu.ogg", 100_000)]
    public void A_file_cut_short_is_refused_instead_of_read_past_its_end(string relative, int keptBytes)
    {
        var file = File.ReadAllBytes(Path.Combine(Pack, relative));

        Assert.Throws<InvalidDataException>(() => SoundDecoder.Decode(file[..keptBytes], Path.GetExtension(relative)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(5000)]
    [InlineData(100_000)]
    public void A_damaged_ogg_file_is_refused(int at)
    {
        var file = File.ReadAllBytes(Path.Combine(Pack, "0_Sounds", "Music", "Menu.ogg"));
        // XOR with a nonzero value changes each of the 64 bytes but not the file's length, so the
        // refusal has to come from the content. The file needs at least 100,064 bytes for the last
        // case.
        for (var i = at; i < at + 64; i++)
        {
            file[i] ^= 0x5a;
        }

        Assert.Throws<InvalidDataException>(() => SoundDecoder.Decode(file, ".ogg"));
    }
}
