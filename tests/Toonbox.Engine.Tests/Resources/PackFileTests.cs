/*
 * Loads sounds and pictures from one or two temp folders by a path without extension, and checks
 * which file answers. ResourceStore takes its roots in order of preference, so _overrides comes
 * before _pack where both are given. Each test writes its files and any manifest first and builds
 * the store afterwards. Damaged files and bad manifests are expected to give null, not an
 * exception.
 */
namespace Toonbox.Engine.Tests;

/// <summary>How the store picks a sound's file by kind and follows the pack manifest's shared files.</summary>
public sealed class PackFileTests : IDisposable
{
    private readonly TempResources _pack = new();
    private readonly TempResources _overrides = new();

    public void Dispose()
    {
        _pack.Dispose();
        _overrides.Dispose();
    }

    /// <summary>
    /// With three dollar signs, only triple braces insert a value and single ones stay as JSON. The
    /// aliases text goes in as it is, so callers pass a whole JSON object with its own braces.
    /// </summary>
    private void WriteManifest(string aliases) =>
        _pack.WriteText(PackManifest.FileName, $$$"""{"format": 1, "version": "test", "files": 1, "aliases": {{{aliases}}}}""");

    [Fact]
    public void A_qoa_clip_loads_with_its_length_from_the_header()
    {
        _pack.WriteQoa("0_Sounds/Music/1", 22050, 44100);

        var clip = new ResourceStore(_pack.Root).Load<AudioClip>("0_Sounds/Music/1");

        Assert.NotNull(clip);
        Assert.Equal(".qoa", clip.FileType);
        // 44100 samples at 22050 per second make 2 seconds.
        Assert.Equal(2f, clip.Length);
    }

    /// <summary>
    /// Each row spoils one field: the magic, then a sample count of zero, three channels, and a
    /// rate of zero.
    /// </summary>
    [Theory]
    [InlineData("qoax", 22050, 100u, 1)]
    [InlineData("qoaf", 22050, 0u, 1)]
    [InlineData("qoaf", 22050, 100u, 3)]
    [InlineData("qoaf", 0, 100u, 1)]
    public void A_damaged_qoa_header_loads_as_nothing(string magic, int rate, uint samples, byte channels)
    {
        _pack.WriteQoa("a", rate, samples, channels);
        var path = Path.Combine(_pack.Root, "a.qoa");
        var bytes = File.ReadAllBytes(path);
        // The magic is the first four bytes of the file, so the copy at index 0 replaces just
        // that.
        System.Text.Encoding.ASCII.GetBytes(magic).CopyTo(bytes, 0);
        File.WriteAllBytes(path, bytes);

        Assert.Null(new ResourceStore(_pack.Root).Load<AudioClip>("a"));
    }

    /// <summary>
    /// Four billion samples do not fit a signed int, and the size for two channels does not fit 32
    /// bits at all, so the check must not overflow into a small number that would pass.
    /// </summary>
    [Theory]
    [InlineData(22050u, 1)]
    [InlineData(4_000_000_000u, 2)]
    public void A_qoa_file_shorter_than_its_declared_samples_loads_as_nothing_and_is_logged(uint samples, byte channels)
    {
        _pack.WriteQoa("a", 22050, samples, channels, truncated: true);
        var log = new Toonbox.Engine.Platform.MemoryDebugLog();
        var store = new ResourceStore(_pack.Root);
        // The log is attached before the load, because the message is written while loading.
        store.UseLog(log);

        Assert.Null(store.Load<AudioClip>("a"));
        Assert.Contains(log.Lines, l => l.Text.Contains("declares more samples than it holds", StringComparison.Ordinal));
    }

    [Fact]
    public void An_override_wav_replaces_the_packs_qoa_and_a_root_prefers_qoa()
    {
        // For "s" both kinds lie in the same root, and the .qoa wins. For "t" the .wav lies in the
        // earlier root and beats the pack's .qoa, so root order counts before file kind.
        _pack.WriteQoa("s", 22050, 22050);
        _pack.WriteWav("s", 22050, 100);
        _overrides.WriteWav("t", 22050, 100);
        _pack.WriteQoa("t", 22050, 22050);

        var store = new ResourceStore(_overrides.Root, _pack.Root);

        Assert.Equal(".qoa", store.Load<AudioClip>("s")!.FileType);
        Assert.Equal(".wav", store.Load<AudioClip>("t")!.FileType);
    }

    [Fact]
    public void A_path_the_manifest_shares_loads_the_stored_file()
    {
        _pack.WritePng("1_Karakterler/3/2/1", 64, 32);
        WriteManifest("""{"1_Karakterler/3/2_1.png": "1_Karakterler/3/2/1.png"}""");

        var store = new ResourceStore(_pack.Root);

        // The shared name gives the size of the stored file, the stored name keeps working, and a
        // name found in neither place gives null.
        Assert.Equal((64, 32), (store.Load<Sprite>("1_Karakterler/3/2_1")!.Texture.Width, store.Load<Sprite>("1_Karakterler/3/2_1")!.Texture.Height));
        Assert.NotNull(store.Load<Sprite>("1_Karakterler/3/2/1"));
        Assert.Null(store.Load<Sprite>("1_Karakterler/3/2_2"));
    }

    [Fact]
    public void An_unsafe_alias_target_or_a_damaged_manifest_loads_nothing_through_it()
    {
        // The picture is really written, so that a missing file is not the reason for the null.
        // The alias leaves the pack's root with "..", which must be refused.
        _overrides.WritePng("secret", 4, 4);
        WriteManifest($$"""{"a.png": "../{{Path.GetFileName(_overrides.Root)}}/secret.png"}""");
        Assert.Null(new ResourceStore(_pack.Root).Load<Sprite>("a"));

        _pack.WriteText(PackManifest.FileName, "{ not json");
        Assert.Null(PackManifest.Read(_pack.Root));
    }
}
