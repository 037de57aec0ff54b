using System.Buffers.Binary;

namespace Toonbox.Engine;

/// <summary>The one decoder of the app's sounds: what plays and what a jam renders both come from here.</summary>
public static class SoundDecoder
{
    /// <exception cref="InvalidDataException">The file is not a 16-bit WAV, QOA or Ogg Vorbis file, or is damaged.</exception>
    public static PcmClip Decode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Decode(clip.ReadBytes(), clip.FileType);
    }

    /// <param name="fileType">".wav", ".qoa" or ".ogg".</param>
    public static PcmClip Decode(byte[] file, string fileType)
    {
        ArgumentNullException.ThrowIfNull(file);
        return fileType.ToLowerInvariant() switch
        {
            ".qoa" => DecodeQoa(file),
            ".ogg" => DecodeOgg(file),
            ".wav" => DecodeWav(file),
            _ => throw new InvalidDataException($"no decoder for {fileType} files"),
        };
    }

    private static PcmClip DecodeQoa(byte[] file)
    {
        var (samples, rate, channels) = QoaDecoder.Decode(file);
        return new PcmClip(samples, rate, channels);
    }

    private static PcmClip DecodeOgg(byte[] file)
    {
        var (samples, rate, channels) = OggDecoder.Decode(file);
        return new PcmClip(samples, rate, channels);
    }

    private static PcmClip DecodeWav(byte[] file)
    {
        if (!WaveFormat.TryRead(file, file.Length, out var format))
        {
            throw new InvalidDataException("not a 16-bit PCM WAV file");
        }

        var samples = new short[format.FrameCount * format.Channels];
        var data = file.AsSpan(format.DataOffset, samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }

        return new PcmClip(samples, format.SampleRate, format.Channels);
    }
}
