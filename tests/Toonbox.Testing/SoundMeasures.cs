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
}
