using System.Buffers.Binary;
using Toonbox.Engine.Audio;

namespace Toonbox.Engine.Resources;

/// <summary>A sound file: 16-bit PCM WAVE, QOA or Ogg Vorbis. Its length comes from the header; the audio device decodes the bytes.</summary>
public sealed class AudioClip
{
    private readonly Func<byte[]> _readFile;

    internal AudioClip(string path, string fileType, WaveFormat format, Func<byte[]> readFile)
    {
        Path = path;
        FileType = fileType;
        Format = format;
        _readFile = readFile;
    }

    /// <summary>A 16-bit PCM WAV file read from outside the resources, such as a saved recording.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a 16-bit PCM WAV file.</exception>
    public static AudioClip FromWav(string path, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!WaveFormat.TryRead(file, file.Length, out var format))
        {
            throw new InvalidDataException("not a 16-bit PCM WAV file");
        }

        return new AudioClip(path, ".wav", format, () => file);
    }

    public string Path { get; }

    /// <summary>The file's extension, ".wav", ".qoa" or ".ogg": the decoder to use.</summary>
    public string FileType { get; }

    public WaveFormat Format { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Format.FrameCount / Format.SampleRate;

    /// <summary>The audio device's own handle for this clip, or null when it is not loaded there.</summary>
    public object? DeviceHandle { get; set; }

    public byte[] ReadBytes() => _readFile();

    public override string ToString() => Path;
}

/// <summary>The parts of a sound file's header the engine needs (a QOA or Ogg file has no data offset: 0).</summary>
public readonly record struct WaveFormat(int SampleRate, int Channels, int BitsPerSample, long FrameCount, int DataOffset)
{
    /// <summary>
    /// Reads a RIFF WAVE header with 16-bit PCM data from the start of a file of <paramref name="fileLength"/>
    /// bytes; false for anything else. The data chunk itself need not be in <paramref name="file"/>: only its
    /// declared size is read, and a file cut short keeps the frames it holds.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, long fileLength, out WaveFormat format)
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

            if (id.SequenceEqual("data"u8) && rate > 0)
            {
                var available = Math.Min(size, fileLength - body);
                format = new WaveFormat(rate, channels, bits, Math.Max(0, available) / (channels * 2), body);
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

    /// <summary>
    /// Reads a QOA header: the "qoaf" magic, the sample count per channel, then the first frame's
    /// channel count and rate; false for anything else, a stream without a declared length, or one that declares
    /// more samples than <paramref name="fileLength"/> bytes can hold (the decoder sizes its buffer by that count).
    /// </summary>
    public static bool TryReadQoa(ReadOnlySpan<byte> file, long fileLength, out WaveFormat format)
    {
        format = default;
        if (file.Length < 16 || !file[..4].SequenceEqual("qoaf"u8))
        {
            return false;
        }

        var samples = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        var channels = file[8];
        var rate = (file[9] << 16) | (file[10] << 8) | file[11];
        if (samples == 0 || channels is < 1 or > 2 || rate <= 0)
        {
            return false;
        }

        // Each frame of up to 5120 samples: an 8-byte header, 16 bytes of filter state and one 8-byte slice
        // per 20 samples, per channel.
        var frames = (samples + 5119L) / 5120;
        var fewestBytes = 8 + (frames * (8 + (16 * channels))) + ((samples + 19L) / 20 * 8 * channels);
        if (fewestBytes > fileLength)
        {
            return false;
        }

        format = new WaveFormat(rate, channels, 16, samples, 0);
        return true;
    }

    /// <summary>
    /// Reads an Ogg Vorbis stream's identification header from the start of <paramref name="file"/> (channels,
    /// rate) and its length from its last page, which must end <paramref name="tail"/>, the file's last bytes (at
    /// least <see cref="OggDecoder.MaxPageBytes"/>, or the whole file); false for anything else, or a stream cut short.
    /// </summary>
    public static bool TryReadOgg(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tail, out WaveFormat format)
    {
        format = OggDecoder.TryReadHeader(file, tail, out var rate, out var channels, out var samples)
            ? new WaveFormat(rate, channels, 16, samples, 0)
            : default;
        return format.SampleRate > 0;
    }
}
