using System.Buffers.Binary;

namespace Toonbox.Testing;

/// <summary>The smallest files the resource loaders accept, written by the tests as fixtures.</summary>
public static class FixtureFiles
{
    /// <summary>A PNG signature and header chunk of the given size: all the engine's loader reads.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    /// <summary>A mono 16-bit PCM WAVE file of <paramref name="frames"/> samples of silence.</summary>
    public static byte[] SilentWav(int sampleRate, int frames) => Wav(sampleRate, new short[frames]);

    /// <summary>A mono Ogg Vorbis file of these samples, as the generator encodes music.</summary>
    public static byte[] Ogg(int sampleRate, short[] samples) =>
        Toonbox.AssetGen.Audio.Vorbis.Encode(samples, sampleRate, Toonbox.AssetGen.Audio.Vorbis.MusicQuality);

    /// <summary>A mono 16-bit PCM WAVE file of these samples.</summary>
    public static byte[] Wav(int sampleRate, ReadOnlySpan<short> samples)
    {
        var dataSize = samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (2 * i))..], samples[i]);
        }

        return bytes;
    }
}
