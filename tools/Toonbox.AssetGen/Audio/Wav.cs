/*
 * Writes a fixed 44-byte header followed by the samples, all little-endian, into one array sized
 * in advance.
 */
using System.Buffers.Binary;

namespace Toonbox.AssetGen.Audio;

/// <summary>RIFF WAVE, 16-bit PCM mono: the format the engine's audio loader reads.</summary>
internal static class Wav
{
    public static byte[] Encode(IReadOnlyList<double> samples, int sampleRate = Dsp.SampleRate)
    {
        var dataBytes = samples.Count * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, a size
        // of 236 and an array of 244.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Count; i++)
        {
            // Clamping first keeps loud samples from wrapping round in the cast; 1 becomes 32767
            // and -1 becomes -32767.
            var v = (short)Math.Round(Math.Clamp(samples[i], -1, 1) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], v);
        }
        return bytes;
    }
}
