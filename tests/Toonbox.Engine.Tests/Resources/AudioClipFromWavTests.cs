/*
 * Builds WAV bytes in memory and passes them straight to AudioClip.FromWav, with no resource
 * store, to check the clip's format, length and decoded samples, and that unsuitable bytes throw.
 */
using Toonbox.Engine.Audio;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Tests.Resources;

/// <summary>A WAV file from outside the resources, as the app's saved recordings are, made into a clip.</summary>
public sealed class AudioClipFromWavTests
{
    [Fact]
    public void A_wav_becomes_a_clip_of_its_length_that_decodes_to_its_samples()
    {
        // Includes both ends of the 16-bit range; six samples at 8000 Hz last 0.00075 seconds.
        short[] samples = [0, 1000, -1000, 32767, -32768, 5];
        var file = FixtureFiles.Wav(8000, samples);

        var clip = AudioClip.FromWav("elsewhere/jam.wav", file);

        Assert.Equal(("elsewhere/jam.wav", ".wav", 8000, 1), (clip.Path, clip.FileType, clip.Format.SampleRate, clip.Format.Channels));
        Assert.Equal(samples.Length / 8000f, clip.Length);
        Assert.Equal(samples, SoundDecoder.Decode(clip).Samples);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("8-bit")]
    public void Bytes_that_are_no_16_bit_wav_are_refused(string kind)
    {
        var file = kind == "text" ? "RIFF, but only in name"u8.ToArray() : FixtureFiles.Wav(8000, new short[10]);
        if (kind == "8-bit")
        {
            // Offset 34 holds the bits per sample in a plain WAV header, so only the declared
            // depth changes.
            file[34] = 8;
        }

        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad.wav", file));
    }
}
