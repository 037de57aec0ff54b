namespace Toonbox.AssetGen.Audio;

/// <summary>Brings a mix to a loudness, keeps its peaks under the ceiling, and makes its ends loop silently.</summary>
internal static class Mastering
{
    /// <summary>Peak ceiling: -1 dBFS with a little room for the lossy coding's error at the peaks.</summary>
    public static readonly double Ceiling = Math.Pow(10, -1.4 / 20);

    /// <summary>Loudness of the character sounds; music sits 6 dB under it.</summary>
    public const double SoundRmsDb = -17;
    public const double MusicRmsDb = -23;

    public static double[] Finish(double[] samples, double rmsDb)
    {
        var x = (double[])samples.Clone();
        RemoveDc(x);
        // Normalising and limiting pull against each other; two rounds settle both.
        for (var round = 0; round < 3; round++)
        {
            var gain = Math.Pow(10, rmsDb / 20) / Math.Max(Rms(x), 1e-9);
            for (var i = 0; i < x.Length; i++)
            {
                x[i] *= gain;
            }
            Limit(x, Ceiling);
        }
        FadeEnds(x);
        return x;
    }

    public static double Rms(IReadOnlyList<double> x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += v * v;
        }
        return Math.Sqrt(sum / Math.Max(1, x.Count));
    }

    private static void RemoveDc(double[] x)
    {
        var mean = x.Average();
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
        }
    }

    /// <summary>
    /// Look-ahead limiter: the gain needed at each peak is spread over a few milliseconds around it
    /// (minimum, then moving average), so the gain never jumps and no click is added.
    /// </summary>
    private static void Limit(double[] x, double ceiling)
    {
        const int window = 64;
        var n = x.Length;
        if (x.All(v => Math.Abs(v) <= ceiling))
        {
            return;
        }
        var need = new double[n];
        for (var i = 0; i < n; i++)
        {
            need[i] = Math.Abs(x[i]) > ceiling ? ceiling / Math.Abs(x[i]) : 1;
        }
        var min = SlidingMinimum(need, window);
        var sum = 0.0;
        var half = window / 2;
        var prefix = new double[n + 1];
        for (var i = 0; i < n; i++)
        {
            sum += min[i];
            prefix[i + 1] = sum;
        }
        for (var i = 0; i < n; i++)
        {
            var lo = Math.Max(0, i - half);
            var hi = Math.Min(n, i + half + 1);
            x[i] *= (prefix[hi] - prefix[lo]) / (hi - lo);
        }
    }

    /// <summary>The minimum over [i - radius, i + radius] for every i, in one pass with a monotonic queue.</summary>
    private static double[] SlidingMinimum(double[] x, int radius)
    {
        var n = x.Length;
        var result = new double[n];
        var queue = new int[n];
        int head = 0, tail = 0;
        var next = 0;
        for (var i = 0; i < n; i++)
        {
            for (; next < n && next <= i + radius; next++)
            {
                while (tail > head && x[queue[tail - 1]] >= x[next])
                {
                    tail--;
                }
                queue[tail++] = next;
            }
            while (queue[head] < i - radius)
            {
                head++;
            }
            result[i] = x[queue[head]];
        }
        return result;
    }

    /// <summary>A few milliseconds of fade at each end: a loop then starts and ends at silence.</summary>
    private static void FadeEnds(double[] x)
    {
        var fadeIn = Math.Min(x.Length / 4, Dsp.SampleRate * 3 / 1000);
        var fadeOut = Math.Min(x.Length / 4, Dsp.SampleRate * 10 / 1000);
        for (var i = 0; i < fadeIn; i++)
        {
            x[i] *= Smooth((double)i / fadeIn);
        }
        for (var i = 0; i < fadeOut; i++)
        {
            x[x.Length - 1 - i] *= Smooth((double)i / fadeOut);
        }
    }

    private static double Smooth(double t) => 0.5 - (0.5 * Math.Cos(Math.PI * t));
}
