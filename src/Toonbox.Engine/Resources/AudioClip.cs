using System.Buffers.Binary;

namespace Toonbox.Engine;

/// <summary>A sound file: 16-bit PCM WAVE. Its length comes from the header; the audio device decodes the bytes.</summary>
public sealed class AudioClip
{
    private readonly Func<byte[]> _readFile;

    internal AudioClip(string path, WaveFormat format, Func<byte[]> readFile)
    {
        Path = path;
        Format = format;
        _readFile = readFile;
    }

    public string Path { get; }

    public WaveFormat Format { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Format.FrameCount / Format.SampleRate;

    /// <summary>The audio device's own handle for this clip, or null when it is not loaded there.</summary>
    public object? DeviceHandle { get; set; }

    public byte[] ReadBytes() => _readFile();

    public override string ToString() => Path;
}

/// <summary>The parts of a WAVE header the engine needs.</summary>
public readonly record struct WaveFormat(int SampleRate, int Channels, int BitsPerSample, long FrameCount, int DataOffset)
{
    /// <summary>Reads a RIFF WAVE header with 16-bit PCM data; false for anything else.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out WaveFormat format)
    {
        format = default;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        int rate = 0, channels = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0)
            {
                return false;
            }

            // The samples may lie beyond the bytes given: the loader reads only the file's head.
            if (id.SequenceEqual("data"u8) && rate > 0)
            {
                format = new WaveFormat(rate, channels, bits, size / (channels * 2), body);
                return true;
            }

            if (body + (long)size > file.Length)
            {
                return false;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var audioFormat = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 14, 2));
                if (audioFormat != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                {
                    return false;
                }
            }

            offset = body + size + (size & 1);
        }

        return false;
    }
}
