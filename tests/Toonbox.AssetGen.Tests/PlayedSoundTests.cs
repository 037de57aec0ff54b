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
