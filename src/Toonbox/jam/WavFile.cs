/*
 * Builds the whole header in memory, then streams the samples block by block. All sizes are worked
 * out first, so the stream is never sought, and a mix too long for the int size fields throws
 * before a byte is written. Extra chunks go ahead of the samples because WavChunk.TryFind stops at
 * the data chunk.
 */
using System.Buffers.Binary;
using System.Text;

namespace Toonbox;

/// <summary>Writes a mix as a RIFF WAVE file of 16-bit PCM, with chunks of its own between the format and the samples.</summary>
public static class WavFile
{
    private const int FormatBytes = 12 + 8 + 16;
    private const int FramesPerWrite = 16384;

    /// <param name="progress">From 0 to 1, after each block written.</param>
    public static void Write(Stream stream, JamMix mix, Action<double>? progress = null, IReadOnlyList<WavChunk>? chunks = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(mix);
        chunks ??= [];
        var dataSize = checked((int)(mix.Samples.Length * 2L));
        // A body of odd length gets a pad byte that its size field leaves out: 5 bytes take 8 + 5
        // + 1 = 14. The pad is already zero in the new array.
        var extra = chunks.Sum(static c => 8 + c.Body.Length + (c.Body.Length & 1));
        var header = new byte[FormatBytes + extra + 8];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 100 samples and no chunks give 44 - 8 +
        // 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], checked(header.Length - 8 + dataSize));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)mix.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], mix.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], mix.SampleRate * mix.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(mix.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        var at = FormatBytes;
        foreach (var chunk in chunks)
        {
            Encoding.ASCII.GetBytes(chunk.Id, h[at..(at + 4)]);
            BinaryPrimitives.WriteInt32LittleEndian(h[(at + 4)..], chunk.Body.Length);
            chunk.Body.CopyTo(h[(at + 8)..]);
            at += 8 + chunk.Body.Length + (chunk.Body.Length & 1);
        }

        "data"u8.CopyTo(h[at..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[(at + 4)..], dataSize);
        stream.Write(header);

        var block = new byte[FramesPerWrite * mix.Channels * 2];
        var samples = mix.Samples;
        // The offset counts single samples, two bytes each, not frames; an empty mix writes only
        // the header and reports no progress.
        for (var offset = 0; offset < samples.Length; offset += block.Length / 2)
        {
            var count = Math.Min(block.Length / 2, samples.Length - offset);
            for (var i = 0; i < count; i++)
            {
                // Clamping first keeps peaks beyond full scale from overflowing the short; -1
                // becomes -32767.
                var value = (short)Math.Round(Math.Clamp(samples[offset + i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(2 * i), value);
            }

            stream.Write(block, 0, count * 2);
            progress?.Invoke((double)(offset + count) / samples.Length);
        }
    }
}
