using Toonbox.Engine.Audio;

namespace Toonbox;

/// <summary>A rendered jam: interleaved samples from -1 to 1.</summary>
public sealed record JamMix(float[] Samples, int SampleRate, int Channels)
{
    public long Frames => Samples.Length / Channels;
}

/// <summary>
/// Renders a jam from what the mixer recorded, through the same mixing and limiting as the live sound, so
/// the file holds what was heard before the master volume; its ends fade over a few milliseconds, so it
/// neither starts nor stops on a click.
/// </summary>
public static class JamMixer
{
    public const double FadeSeconds = 0.005;

    /// <param name="seconds">How much of the recording to render, from its start.</param>
    /// <param name="progress">From 0 to 1, called on the rendering thread.</param>
    public static JamMix Render(MixRecording recording, double seconds, Action<double>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var rate = recording.SampleRate;
        var channels = recording.Channels;
        var samples = recording.Render((long)Math.Round(seconds * rate), progress);
        FadeEnds(samples, channels, Math.Max(1, (int)Math.Round(FadeSeconds * rate)));
        return new JamMix(samples, rate, channels);
    }

    private static void FadeEnds(float[] samples, int channels, int fadeFrames)
    {
        var frames = samples.Length / channels;
        var fade = Math.Min(fadeFrames, frames / 2);
        for (var n = 0; n < fade; n++)
        {
            var gain = (float)n / fade;
            for (var c = 0; c < channels; c++)
            {
                samples[(n * channels) + c] *= gain;
                samples[((frames - 1 - n) * channels) + c] *= gain;
            }
        }
    }
}
