/*
 * Decodes a QOA file in one pass into a single interleaved 16-bit array. The first frame fixes the
 * channel count and rate and sizes that array; later frames must agree with it. Each frame reloads
 * the predictor's history and weights, then its slices, alternating by channel, turn 3-bit codes
 * into residuals through a table built once. Each sample is the prediction plus its residual, and
 * both feed the next prediction, so samples must be decoded in order.
 */
using System.Buffers.Binary;

namespace Toonbox.Engine.Audio;

/// <summary>
/// Decodes a whole "Quite OK Audio" file: frames of up to 5120 samples, each with its predictor's state,
/// then slices of twenty 3-bit residuals under a 4-bit scale factor. Every frame is checked against the
/// file's length before it is read, so a damaged file is refused instead of read past its end.
/// </summary>
internal static class QoaDecoder
{
    private const int SliceLength = 20;
    private const int FrameLength = 5120;

    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    private static readonly double[] Steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
    /// <summary>
    /// Rows of eight, one per scale factor, so it must stay declared after the two arrays it is
    /// built from: static fields initialise in text order.
    /// </summary>
    private static readonly int[] Dequantized = BuildDequantized();

    public static (short[] Samples, int SampleRate, int Channels) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..4].SequenceEqual("qoaf"u8))
        {
            throw new InvalidDataException("not a QOA file");
        }

        // Counted per channel, so a stereo file holds twice as many values.
        var total = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        var at = 8;
        int channels = 0, rate = 0;
        short[]? samples = null;
        long decoded = 0;
        // Four entries per channel, oldest sample first, with the second channel's at 4 to 7.
        Span<int> history = stackalloc int[8];
        Span<int> weights = stackalloc int[8];
        while (decoded < total)
        {
            if (at + 8 > file.Length)
            {
                throw new InvalidDataException($"the file ends after {decoded} of {total} samples");
            }

            var frameChannels = file[at];
            var frameRate = (file[at + 1] << 16) | (file[at + 2] << 8) | file[at + 3];
            var frameSamples = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 4)..]);
            var frameBytes = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 6)..]);
            if (samples is null)
            {
                // The limit on the total keeps every index into the interleaved array within an
                // int.
                if (frameChannels is < 1 or > 2 || frameRate <= 0 || total > int.MaxValue / frameChannels)
                {
                    throw new InvalidDataException("its first frame has no valid channel count or rate");
                }

                (channels, rate) = (frameChannels, frameRate);
                samples = new short[total * channels];
            }

            // Rounded up: 21 samples need two slices, a full 5120 need 256.
            var slices = (frameSamples + SliceLength - 1) / SliceLength;
            // Refusing an empty frame guarantees progress, and the size checks here cover every
            // read below. A frame may be longer than its slices need; the excess is skipped.
            if (frameChannels != channels || frameRate != rate || frameSamples is 0 or > FrameLength
                || frameSamples > total - decoded || frameBytes < 8 + (16 * channels) + (8 * slices * channels)
                || at + frameBytes > file.Length)
            {
                throw new InvalidDataException($"the frame at byte {at} is damaged");
            }

            var p = at + 8;
            for (var c = 0; c < channels; c++)
            {
                for (var i = 0; i < 4; i++)
                {
                    history[(c * 4) + i] = BinaryPrimitives.ReadInt16BigEndian(file[(p + (i * 2))..]);
                    weights[(c * 4) + i] = BinaryPrimitives.ReadInt16BigEndian(file[(p + 8 + (i * 2))..]);
                }

                p += 16;
            }

            for (var start = 0; start < frameSamples; start += SliceLength)
            {
                // A short last slice still takes up its full eight bytes.
                var end = Math.Min(start + SliceLength, frameSamples);
                for (var c = 0; c < channels; c++)
                {
                    var slice = BinaryPrimitives.ReadUInt64BigEndian(file[p..]);
                    p += 8;
                    // The top four bits pick the row: scale factor 15 starts at 120, where code 7
                    // gives 2048 x -7 = -14336.
                    var table = (int)(slice >> 60) * 8;
                    var h = history.Slice(c * 4, 4);
                    var w = weights.Slice(c * 4, 4);
                    for (var s = start; s < end; s++)
                    {
                        var predicted = ((w[0] * h[0]) + (w[1] * h[1]) + (w[2] * h[2]) + (w[3] * h[3])) >> 13;
                        var residual = Dequantized[table + (int)((slice >> 57) & 7)];
                        var sample = Math.Clamp(predicted + residual, short.MinValue, short.MaxValue);
                        slice <<= 3;
                        samples[((decoded + s) * channels) + c] = (short)sample;
                        // The shift rounds down, so a residual of -1 still gives -1 while 1 gives
                        // 0. The weights are adjusted by the signs of the history that made this
                        // prediction, so this comes before the new sample is shifted in.
                        var delta = residual >> 4;
                        for (var i = 0; i < 4; i++)
                        {
                            w[i] += h[i] < 0 ? -delta : delta;
                        }

                        (h[0], h[1], h[2], h[3]) = (h[1], h[2], h[3], sample);
                    }
                }
            }

            decoded += frameSamples;
            at += frameBytes;
        }

        // Only a declared total of zero leaves the array unset.
        return samples is null ? throw new InvalidDataException("it holds no samples") : (samples, rate, channels);
    }

    private static int[] BuildDequantized()
    {
        var table = new int[ScaleFactors.Length * Steps.Length];
        for (var sf = 0; sf < ScaleFactors.Length; sf++)
        {
            for (var q = 0; q < Steps.Length; q++)
            {
                // Halves round away from zero, so 1 x 2.5 gives 3 and not the 2 of default
                // rounding.
                table[(sf * Steps.Length) + q] = (int)Math.Round(ScaleFactors[sf] * Steps[q], MidpointRounding.AwayFromZero);
            }
        }

        return table;
    }
}
