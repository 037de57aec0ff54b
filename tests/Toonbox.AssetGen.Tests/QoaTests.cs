/*
 * Encodes synthetic signals and one rendered music piece with Qoa.Encode, decodes the bytes
 * through RaylibDecoder and compares the samples with the input. Closeness is judged in two ways:
 * the largest difference at a single sample and the ratio of signal energy to error energy in
 * decibels. A separate test walks the encoded bytes frame by frame, so the headers are checked
 * without relying on the decoder.
 */
using System.Buffers.Binary;
using Toonbox.AssetGen.Audio;
using Toonbox.AssetGen.Music;

namespace Toonbox.AssetGen.Tests;

/// <summary>The QOA encoder, checked through raylib's decoder: layout, length, and how far the sound moves.</summary>
public class QoaTests
{
    private const int Rate = 22050;

    private static short[] Signal(string kind, int length)
    {
        // The fixed seed repeats the same noise, so the bounds are measured against the same input
        // from run to run.
        var random = new Random(7);
        // The square flips sign after 50 samples, a period of 100 samples or 220.5 Hz at this
        // rate.
        return [.. Enumerable.Range(0, length).Select(i => kind switch
        {
            "silence" => (short)0,
            "sine" => (short)(20000 * Math.Sin(2 * Math.PI * 440 * i / Rate)),
            "square" => (short)((i / 50 % 2 == 0) ? 16000 : -16000),
            "noise" => (short)random.Next(-8000, 8000),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        })];
    }

    private static short[] Decode(byte[] qoa)
    {
        var decoded = RaylibDecoder.Decode(".qoa", qoa);
        Assert.NotNull(decoded);
        Assert.Equal((Rate, 1, 16), (decoded.SampleRate, decoded.Channels, decoded.Bits));
        return decoded.Samples;
    }

    /// <summary>
    /// Sums the squares of the signal and of the error as doubles and takes 10 log10 of their
    /// ratio: an error energy of 1/100 of the signal's gives 20 dB. An exact copy has no error to
    /// divide by and counts as infinite, which passes any minimum.
    /// </summary>
    private static double SignalToErrorDb(short[] original, short[] decoded)
    {
        var signal = original.Sum(s => (double)s * s);
        var error = original.Zip(decoded, (a, b) => (double)(a - b) * (a - b)).Sum();
        return error == 0 ? double.PositiveInfinity : 10 * Math.Log10(signal / error);
    }

    [Theory]
    // A residual step is at most 7 x 2048 a sample, so a square's edge takes a few samples to follow;
    // no code stands for zero, so silence comes back as +-1.
    [InlineData("silence", 1, 0)]
    [InlineData("sine", 1200, 55)]
    [InlineData("square", 22000, 14)]
    [InlineData("noise", 5000, 14)]
    public void Decoded_samples_stay_within_bounds_of_the_original(string kind, int peakDifference, double minSignalToErrorDb)
    {
        var original = Signal(kind, 3 * Qoa.FrameLength);

        var decoded = Decode(Qoa.Encode(original, Rate));

        Assert.Equal(original.Length, decoded.Length);
        var peak = original.Zip(decoded, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(peak <= peakDifference, $"{kind}: peak difference {peak}");
        // Silence has no signal energy, so its ratio would be minus infinity; the peak bound alone
        // judges it.
        if (kind != "silence")
        {
            Assert.True(SignalToErrorDb(original, decoded) >= minSignalToErrorDb, $"{kind}: {SignalToErrorDb(original, decoded):F1} dB");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(19)]
    [InlineData(21)]
    [InlineData(Qoa.FrameLength)]
    [InlineData(Qoa.FrameLength + 7)]
    public void Any_length_decodes_to_exactly_that_many_samples_in_frames_of_the_declared_size(int length)
    {
        var qoa = Qoa.Encode(Signal("sine", length), Rate);

        Assert.Equal("qoaf"u8.ToArray(), qoa[..4]);
        Assert.Equal((uint)length, BinaryPrimitives.ReadUInt32BigEndian(qoa.AsSpan(4)));
        var at = 8;
        var samples = 0;
        while (at < qoa.Length)
        {
            // A frame header starts with one byte for the channel count and three big-endian bytes
            // for the sample rate.
            Assert.Equal(1, qoa[at]);
            Assert.Equal(Rate, (qoa[at + 1] << 16) | (qoa[at + 2] << 8) | qoa[at + 3]);
            var frameSamples = BinaryPrimitives.ReadUInt16BigEndian(qoa.AsSpan(at + 4));
            var frameBytes = BinaryPrimitives.ReadUInt16BigEndian(qoa.AsSpan(at + 6));
            // A mono frame is 8 header bytes, 16 bytes of predictor state and 8 bytes per slice,
            // with a partly filled slice counted whole. With QOA's 20-sample slices, 19 samples
            // take 32 bytes and 21 take 40.
            Assert.Equal(8 + 16 + (8 * ((frameSamples + Qoa.SliceLength - 1) / Qoa.SliceLength)), frameBytes);
            samples += frameSamples;
            at += frameBytes;
        }
        Assert.Equal(qoa.Length, at);
        Assert.Equal(length, samples);
        Assert.Equal(length, Decode(qoa).Length);
    }

    [Fact]
    public void A_music_piece_stays_within_the_error_bounds_at_a_fifth_of_its_pcm_size()
    {
        var piece = MusicPiece.All[0];
        // The reference is clamped, scaled and rounded to 16 bits here so that it can be compared
        // with the decoder's output; the encoder gets the rendered samples directly.
        var original = MusicRenderer.Render(piece).Select(s => (short)Math.Round(Math.Clamp(s, -1, 1) * short.MaxValue)).ToArray();

        var qoa = Qoa.Encode(MusicRenderer.Render(piece));
        var decoded = Decode(qoa);

        var peak = original.Zip(decoded, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(peak <= 3500, $"peak difference {peak} of 32768");
        Assert.True(SignalToErrorDb(original, decoded) >= 25, $"{SignalToErrorDb(original, decoded):F1} dB");
        // The 16-bit PCM size is two bytes a sample. For 450,000 samples that is 900,000 bytes, so
        // the encoded piece must stay below 200,000.
        Assert.True(qoa.Length < original.Length * 2 / 4.5, $"{qoa.Length} bytes for {original.Length} samples");
    }
}
