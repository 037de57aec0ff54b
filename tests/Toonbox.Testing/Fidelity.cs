using System.Numerics;

namespace Toonbox.Testing;

/// <summary>How far a decoded piece is from its lossless render, once lined up with it.</summary>
public static class Fidelity
{
    private const int MaxDelay = 2048;

    /// <summary>
    /// The shift (in samples) that lines the decoded signal up with the reference: decoded[n + delay] ~ reference[n].
    /// Found by cross-correlation over a second from the middle, where every piece is playing.
    /// </summary>
    public static int Delay(short[] reference, short[] decoded)
    {
        var length = Math.Min(22050, (reference.Length / 2) - MaxDelay);
        var start = reference.Length / 4;
        var best = 0;
        var bestScore = double.NegativeInfinity;
        for (var delay = -MaxDelay; delay <= MaxDelay; delay++)
        {
            double score = 0;
            for (var n = start; n < start + length; n++)
            {
                var d = n + delay;
                if (d >= 0 && d < decoded.Length)
                {
                    score += (double)reference[n] * decoded[d];
                }
            }

            if (score > bestScore)
            {
                (best, bestScore) = (delay, score);
            }
        }

        return best;
    }

    /// <summary>The decoded samples under the reference's indices; past either end, silence.</summary>
    public static short[] Aligned(short[] decoded, int delay, int length)
    {
        var aligned = new short[length];
        for (var n = 0; n < length; n++)
        {
            var d = n + delay;
            aligned[n] = d >= 0 && d < decoded.Length ? decoded[d] : (short)0;
        }

        return aligned;
    }

    /// <summary>Signal and error energy: SNR in dB is 10 log10(signal / error) of their sums over pieces.</summary>
    public static (double Signal, double Error) Energies(short[] reference, short[] aligned)
    {
        double signal = 0, error = 0;
        for (var n = 0; n < reference.Length; n++)
        {
            signal += (double)reference[n] * reference[n];
            var e = (double)aligned[n] - reference[n];
            error += e * e;
        }

        return (signal, error);
    }

    /// <summary>The step a loop makes from the clip's last sample back to its first, in 16-bit steps.</summary>
    public static int JointStep(short[] clip) => clip.Length == 0 ? 0 : Math.Abs(clip[^1] - clip[0]);

    /// <summary>
    /// How much larger than the reference's the decoded steps from one sample to the next are, at the given
    /// fraction of them: what the coding does everywhere, against which a joint's step stands out or not.
    /// </summary>
    public static int StepExcess(short[] reference, short[] aligned, double fraction)
    {
        var excess = new int[reference.Length - 1];
        for (var n = 1; n < reference.Length; n++)
        {
            excess[n - 1] = Math.Abs(aligned[n] - aligned[n - 1]) - Math.Abs(reference[n] - reference[n - 1]);
        }

        Array.Sort(excess);
        return excess[(int)(fraction * (excess.Length - 1))];
    }

    // The noise-to-mask model, deliberately simple: enough to rank codecs, not to stand in for a listening test.
    // - Frames of 1024 samples (46 ms), hop 512, Hann window; one FFT of the reference and one of the error.
    // - Bands one Bark wide (Traunmuller's Hz-to-Bark), about 22 of them up to 11 kHz; the DC bin is left out.
    // - Each band's mask: the reference's band energies spread over their neighbours (10 dB per Bark upward,
    //   25 dB per Bark downward, as masking reaches further up than down), lowered by 12 dB (between a noise
    //   masker's ~6 dB and a tone's ~18 dB), and never below 16-bit rounding noise, which any rendition has.
    // - A frame's NMR: the mean over bands of error energy over mask, in dB. Frames whose reference is under
    //   -60 dBFS RMS (gaps, the start of a fade) are skipped: their mask is only the floor.
    // - Reported: frames' NMR averaged in dB, and the share of frames above 0 dB (error over the mask).
    private const int FrameLength = 1024;
    private const int Hop = FrameLength / 2;
    private const double MaskOffsetDb = 12;
    private const double UpwardDbPerBark = 10;
    private const double DownwardDbPerBark = 25;
    private const double QuietFrameDbFs = -60;

    private static readonly double[] Window = [.. Enumerable.Range(0, FrameLength).Select(n => 0.5 - (0.5 * Math.Cos(2 * Math.PI * n / FrameLength)))];
    private static readonly int[] BandOfBin = BuildBands(22050);
    private static readonly int Bands = BandOfBin.Max() + 1;

    /// <summary>Rounding to 16 bits (a variance of 1/12 of a step squared) as it lands in one windowed bin.</summary>
    private static readonly double FloorPerBin = 1.0 / 12 * Window.Sum(w => w * w);

    public readonly record struct MaskFigures(double SumDb, int Frames, int FramesOverMask);

    public static MaskFigures NoiseToMask(short[] reference, short[] aligned)
    {
        var refSpectrum = new Complex[FrameLength];
        var errSpectrum = new Complex[FrameLength];
        var refBands = new double[Bands];
        var errBands = new double[Bands];
        var floor = new double[Bands];
        for (var k = 1; k <= FrameLength / 2; k++)
        {
            floor[BandOfBin[k]] += FloorPerBin;
        }

        var quiet = FrameLength * Math.Pow(10, QuietFrameDbFs / 10) * 32768.0 * 32768.0;
        double sumDb = 0;
        int frames = 0, over = 0;
        for (var start = 0; start + FrameLength <= reference.Length; start += Hop)
        {
            double energy = 0;
            for (var n = 0; n < FrameLength; n++)
            {
                double r = reference[start + n];
                energy += r * r;
                refSpectrum[n] = r * Window[n];
                errSpectrum[n] = (aligned[start + n] - r) * Window[n];
            }

            if (energy < quiet)
            {
                continue;
            }

            Fft(refSpectrum);
            Fft(errSpectrum);
            Array.Clear(refBands);
            Array.Clear(errBands);
            for (var k = 1; k <= FrameLength / 2; k++)
            {
                refBands[BandOfBin[k]] += refSpectrum[k].Magnitude * refSpectrum[k].Magnitude;
                errBands[BandOfBin[k]] += errSpectrum[k].Magnitude * errSpectrum[k].Magnitude;
            }

            double ratio = 0;
            for (var b = 0; b < Bands; b++)
            {
                double spread = 0;
                for (var j = 0; j < Bands; j++)
                {
                    var slope = j <= b ? UpwardDbPerBark : DownwardDbPerBark;
                    spread += refBands[j] * Math.Pow(10, -slope * Math.Abs(b - j) / 10);
                }

                var mask = Math.Max(spread * Math.Pow(10, -MaskOffsetDb / 10), floor[b]);
                ratio += errBands[b] / mask;
            }

            var frameDb = 10 * Math.Log10(Math.Max(ratio / Bands, 1e-12));
            sumDb += frameDb;
            frames++;
            over += frameDb > 0 ? 1 : 0;
        }

        return new MaskFigures(sumDb, frames, over);
    }

    private static int[] BuildBands(int sampleRate)
    {
        var bands = new int[(FrameLength / 2) + 1];
        for (var k = 0; k < bands.Length; k++)
        {
            var hz = (double)k * sampleRate / FrameLength;
            var bark = (26.81 * hz / (1960 + hz)) - 0.53;
            bands[k] = Math.Max(0, (int)Math.Floor(bark));
        }

        return bands;
    }

    /// <summary>In-place radix-2 FFT; the length is a power of two.</summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j |= bit;
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }

        for (var size = 2; size <= n; size <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / size);
            for (var start = 0; start < n; start += size)
            {
                var w = Complex.One;
                for (var k = 0; k < size / 2; k++)
                {
                    var even = x[start + k];
                    var odd = x[start + k + (size / 2)] * w;
                    x[start + k] = even + odd;
                    x[start + k + (size / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
