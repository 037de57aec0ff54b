using Toonbox.AssetGen.Music;
using Toonbox.Engine;

namespace Toonbox.AssetGen.Tests;

/// <summary>
/// The built pack's sounds as the app decodes them: sample for sample what raylib's reference decoder makes
/// of each file, and for the music, close to the generator's own lossless render.
/// </summary>
public sealed class PlayedSoundTests
{
    private static readonly string Pack = PackFolder.Find();

    public static TheoryData<string> Clips() => [.. Directory.GetFiles(Pack, "*.qoa", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Pack, f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_app_decodes_each_clip_of_the_pack_as_raylib_does(string relative)
    {
        var file = File.ReadAllBytes(Path.Combine(Pack, relative));

        var ours = SoundDecoder.Decode(file, ".qoa");
        var reference = RaylibDecoder.Decode(".qoa", file);

        Assert.NotNull(reference);
        Assert.Equal((reference.SampleRate, reference.Channels), (ours.SampleRate, ours.Channels));
        Assert.True(reference.Samples.AsSpan().SequenceEqual(ours.Samples), $"{relative} decodes otherwise than raylib decodes it");
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("1")]
    [InlineData("22")]
    public void Decoded_music_is_the_generator_render_and_its_file_read_as_samples_is_not(string piece)
    {
        var lossless = MusicRenderer.Render(MusicPiece.All.Single(p => p.Name == piece));
        var file = File.ReadAllBytes(Path.Combine(Pack, "0_Sounds", "Music", piece + ".qoa"));

        var decoded = SoundDecoder.Decode(file, ".qoa").Samples;
        var misread = new short[file.Length / 2];
        Buffer.BlockCopy(file, 0, misread, 0, misread.Length * 2);

        Assert.Equal(lossless.Length, decoded.Length);
        Assert.True(SoundMeasures.SnrDb(lossless, decoded) > 20, $"music {piece}: {SoundMeasures.SnrDb(lossless, decoded):F1} dB against the lossless render");
        Assert.True(SoundMeasures.SnrDb(lossless, misread) < 3, "the check cannot tell the file's bytes from its music");
    }

    [Fact]
    public void Every_block_of_four_arrows_held_together_over_music_stays_under_minus_one_dbfs_in_the_live_mix()
    {
        var worst = (Peak: 0f, Case: "");
        var blocks = Directory.GetFiles(Path.Combine(Pack, "0_Sounds", "KarakterSesleri"), "*.qoa").Length / 4;
        Assert.Equal(54, blocks);
        for (var block = 0; block < blocks; block++)
        {
            var arrows = Enumerable.Range((4 * block) + 1, 4).Select(n => Decoded("0_Sounds/KarakterSesleri/" + n)).ToArray();
            var music = Decoded($"0_Sounds/Music/{(block % 32) + 1}");
            for (var offset = 0; offset < 8; offset++)
            {
                var mixer = new AudioMixer(AudioMixer.DefaultSampleRate, 1);
                mixer.Play(music, music.Seconds * offset / 8, 1f, loop: true);
                foreach (var arrow in arrows)
                {
                    mixer.Play(arrow, 0, 1f, loop: true);
                }

                var output = new float[arrows.Max(static a => a.FrameCount)];
                mixer.Render(output);
                var peak = output.Max(MathF.Abs);
                if (peak > worst.Peak)
                {
                    worst = (peak, $"block {block + 1} over music at {offset}/8");
                }
            }
        }

        var dbfs = 20 * Math.Log10(worst.Peak);
        Assert.True(dbfs < -1, $"{worst.Case} peaks at {dbfs:F2} dBFS");
        Assert.True(dbfs > -3, $"the loudest case peaks at {dbfs:F2} dBFS: the limiter takes far more than it needs");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_as_played_stays_under_minus_one_dbtp(string relative)
    {
        var samples = SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(Pack, relative)), ".qoa").Samples;

        Assert.True(SoundMeasures.TruePeakDbtp(samples) <= -1, $"{relative}: true peak {SoundMeasures.TruePeakDbtp(samples):F2} dBTP");
    }

    public static TheoryData<string> MusicPieces() => [.. MusicPiece.All.Select(static p => p.Name)];

    [Theory]
    [MemberData(nameof(MusicPieces))]
    public void Music_carries_almost_nothing_below_20_hz(string piece)
    {
        var samples = Decoded($"0_Sounds/Music/{piece}").Samples;

        var low = SoundMeasures.EnergyShareBelow(samples, AudioMixer.DefaultSampleRate, 20);
        Assert.True(low < 0.01, $"music {piece}: {low:P1} of its energy lies below 20 Hz");
    }

    private static PcmClip Decoded(string path) => SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(Pack, path + ".qoa")), ".qoa");

    [Theory]
    [InlineData(4)]
    [InlineData(100)]
    [InlineData(5000)]
    public void A_file_cut_short_is_refused_instead_of_read_past_its_end(int keptBytes)
    {
        var file = File.ReadAllBytes(Path.Combine(Pack, "0_Sounds", "Music", "Menu.qoa"));

        Assert.Throws<InvalidDataException>(() => SoundDecoder.Decode(file[..keptBytes], ".qoa"));
    }
}
