using System.Buffers.Binary;

namespace Toonbox.AssetGen.Audio;

/// <summary>
/// The "Quite OK Audio" format, mono: per 20-sample slice a 4-bit scale factor and twenty 3-bit
/// residuals of a sign-sign LMS predictor, 5120 samples to a frame. About a fifth of 16-bit PCM, and
/// raylib plays it from memory, as a whole sound or as a stream.
/// </summary>
internal static class Qoa
{
    public const int SliceLength = 20;
    public const int SlicesPerFrame = 256;
    public const int FrameLength = SliceLength * SlicesPerFrame;

    /// <summary>How many times over an error counts where it would be heard most: at a loop's joint, or past the headroom.</summary>
    private const long Heavy = 400;

    /// <summary>The initial weights' sum and a half again: a predictor that needs more is ringing.</summary>
    private const int StableWeights = 3 << 14;

    /// <summary>Just under -1 dBFS: the mastering keeps peaks under it, and the coding must not push them over.</summary>
    private const int Headroom = 29000;

    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];

    /// <summary>The residual each 3-bit code stands for, as a multiple of the scale factor.</summary>
    private static readonly double[] Steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];

    /// <summary>The code for a residual divided by the scale factor, rounded and clamped to -8..8.</summary>
    private static readonly int[] Codes = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];

    private static readonly int[][] Dequantized = [.. ScaleFactors.Select(sf => Steps.Select(step => (int)Math.Round(sf * step, MidpointRounding.AwayFromZero)).ToArray())];

    public static byte[] Encode(IReadOnlyList<double> samples, int sampleRate = Dsp.SampleRate) => Encode(Dsp.ToPcm16(samples), sampleRate);

    public static byte[] Encode(short[] samples, int sampleRate)
    {
        var frames = (samples.Length + FrameLength - 1) / FrameLength;
        var slices = (samples.Length + SliceLength - 1) / SliceLength;
        var bytes = new byte[8 + (frames * (8 + 16)) + (slices * 8)];
        var output = bytes.AsSpan();
        "qoaf"u8.CopyTo(output);
        BinaryPrimitives.WriteUInt32BigEndian(output[4..], (uint)samples.Length);
        var at = 8;
        var (lms, scaleFactor) = WarmedUp(samples);
        for (var start = 0; start < samples.Length; start += FrameLength)
        {
            var length = Math.Min(FrameLength, samples.Length - start);
            var frameSlices = (length + SliceLength - 1) / SliceLength;
            var frameBytes = 8 + 16 + (frameSlices * 8);
            output[at] = 1;
            output[at + 1] = (byte)(sampleRate >> 16);
            output[at + 2] = (byte)(sampleRate >> 8);
            output[at + 3] = (byte)sampleRate;
            BinaryPrimitives.WriteUInt16BigEndian(output[(at + 4)..], (ushort)length);
            BinaryPrimitives.WriteUInt16BigEndian(output[(at + 6)..], (ushort)frameBytes);
            at += 8;
            lms.Write(output[at..]);
            at += 16;
            for (var s = start; s < start + length; s += SliceLength)
            {
                var slice = samples.AsSpan(s, Math.Min(SliceLength, start + length - s));
                var seam = s == 0 ? Seam.Start : s + slice.Length == samples.Length ? Seam.End : Seam.None;
                (var word, lms, scaleFactor) = BestSlice(slice, lms, scaleFactor, seam);
                BinaryPrimitives.WriteUInt64BigEndian(output[at..], word);
                at += 8;
            }
        }
        return bytes;
    }

    /// <summary>
    /// The predictor as it would stand after the clip's last frame. The clips loop, and the first frame's
    /// header can hold any state, so the seam from the end back to the start is coded as closely as the
    /// rest instead of from a silent history.
    /// </summary>
    private static (Lms Lms, int ScaleFactor) WarmedUp(short[] samples)
    {
        var lms = Lms.Initial();
        var scaleFactor = 0;
        var tail = samples.AsSpan(Math.Max(0, samples.Length - FrameLength));
        for (var s = 0; s < tail.Length; s += SliceLength)
        {
            (_, lms, scaleFactor) = BestSlice(tail.Slice(s, Math.Min(SliceLength, tail.Length - s)), lms, scaleFactor);
        }
        return (lms, scaleFactor);
    }

    /// <summary>
    /// Tries every scale factor, starting from the last one used, and keeps the one with the least squared
    /// error. The two samples on this slice's side of a loop's joint (<paramref name="seam"/>) and any
    /// sample pushed past the headroom count many times over: an onset next to the joint cannot buy a
    /// coarse scale that would click there, nor a peak one that clips.
    /// </summary>
    private static (ulong Word, Lms Lms, int ScaleFactor) BestSlice(ReadOnlySpan<short> slice, Lms lms, int previous, Seam seam = Seam.None)
    {
        var bestError = long.MaxValue;
        (ulong Word, Lms Lms, int ScaleFactor) best = default;
        for (var i = 0; i < ScaleFactors.Length; i++)
        {
            var sf = (previous + i) % ScaleFactors.Length;
            var trial = lms;
            var word = (ulong)sf;
            var error = 0L;
            for (var n = 0; n < slice.Length; n++)
            {
                var sample = slice[n];
                var predicted = trial.Predict();
                var residual = sample - predicted;
                var code = Codes[Math.Clamp(Divide(residual, sf), -8, 8) + 8];
                var dequantized = Dequantized[sf][code];
                var reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                var difference = (long)(sample - reconstructed);
                var atSeam = seam switch { Seam.Start => n < 2, Seam.End => n >= slice.Length - 2, _ => false };
                error += difference * difference * (atSeam || Overshoots(sample, reconstructed) ? Heavy : 1);
                trial.Update(reconstructed, dequantized);
                word = (word << 3) | (uint)code;
            }
            // Large weights make the predictor ring and then run away; past the frame header's 16 bits or the
            // decoder's 32-bit prediction sum they are a last resort.
            var excess = Math.Max(0, trial.WeightSum() - StableWeights);
            error = trial.IsBounded() ? error + ((long)excess * excess * 64) : long.MaxValue / 2;
            if (error < bestError)
            {
                bestError = error;
                best = (word << ((SliceLength - slice.Length) * 3), trial, sf);
            }
        }
        return best;
    }

    private static bool Overshoots(int sample, int reconstructed) =>
        Math.Abs(reconstructed) > Headroom && Math.Abs(reconstructed) > Math.Abs(sample);

    /// <summary>The residual over the scale factor, rounded away from zero.</summary>
    private static int Divide(int value, int scaleFactor)
    {
        var quotient = value / (double)ScaleFactors[scaleFactor];
        return (int)Math.Round(quotient, MidpointRounding.AwayFromZero);
    }

    private enum Seam { None, Start, End }

    /// <summary>The predictor: the last four samples, weighted, with weights nudged by the sign of each residual.</summary>
    private struct Lms
    {
        private Four _history;
        private Four _weights;

        public static Lms Initial()
        {
            var lms = default(Lms);
            lms._weights[2] = -(1 << 13);
            lms._weights[3] = 1 << 14;
            return lms;
        }

        public readonly int Predict()
        {
            var sum = 0;
            for (var i = 0; i < 4; i++)
            {
                sum += _weights[i] * _history[i];
            }
            return sum >> 13;
        }

        public void Update(int sample, int residual)
        {
            var delta = residual >> 4;
            for (var i = 0; i < 4; i++)
            {
                _weights[i] += _history[i] < 0 ? -delta : delta;
            }
            for (var i = 0; i < 3; i++)
            {
                _history[i] = _history[i + 1];
            }
            _history[3] = sample;
        }

        public readonly int WeightSum()
        {
            var sum = 0;
            for (var i = 0; i < 4; i++)
            {
                sum += Math.Abs(_weights[i]);
            }
            return sum;
        }

        /// <summary>Each weight fits in 16 bits, and their sum times any history fits in 32.</summary>
        public readonly bool IsBounded()
        {
            for (var i = 0; i < 4; i++)
            {
                if (_weights[i] is < short.MinValue or > short.MaxValue)
                {
                    return false;
                }
            }
            return WeightSum() < 1 << 16;
        }

        public readonly void Write(Span<byte> output)
        {
            for (var i = 0; i < 4; i++)
            {
                BinaryPrimitives.WriteInt16BigEndian(output[(i * 2)..], (short)_history[i]);
                BinaryPrimitives.WriteInt16BigEndian(output[(8 + (i * 2))..], (short)_weights[i]);
            }
        }

        [System.Runtime.CompilerServices.InlineArray(4)]
        private struct Four
        {
            private int _element;
        }
    }
}
