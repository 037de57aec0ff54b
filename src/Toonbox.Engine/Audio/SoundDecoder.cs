using System.Buffers.Binary;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Audio;

/// <summary>The one decoder of the app's sounds: what plays and what a jam renders both come from here.</summary>
public static class SoundDecoder
{
    /// <exception cref="InvalidDataException">The file is not a 16-bit WAV, QOA or Ogg Vorbis file, or is damaged.</exception>
    public static PcmClip Decode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Decode(clip.ReadBytes(), clip.FileType);
    }

    /// <summary>
    /// As <see cref="Decode(AudioClip)"/>, but an Ogg Vorbis file (a piece of music, the one slow decode) is only
    /// checked here and decoded on a worker, so the frame that starts it need not wait. Whatever mixes it waits
    /// for its samples (<see cref="PcmClip.Samples"/>), so it is heard the same. A stream that passes the check and
    /// still cannot be decoded has no samples, after <paramref name="failed"/> is told why.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a 16-bit WAV, QOA or Ogg Vorbis file, or is damaged.</exception>
    public static PcmClip DecodeInBackground(AudioClip clip, Action<InvalidDataException> failed)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clip.FileType.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            return Decode(clip);
        }

        var file = clip.ReadBytes();
        var (rate, channels, frames) = OggDecoder.Check(file);
        var decoding = Task.Run(() =>
        {
            try
            {
                return OggDecoder.DecodeChecked(file, rate, channels, frames);
            }
            catch (InvalidDataException e)
            {
                failed(e);
                return [];
            }
        });
        return new PcmClip(decoding, frames, rate, channels);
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
