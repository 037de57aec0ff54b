/*
 * Writes generated sound and picture files into two temporary roots and checks what ResourceStore
 * loads from them, and what SoundDecoder and AudioMixer then make of the Ogg files. Tests write
 * their files first and then construct a store over one or both roots. The damage tests start from
 * a well-formed file and patch bytes at fixed offsets, using LastPage to find the final Ogg page
 * and SealPage where its checksum must still match. Refused resources come back from the store as
 * null, while the decoder throws InvalidDataException for the same bytes.
 */
using Toonbox.Engine.Audio;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Tests;

/// <summary>How the store picks a sound's file by kind and follows the pack manifest's shared files.</summary>
public sealed class PackFileTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case sees files left by another.
    /// </summary>
    private readonly TempResources _pack = new();
    private readonly TempResources _overrides = new();

    public void Dispose()
    {
        _pack.Dispose();
        _overrides.Dispose();
    }

    /// <summary>
    /// Takes aliases as a complete JSON object, braces included. With three dollar signs only
    /// triple braces are filled in, so single ones stay literal JSON.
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
        // 44100 samples at 22050 Hz make 2 seconds.
        Assert.Equal(2f, clip.Length);
    }

    /// <summary>
    /// Each case spoils one thing: the magic, the sample count (zero), the channel count (three) or
    /// the rate (zero).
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
        // Overwrites the four magic bytes that WriteQoa put at the start and leaves the rest of
        // the header as it was.
        System.Text.Encoding.ASCII.GetBytes(magic).CopyTo(bytes, 0);
        File.WriteAllBytes(path, bytes);

        Assert.Null(new ResourceStore(_pack.Root).Load<AudioClip>("a"));
    }

    /// <summary>
    /// The file has just 16 bytes. The first case would need 5 frames of 2072 bytes plus 8, or
    /// 10368; the second about 3.2 billion bytes, more than an int can hold, so the size must be
    /// worked out in a wider type.
    /// </summary>
    [Theory]
    [InlineData(22050u, 1)]
    [InlineData(4_000_000_000u, 2)]
    public void A_qoa_file_shorter_than_its_declared_samples_loads_as_nothing_and_is_logged(uint samples, byte channels)
    {
        _pack.WriteQoa("a", 22050, samples, channels, truncated: true);
        var log = new Toonbox.Engine.Platform.MemoryDebugLog();
        var store = new ResourceStore(_pack.Root);
        store.UseLog(log);

        Assert.Null(store.Load<AudioClip>("a"));
        Assert.Contains(log.Lines, l => l.Text.Contains("declares more samples than it holds", StringComparison.Ordinal));
    }

    [Fact]
    public void An_override_wav_replaces_the_packs_qoa_and_ogg_and_a_root_prefers_qoa_then_ogg()
    {
        // Each name is one contest: s is QOA against WAV in the pack, u Ogg against WAV and v QOA
        // against Ogg, while t and w set an override WAV against a pack QOA and Ogg.
        _pack.WriteQoa("s", 22050, 22050);
        _pack.WriteWav("s", 22050, 100);
        _overrides.WriteWav("t", 22050, 100);
        _pack.WriteQoa("t", 22050, 22050);
        _pack.WriteOgg("u", 22050, 1000);
        _pack.WriteWav("u", 22050, 100);
        _pack.WriteQoa("v", 22050, 22050);
        _pack.WriteOgg("v", 22050, 1000);
        _overrides.WriteWav("w", 22050, 100);
        _pack.WriteOgg("w", 22050, 1000);

        // The earlier root wins before the kind is considered, which is why t and w give a WAV
        // although the pack holds a kind preferred within a single root.
        var store = new ResourceStore(_overrides.Root, _pack.Root);

        Assert.Equal(".qoa", store.Load<AudioClip>("s")!.FileType);
        Assert.Equal(".wav", store.Load<AudioClip>("t")!.FileType);
        Assert.Equal(".ogg", store.Load<AudioClip>("u")!.FileType);
        Assert.Equal(".qoa", store.Load<AudioClip>("v")!.FileType);
        Assert.Equal(".wav", store.Load<AudioClip>("w")!.FileType);
    }

    /// <summary>
    /// The single-frame case checks that the count is not rounded up to a whole block of the codec.
    /// </summary>
    [Theory]
    [InlineData(22050, 44100)]
    [InlineData(44100, 30000)]
    [InlineData(22050, 1)]
    public void An_ogg_clip_loads_with_its_length_from_its_last_page_and_decodes_to_exactly_that(int rate, int frames)
    {
        _pack.WriteOgg("0_Sounds/Music/1", rate, frames);

        var clip = new ResourceStore(_pack.Root).Load<AudioClip>("0_Sounds/Music/1");

        Assert.NotNull(clip);
        Assert.Equal(".ogg", clip.FileType);
        Assert.Equal((rate, 1, frames), (clip.Format.SampleRate, clip.Format.Channels, (int)clip.Format.FrameCount));
        var decoded = SoundDecoder.Decode(clip);
        Assert.Equal((rate, 1, frames), (decoded.SampleRate, decoded.Channels, decoded.FrameCount));
        // In phase with the tone it was made of, not shifted by the encoder's start.
        var tone = Enumerable.Range(0, frames).Select(i => 8000 * Math.Sin(2 * Math.PI * 440 * i / rate) / short.MaxValue).ToArray();
        // Over 20 dB means the error has less than a hundredth of the tone's power, which a
        // shifted decode would miss. Clips under 1000 frames skip this and are checked by count
        // alone.
        Assert.True(frames < 1000 || SoundMeasures.SnrDb(tone, decoded.Samples) > 20, $"{SoundMeasures.SnrDb(tone, decoded.Samples):F1} dB against the tone");
    }

    [Fact]
    public void An_ogg_decoded_in_the_background_is_heard_as_one_decoded_at_once()
    {
        _pack.WriteOgg("0_Sounds/Music/1", 22050, 30000);
        var clip = new ResourceStore(_pack.Root).Load<AudioClip>("0_Sounds/Music/1")!;
        List<string> failures = [];

        var later = SoundDecoder.DecodeInBackground(clip, e => failures.Add(e.Message));

        // Read before anything is mixed, so the count must be right whether or not the decoding
        // has finished.
        Assert.Equal(30000, later.FrameCount);
        Assert.Equal(Heard(SoundDecoder.Decode(clip)), Heard(later));
        Assert.Empty(failures);
    }

    /// <summary>
    /// Plays the clip once through a new mixer, so both clips start from the same state and their
    /// output can be compared sample by sample.
    /// </summary>
    private static float[] Heard(PcmClip clip)
    {
        var mixer = new AudioMixer();
        mixer.Play(clip, 0, 1f, loop: false);
        var output = new float[40000 * mixer.Channels];
        mixer.Render(output);
        return output;
    }

    public static TheoryData<string> DamagedOggs() => ["not Ogg", "not Vorbis", "cut short", "no end of stream", "another stream's end"];

    [Theory]
    [MemberData(nameof(DamagedOggs))]
    public void A_damaged_or_cut_ogg_loads_as_nothing_and_is_logged(string damage)
    {
        var path = _pack.WriteOgg("a", 22050, 22050);
        var bytes = File.ReadAllBytes(path);
        // Found before the damage is done, since the last two cases patch fields relative to this
        // page.
        var lastPage = LastPage(bytes);
        switch (damage)
        {
            case "not Ogg": bytes[0] = (byte)'X'; break;
            // The first page has a 27-byte header, one segment length and a packet type byte, so
            // byte 29 is the first letter of "vorbis".
            case "not Vorbis": bytes[29] = (byte)'X'; break;
            case "cut short": bytes = bytes[..^10]; break;
            // Byte 5 of a page holds its flags, and the bit of value 4 marks the end of the
            // stream.
            case "no end of stream": bytes[lastPage + 5] &= unchecked((byte)~4); break;
            // The stream's serial number starts at byte 14; flipping a bit makes the final page
            // belong to another stream.
            case "another stream's end": bytes[lastPage + 14] ^= 1; break;
        }

        File.WriteAllBytes(path, bytes);
        var log = new Toonbox.Engine.Platform.MemoryDebugLog();
        var store = new ResourceStore(_pack.Root);
        store.UseLog(log);

        Assert.Null(store.Load<AudioClip>("a"));
        Assert.Contains(log.Lines, l => l.Text.Contains("not an Ogg Vorbis sound", StringComparison.Ordinal));
        Assert.Throws<InvalidDataException>(() => SoundDecoder.Decode(bytes, ".ogg"));
        // Built by hand because the store gives no clip for these bytes. The call itself must
        // throw, without going through the failure callback.
        var clip = new AudioClip("a", ".ogg", default, () => bytes);
        Assert.Throws<InvalidDataException>(() => SoundDecoder.DecodeInBackground(clip, _ => Assert.Fail("refused at once")));
    }

    [Theory]
    [InlineData("0_Sounds/KarakterSesleri/1", false)]
    [InlineData("0_Sounds/Music/1", true)]
    public void An_ogg_declaring_four_minutes_is_refused_as_a_sound_and_loads_as_music(string path, bool loads)
    {
        var file = _pack.WriteOgg(path, 22050, 22050);
        var bytes = File.ReadAllBytes(file);
        var lastPage = LastPage(bytes);
        // A page's end position is a 64-bit little-endian number at byte 6. It now declares 4 * 60
        // * 22050 = 5292000 samples, though the file holds 22050.
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(lastPage + 6), 4 * 60 * 22050);
        // The checksum covers the position just changed, so it has to be written again or the page
        // would be wrong for a second reason.
        SealPage(bytes.AsSpan(lastPage));
        File.WriteAllBytes(file, bytes);

        // The two cases differ only in their path, and only the second lies under MusicFolder.
        var clip = new ResourceStore(_pack.Root) { MusicFolder = "0_Sounds/Music/" }.Load<AudioClip>(path);

        Assert.Equal(loads, clip is not null);
        Assert.Equal(loads ? 240f : 0, clip?.Length ?? 0);
        // Decoding fails in both cases, as the samples held fall short of those declared; loading
        // as music relies on the declared length alone.
        var refused = Assert.Throws<InvalidDataException>(() => SoundDecoder.Decode(bytes, ".ogg"));
        Assert.EndsWith("of 5292000 samples", refused.Message, StringComparison.Ordinal);
        if (clip is not null)
        {
            // In the background it is found out as its first mix waits for it, and so ends there.
            List<string> failures = [];
            var mixer = new AudioMixer();
            // Looping is on, so Ended cannot come from the clip simply running out.
            var voice = mixer.Play(SoundDecoder.DecodeInBackground(clip, e => failures.Add(e.Message)), 0, 1f, loop: true);
            mixer.Skip(1);
            Assert.True(mixer.StateOf(voice).Ended);
            Assert.EndsWith("of 5292000 samples", Assert.Single(failures), StringComparison.Ordinal);
        }
    }

    /// <summary>Writes the page's checksum (Ogg's CRC-32 over the page with its checksum field as zeros).</summary>
    private static void SealPage(Span<byte> page)
    {
        page[22..26].Clear();
        // Ogg starts from zero, takes the highest bit first and does not invert the result, so the
        // common zip CRC-32 would not match. For a lone byte 1, seven shifts bring it to the top
        // bit and the eighth leaves 0x04C11DB7.
        var crc = 0u;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
        }

        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(page[22..], crc);
    }

    /// <summary>
    /// Gives the offset of the last page marker, or -1 if there is none; callers add field offsets
    /// to it.
    /// </summary>
    private static int LastPage(byte[] ogg) => ogg.AsSpan().LastIndexOf("OggS"u8);

    [Fact]
    public void A_path_the_manifest_shares_loads_the_stored_file()
    {
        _pack.WritePng("1_Karakterler/3/2/1", 64, 32);
        WriteManifest("""{"1_Karakterler/3/2_1.png": "1_Karakterler/3/2/1.png"}""");

        var store = new ResourceStore(_pack.Root);

        // No file is stored under 2_1, so its 64 by 32 size can only come through the alias.
        Assert.Equal((64, 32), (store.Load<Sprite>("1_Karakterler/3/2_1")!.Texture.Width, store.Load<Sprite>("1_Karakterler/3/2_1")!.Texture.Height));
        Assert.NotNull(store.Load<Sprite>("1_Karakterler/3/2/1"));
        // 2_2 is neither stored nor listed, and a neighbour's alias must not answer for it.
        Assert.Null(store.Load<Sprite>("1_Karakterler/3/2_2"));
    }

    [Fact]
    public void An_unsafe_alias_target_or_a_damaged_manifest_loads_nothing_through_it()
    {
        _overrides.WritePng("secret", 4, 4);
        // Both roots are siblings in the temp directory, so the target leads to a picture that
        // exists; null therefore means refused, not missing.
        WriteManifest($$"""{"a.png": "../{{Path.GetFileName(_overrides.Root)}}/secret.png"}""");
        Assert.Null(new ResourceStore(_pack.Root).Load<Sprite>("a"));

        _pack.WriteText(PackManifest.FileName, "{ not json");
        Assert.Null(PackManifest.Read(_pack.Root));
    }
}
