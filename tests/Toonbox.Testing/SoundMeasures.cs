namespace Toonbox.Testing;

/// <summary>What a test hears in a recording: how close it is to a reference, and whether it is music or noise.</summary>
public static class SoundMeasures
{
    /// <summary>Signal to error of <paramref name="heard"/> (16-bit) against a reference from -1 to 1, over their common length.</summary>
    public static double SnrDb(IReadOnlyList<double> reference, IReadOnlyList<short> heard, int heardOffset = 0)
    {
        double signal = 0, error = 0;
        var length = Math.Min(reference.Count, heard.Count - heardOffset);
        for (var i = 0; i < length; i++)
        {
            var r = reference[i] * short.MaxValue;
            var d = r - heard[i + heardOffset];
            signal += r * r;
            error += d * d;
        }

        return error == 0 ? double.PositiveInfinity : 10 * Math.Log10(signal / error);
    }

    /// <summary>
    /// Correlation of neighbouring samples: near 1 for music at the pack's rate, near 0.4 for a compressed
    /// file's bytes played as samples, near 0 for white noise.
    /// </summary>
    public static double Lag1Autocorrelation(IReadOnlyList<short> samples)
    {
        var mean = samples.Average(static s => (double)s);
        double products = 0, squares = 0;
        for (var i = 0; i < samples.Count; i++)
        {
            var d = samples[i] - mean;
            squares += d * d;
            if (i + 1 < samples.Count)
            {
                products += d * (samples[i + 1] - mean);
            }
        }

        return squares == 0 ? 0 : products / squares;
    }

    /// <summary>Root mean square in dB below full scale.</summary>
    public static double RmsDbfs(IReadOnlyList<short> samples) =>
        10 * Math.Log10(Math.Max(1e-12, samples.Average(static s => (double)s * s) / (32768.0 * 32768.0)));

    /// <summary>The offset into <paramref name="heard"/> where <paramref name="reference"/> correlates best, searched over <paramref name="maxLag"/>, and that correlation.</summary>
    public static (int Lag, double Correlation) Align(IReadOnlyList<short> heard, IReadOnlyList<short> reference, int maxLag, int window)
    {
        var best = (Lag: 0, Correlation: double.NegativeInfinity);
        for (var lag = 0; lag <= maxLag && lag + window <= heard.Count; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (var i = 0; i < window && i < reference.Count; i++)
            {
                double x = heard[lag + i], y = reference[i];
                xy += x * y;
                xx += x * x;
                yy += y * y;
            }

            var r = xx == 0 || yy == 0 ? 0 : xy / Math.Sqrt(xx * yy);
            if (r > best.Correlation)
            {
                best = (lag, r);
            }
        }

        return best;
    }

    /// <summary>The peak a player reconstructs between the samples too: four times oversampled by a windowed sinc, in dB.</summary>
    public static double TruePeakDbtp(IReadOnlyList<short> samples)
    {
        const int half = 12;
        var kernels = new double[3, 2 * half];
        for (var phase = 1; phase < 4; phase++)
        {
            for (var j = -half + 1; j <= half; j++)
            {
                var d = j - (phase / 4.0);
                kernels[phase - 1, j + half - 1] = Math.Sin(Math.PI * d) / (Math.PI * d) * (0.54 + (0.46 * Math.Cos(Math.PI * d / half)));
            }
        }

        var peak = 0.0;
        for (var i = 0; i < samples.Count; i++)
        {
            peak = Math.Max(peak, Math.Abs((double)samples[i]));
            for (var phase = 0; phase < 3; phase++)
            {
                var sum = 0.0;
                for (var k = Math.Max(0, half - 1 - i); k < 2 * half && i + k - half + 1 < samples.Count; k++)
                {
                    sum += samples[i + k - half + 1] * kernels[phase, k];
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        return 20 * Math.Log10(Math.Max(peak, 1) / 32768);
    }

    /// <summary>The share of the signal's energy below <paramref name="hz"/>, through a fourth-order low-pass run forwards and back.</summary>
    public static double EnergyShareBelow(IReadOnlyList<short> samples, int rate, double hz)
    {
        var x = samples.Select(static s => (double)s).ToArray();
        for (var pass = 0; pass < 4; pass++)
        {
            Array.Reverse(x);
            LowPass(x, rate, hz);
        }

        var total = samples.Sum(static s => (double)s * s);
        return total == 0 ? 0 : x.Sum(static v => v * v) / total;
    }

    private static void LowPass(double[] x, int rate, double hz)
    {
        var k = Math.Tan(Math.PI * hz / rate);
        var norm = 1 / (1 + (Math.Sqrt(2) * k) + (k * k));
        double b0 = k * k * norm, b1 = 2 * b0, a1 = 2 * ((k * k) - 1) * norm, a2 = (1 - (Math.Sqrt(2) * k) + (k * k)) * norm;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = (b0 * x[i]) + (b1 * x1) + (b0 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x[i], y1, y);
            x[i] = y;
        }
    }
}
