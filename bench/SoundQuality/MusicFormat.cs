using NVorbis;
using OggVorbisEncoder;
using Toonbox.AssetGen.Audio;
using Toonbox.Engine;

namespace SoundQuality;

/// <summary>A way of storing the music: 16-bit mono samples in, a file out, and back as the app would decode it.</summary>
internal sealed record MusicFormat(string Name, Func<short[], byte[]> Encode, Func<byte[], short[]> Decode)
{
    public static readonly IReadOnlyList<MusicFormat> All =
    [
        new("qoa", pcm => Qoa.Encode(pcm, Dsp.SampleRate), file => SoundDecoder.Decode(file, ".qoa").Samples),
        new("vorbis-q4", pcm => EncodeVorbis(pcm, 0.4f), DecodeVorbis),
        new("vorbis-q5", pcm => EncodeVorbis(pcm, 0.5f), DecodeVorbis),
    ];

    /// <summary>
    /// Samples this encoder's stream leaves out at its start: the decoders (NVorbis and libvorbis alike) begin
    /// 512 samples into what it was given, at 22.05 kHz. It is fed the loop's last samples first, so what
    /// decodes is the piece exactly, in length and phase, and its joint is the loop's own.
    /// </summary>
    private const int EncoderPreroll = 512;

    /// <summary>Variable bit rate at the reference encoder's quality scale (0.4 is "q4").</summary>
    private static byte[] EncodeVorbis(short[] piece, float quality)
    {
        short[] pcm = [.. piece[^Math.Min(EncoderPreroll, piece.Length)..], .. piece];
        var info = VorbisInfo.InitVariableBitRate(1, Dsp.SampleRate, quality);
        // A fixed serial number: the same input gives the same file.
        var ogg = new OggStream(1);
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using var file = new MemoryStream();
        Flush(ogg, file, force: true);

        var state = ProcessingState.Create(info);
        const int Block = 4096;
        var buffer = new[] { new float[Block] };
        for (var at = 0; at < pcm.Length; at += Block)
        {
            var length = Math.Min(Block, pcm.Length - at);
            for (var i = 0; i < length; i++)
            {
                buffer[0][i] = pcm[at + i] / 32768f;
            }

            state.WriteData(buffer, length, 0);
            Drain(state, ogg, file);
        }

        state.WriteEndOfStream();
        Drain(state, ogg, file);
        Flush(ogg, file, force: true);
        return file.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream ogg, MemoryStream file)
    {
        while (!ogg.Finished && state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            Flush(ogg, file, force: false);
        }
    }

    private static void Flush(OggStream ogg, MemoryStream file, bool force)
    {
        while (ogg.PageOut(out var page, force))
        {
            file.Write(page.Header);
            file.Write(page.Body);
        }
    }

    /// <summary>
    /// Stops at the stream's length (its last granule position): NVorbis 0.10.5 reads up to 128 samples past
    /// it in some streams, where libvorbis stops exactly; a looped piece would grow by them.
    /// </summary>
    private static short[] DecodeVorbis(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file), closeOnDispose: true);
        var samples = new short[reader.TotalSamples];
        var buffer = new float[4096];
        var at = 0;
        int read;
        while (at < samples.Length && (read = reader.ReadSamples(buffer, 0, Math.Min(buffer.Length, samples.Length - at))) > 0)
        {
            for (var i = 0; i < read; i++)
            {
                samples[at++] = (short)Math.Clamp(Math.Round(buffer[i] * 32768.0), short.MinValue, short.MaxValue);
            }
        }

        return at == samples.Length ? samples : samples[..at];
    }
}
