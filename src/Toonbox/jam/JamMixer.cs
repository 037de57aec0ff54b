using System.Buffers.Binary;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>A rendered jam: interleaved samples from -1 to 1.</summary>
public sealed record JamMix(float[] Samples, int SampleRate, int Channels)
{
    public long Frames => Samples.Length / Channels;
}

/// <summary>
/// Renders a jam offline from its notes: each note's clip at the clips' sample rate, summed in 32-bit float,
/// then a limiter keeps the sum's peak under -1 dBFS.
/// </summary>
public static class JamMixer
{
    /// <summary>For a jam with no sound at all.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>-1 dBFS, a hair under so that rounding to 16 bits stays below it.</summary>
    public const float Ceiling = 0.891f;

    // Gain falls to a peak over 5 ms before it and comes back over 200 ms after it.
    private const double AttackSeconds = 0.005;
    private const double ReleaseSeconds = 0.2;

    /// <param name="progress">From 0 to 1, called on the rendering thread.</param>
    public static JamMix Render(IReadOnlyList<JamNote> notes, double seconds, Action<double>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var rate = notes.Count > 0 ? notes[0].Clip.Format.SampleRate : DefaultSampleRate;
        var channels = notes.Count > 0 ? notes.Max(static n => n.Clip.Format.Channels) : 1;
        var frames = (long)Math.Round(seconds * rate);
        var mix = new float[frames * channels];
        var decoded = new Dictionary<AudioClip, float[]>();
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (!decoded.TryGetValue(note.Clip, out var samples))
            {
                samples = Decode(note.Clip);
                decoded[note.Clip] = samples;
            }

            Add(mix, rate, channels, note, samples);
            progress?.Invoke(0.9 * (i + 1) / notes.Count);
        }

        Limit(mix, rate, channels);
        progress?.Invoke(1);
        return new JamMix(mix, rate, channels);
    }

    /// <summary>The clip's 16-bit samples as floats, interleaved as in the file.</summary>
    private static float[] Decode(AudioClip clip)
    {
        var format = clip.Format;
        var bytes = clip.ReadBytes();
        var count = (int)Math.Min(format.FrameCount * format.Channels, Math.Max(0, bytes.Length - format.DataOffset) / 2);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(format.DataOffset + (2 * i), 2)) / 32768f;
        }

        return samples;
    }

    private static void Add(float[] mix, int rate, int channels, JamNote note, float[] samples)
    {
        var clipChannels = note.Clip.Format.Channels;
        var clipFrames = samples.Length / clipChannels;
        if (clipFrames == 0)
        {
            return;
        }

        var frames = mix.Length / channels;
        var clipRate = note.Clip.Format.SampleRate;
        var step = (double)clipRate / rate;
        var first = (long)Math.Round(note.At * rate);
        var end = double.IsPositiveInfinity(note.Until) ? frames : Math.Min(frames, (long)Math.Round(note.Until * rate));
        // Whole frames, as the device seeks.
        var start = Math.Round(note.ClipTime * clipRate);
        for (var n = Math.Max(0, first); n < end; n++)
        {
            var position = start + ((n - first) * step);
            if (position >= clipFrames)
            {
                if (!note.Loop)
                {
                    break;
                }

                position %= clipFrames;
            }

            var i0 = (int)position;
            var fraction = (float)(position - i0);
            var i1 = i0 + 1 < clipFrames ? i0 + 1 : note.Loop ? 0 : i0;
            for (var c = 0; c < channels; c++)
            {
                var clipChannel = Math.Min(c, clipChannels - 1);
                var a = samples[(i0 * clipChannels) + clipChannel];
                var b = samples[(i1 * clipChannels) + clipChannel];
                mix[(n * channels) + c] += (a + ((b - a) * fraction)) * note.Gain;
            }
        }
    }

    /// <summary>
    /// Scales the mix by a gain that is never above what keeps each frame under <see cref="Ceiling"/>, falls
    /// smoothly ahead of a peak and recovers after it; where the mix stays under the ceiling it is left as it is.
    /// </summary>
    private static void Limit(float[] mix, int rate, int channels)
    {
        var frames = mix.Length / channels;
        var gain = new float[frames];
        var needed = false;
        for (var n = 0; n < frames; n++)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = Math.Max(peak, Math.Abs(mix[(n * channels) + c]));
            }

            gain[n] = peak > Ceiling ? Ceiling / peak : 1f;
            needed |= peak > Ceiling;
        }

        if (!needed)
        {
            return;
        }

        var attack = (float)(1 / Math.Max(1, AttackSeconds * rate));
        for (var n = frames - 2; n >= 0; n--)
        {
            gain[n] = Math.Min(gain[n], gain[n + 1] + attack);
        }

        var release = (float)(1 / Math.Max(1, ReleaseSeconds * rate));
        for (var n = 1; n < frames; n++)
        {
            gain[n] = Math.Min(gain[n], gain[n - 1] + release);
        }

        for (var n = 0; n < frames; n++)
        {
            for (var c = 0; c < channels; c++)
            {
                mix[(n * channels) + c] *= gain[n];
            }
        }
    }
}
