using System.Buffers.Binary;
using NVorbis;

namespace Toonbox.Engine.Audio;

/// <summary>
/// Decodes a whole Ogg Vorbis file through NVorbis, to the stream's declared length (the granule position of
/// its last page, as the resource store reads it): NVorbis can hand out up to 128 samples past it, and a looped
/// piece would grow by them. Every page's checksum is checked first, as NVorbis decodes a damaged page into
/// noise; a file cut short, damaged, or that decodes to fewer samples than it declares is refused.
/// </summary>
internal static class OggDecoder
{
    /// <summary>The longest an Ogg page can be: its 27-byte header, 255 lacing values and 255 x 255 bytes of data.</summary>
    public const int MaxPageBytes = 27 + 255 + (255 * 255);

    private static readonly uint[] CrcTable = BuildCrcTable();

    public static (short[] Samples, int SampleRate, int Channels) Decode(byte[] file)
    {
        var (rate, channels, frames) = Check(file);
        return (DecodeChecked(file, rate, channels, frames), rate, channels);
    }

    /// <summary>The stream's rate, channels and frames, after checking its header, its length and every page's checksum.</summary>
    /// <exception cref="InvalidDataException">The file is not an Ogg Vorbis file, is cut short or damaged.</exception>
    public static (int SampleRate, int Channels, int Frames) Check(byte[] file)
    {
        if (!TryReadHeader(file, file.AsSpan(Math.Max(0, file.Length - MaxPageBytes)), out var rate, out var channels, out var total))
        {
            throw new InvalidDataException("not an Ogg Vorbis file, or one cut short");
        }

        CheckPages(file);
        if (total > int.MaxValue / channels)
        {
            throw new InvalidDataException($"it declares {total} samples");
        }

        return (rate, channels, (int)total);
    }

    /// <summary>The samples of a file that passed <see cref="Check"/>, exactly <paramref name="total"/> frames of them.</summary>
    /// <exception cref="InvalidDataException">The stream cannot be decoded, or holds fewer frames.</exception>
    public static short[] DecodeChecked(byte[] file, int rate, int channels, int total)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            if ((reader.Channels, reader.SampleRate) != (channels, rate))
            {
                throw new InvalidDataException($"its stream is {reader.Channels} channels at {reader.SampleRate} Hz, not as its header says");
            }

            var wanted = total * channels;
            // Grown as samples arrive, so a damaged length costs no more memory than the file really holds.
            var samples = new short[Math.Min(wanted, 1 << 20)];
            var buffer = new float[4096 * channels];
            var at = 0;
            int read;
            while (at < wanted && (read = reader.ReadSamples(buffer, 0, Math.Min(buffer.Length, wanted - at))) > 0)
            {
                if (at + read > samples.Length)
                {
                    Array.Resize(ref samples, (int)Math.Min(wanted, Math.Max(at + read, 2L * samples.Length)));
                }

                for (var i = 0; i < read; i++)
                {
                    samples[at++] = (short)Math.Clamp(Math.Round(buffer[i] * 32768.0), short.MinValue, short.MaxValue);
                }
            }

            return at == wanted
                ? samples
                : throw new InvalidDataException($"the file ends after {at / channels} of {total} samples");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NotSupportedException or IOException)
        {
            throw new InvalidDataException($"it is not a readable Ogg Vorbis stream ({e.Message})", e);
        }
    }

    /// <summary>
    /// The identification header on the first page of <paramref name="file"/> (channels, rate) and the granule
    /// position of the last page, which must end <paramref name="tail"/> (the file's last bytes) and be marked as
    /// the stream's end; false for anything else.
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tail, out int rate, out int channels, out long samples)
    {
        (rate, channels, samples) = (0, 0, 0);
        // The first page opens the stream and holds the identification packet: 30 bytes after the lacing values.
        if (file.Length < 28 || !file[..4].SequenceEqual("OggS"u8) || file[4] != 0 || (file[5] & 2) == 0)
        {
            return false;
        }

        var packet = 27 + file[26];
        if (file.Length < packet + 30 || file[packet] != 1 || !file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return false;
        }

        var serial = BinaryPrimitives.ReadUInt32LittleEndian(file[14..]);
        channels = file[packet + 11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(file[(packet + 12)..]);
        samples = LastGranule(tail, serial);
        return samples > 0 && channels is 1 or 2 && rate > 0;
    }

    /// <summary>The granule position of the stream's last page, which ends <paramref name="tail"/> exactly; -1 when none does.</summary>
    private static long LastGranule(ReadOnlySpan<byte> tail, uint serial)
    {
        for (var at = tail.Length - 27; at >= 0; at--)
        {
            if (!tail.Slice(at, 4).SequenceEqual("OggS"u8) || tail[at + 4] != 0 || (tail[at + 5] & 4) == 0
                || at + 27 + tail[at + 26] > tail.Length || BinaryPrimitives.ReadUInt32LittleEndian(tail[(at + 14)..]) != serial)
            {
                continue;
            }

            if (at + PageLength(tail[at..]) == tail.Length)
            {
                return BinaryPrimitives.ReadInt64LittleEndian(tail[(at + 6)..]);
            }
        }

        return -1;
    }

    /// <summary>A page's length by its lacing values; its header must be in <paramref name="page"/>.</summary>
    private static int PageLength(ReadOnlySpan<byte> page)
    {
        var length = 27 + page[26];
        foreach (var size in page.Slice(27, page[26]))
        {
            length += size;
        }

        return length;
    }

    /// <summary>Walks the pages from the first to the last byte, checking each one's length and checksum.</summary>
    private static void CheckPages(ReadOnlySpan<byte> file)
    {
        for (var at = 0; at < file.Length;)
        {
            if (at + 27 > file.Length || !file.Slice(at, 4).SequenceEqual("OggS"u8) || at + 27 + file[at + 26] > file.Length)
            {
                throw new InvalidDataException($"no Ogg page begins at byte {at}");
            }

            var length = PageLength(file[at..]);
            if (at + length > file.Length)
            {
                throw new InvalidDataException($"the page at byte {at} is cut short");
            }

            var page = file.Slice(at, length);
            var crc = 0u;
            for (var i = 0; i < page.Length; i++)
            {
                // The checksum is computed with its own four bytes as zeros.
                var b = i is >= 22 and < 26 ? (byte)0 : page[i];
                crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ b];
            }

            if (crc != BinaryPrimitives.ReadUInt32LittleEndian(page[22..]))
            {
                throw new InvalidDataException($"the page at byte {at} is damaged");
            }

            at += length;
        }
    }

    /// <summary>Ogg's CRC-32: polynomial 0x04C11DB7, most significant bit first, no reflection.</summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
