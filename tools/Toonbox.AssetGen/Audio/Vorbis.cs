using OggVorbisEncoder;

namespace Toonbox.AssetGen.Audio;

/// <summary>
/// Ogg Vorbis, mono, variable bit rate, through OggVorbisEncoder (a managed port of the reference encoder):
/// the music's format, whose noise follows the music where QOA's is flat. It needs nothing else of the
/// generator, so the tests' fixtures share it.
/// </summary>
internal static class Vorbis
{
    /// <summary>The reference encoder's quality scale, 0.5 being "q5": noise under the masking threshold in most frames.</summary>
    public const float MusicQuality = 0.5f;

    /// <summary>
    /// Decoders (NVorbis and libvorbis alike) begin some hundreds of samples into what this encoder was given:
    /// 512 at 22.05 kHz, 1024 at 44.1 kHz. It is fed as many of the loop's last samples first, so what decodes is
    /// the piece exactly, in length and phase, and its joint is the loop's own. The count is read back from the
    /// stream's last granule position; where the first guess was wrong, the piece is encoded again.
    /// </summary>
    private const int FirstGuessOfPreroll = 512;

    private const int Block = 4096;

    public static byte[] Encode(short[] piece, int sampleRate, float quality)
    {
        ArgumentOutOfRangeException.ThrowIfZero(piece.Length);
        var (file, decoded) = Encode(piece, sampleRate, quality, FirstGuessOfPreroll);
        var preroll = FirstGuessOfPreroll + piece.Length - decoded;
        return preroll == FirstGuessOfPreroll ? file : Encode(piece, sampleRate, quality, (int)preroll).File;
    }

    /// <summary>The file, and how many samples it decodes to (its last granule position).</summary>
    private static (byte[] File, long Decoded) Encode(short[] piece, int sampleRate, float quality, int preroll)
    {
        // The loop's end, repeated as often as a short piece needs.
        var pcm = new short[preroll + piece.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = piece[(((i - preroll) % piece.Length) + piece.Length) % piece.Length];
        }

        var info = VorbisInfo.InitVariableBitRate(1, sampleRate, quality);
        // A fixed serial number: the same input gives the same file.
        var ogg = new OggStream(1);
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using var file = new MemoryStream();
        Flush(ogg, file, force: true);

        var state = ProcessingState.Create(info);
        var buffer = new[] { new float[Block] };
        long granule = 0;
        for (var at = 0; at < pcm.Length; at += Block)
        {
            var length = Math.Min(Block, pcm.Length - at);
            for (var i = 0; i < length; i++)
            {
                buffer[0][i] = pcm[at + i] / 32768f;
            }
            state.WriteData(buffer, length, 0);
            granule = Drain(state, ogg, file, granule);
        }

        state.WriteEndOfStream();
        granule = Drain(state, ogg, file, granule);
        Flush(ogg, file, force: true);
        return (file.ToArray(), granule);
    }

    /// <summary>Writes the packets ready so far; the granule position of the last.</summary>
    private static long Drain(ProcessingState state, OggStream ogg, MemoryStream file, long granule)
    {
        while (!ogg.Finished && state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            Flush(ogg, file, force: false);
            granule = packet.GranulePosition;
        }

        return granule;
    }

    private static void Flush(OggStream ogg, MemoryStream file, bool force)
    {
        while (ogg.PageOut(out var page, force))
        {
            file.Write(page.Header);
            file.Write(page.Body);
        }
    }
}
