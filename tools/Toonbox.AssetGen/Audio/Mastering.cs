namespace Toonbox.AssetGen.Audio;

/// <summary>
/// Brings a mix to a loudness, keeps its peaks under the ceiling (between the samples too), takes out what
/// lies below hearing, and makes its ends loop silently.
/// </summary>
internal static class Mastering
{
    /// <summary>Peak ceiling: -1 dBFS with a little room for the lossy coding's error at the peaks.</summary>
    public static readonly double Ceiling = Math.Pow(10, -1.4 / 20);

    /// <summary>The peak a player's reconstruction may reach between samples: just under -1 dBTP.</summary>
    public static readonly double TruePeakCeiling = Math.Pow(10, -1.3 / 20);

    /// <summary>What the decoded file may reach between samples: under -1 dBTP by more than meters differ.</summary>
    public static readonly double PlayedTruePeakCeiling = Math.Pow(10, -1.2 / 20);

    /// <summary>Below this, a mix carries only energy that speakers cannot play and that eats headroom.</summary>
    public const double HighPassHz = 20;

    /// <summary>Loudness of the character sounds; music sits 6 dB under it.</summary>
    public const double SoundRmsDb = -17;
    public const double MusicRmsDb = -23;

    /// <summary>A finished sound as QOA, played as <see cref="EncodePlayed"/> says.</summary>
    public static byte[] EncodeQoa(double[] samples) => EncodePlayed(samples, static x => Qoa.Encode(x), static file => Toonbox.Engine.Audio.QoaDecoder.Decode(file).Samples);

    /// <summary>A finished music piece as Ogg Vorbis, played as <see cref="EncodePlayed"/> says.</summary>
    public static byte[] EncodeOgg(double[] samples) => EncodePlayed(samples, static x => Vorbis.Encode(Dsp.ToPcm16(x), Dsp.SampleRate, Vorbis.MusicQuality), static file => Toonbox.Engine.Audio.OggDecoder.Decode(file).Samples);

    /// <summary>
    /// Encodes a finished clip and decodes it as the app will: where the coding's error lifts the played peak
    /// over <see cref="PlayedTruePeakCeiling"/>, the clip is turned down by as much and encoded again.
    /// </summary>
    private static byte[] EncodePlayed(double[] samples, Func<double[], byte[]> encode, Func<byte[], short[]> decode)
    {
        var x = samples;
        for (var attempt = 0; ; attempt++)
        {
            var file = encode(x);
            var played = decode(file);
            var peak = TruePeak([.. played.Select(static s => s / 32768.0)]);
            if (peak <= PlayedTruePeakCeiling || attempt == 3)
            {
                return file;
            }
            var gain = PlayedTruePeakCeiling / peak * 0.995;
            x = [.. x.Select(v => v * gain)];
        }
    }

    /// <param name="highPass">For music, whose bass lines reach below hearing.</param>
    public static double[] Finish(double[] samples, double rmsDb, bool highPass = false)
    {
        var x = (double[])samples.Clone();
        RemoveDc(x);
        if (highPass)
        {
            HighPass(x, HighPassHz);
        }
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
        var truePeak = TruePeak(x);
        if (truePeak > TruePeakCeiling)
        {
            for (var i = 0; i < x.Length; i++)
            {
                x[i] *= TruePeakCeiling / truePeak;
            }
        }
        FadeEnds(x);
        return x;
    }

    /// <summary>
    /// A second-order Butterworth high-pass, run over the clip twice and kept from the second pass: the
    /// clips loop, so the filter starts from the state the end leaves and the joint stays seamless.
    /// </summary>
    private static void HighPass(double[] x, double cutoffHz)
    {
        if (x.Length == 0)
        {
            return;
        }
        var k = Math.Tan(Math.PI * cutoffHz / Dsp.SampleRate);
        var norm = 1 / (1 + (Math.Sqrt(2) * k) + (k * k));
        var (b0, b1, b2) = (norm, -2 * norm, norm);
        var a1 = 2 * ((k * k) - 1) * norm;
        var a2 = (1 - (Math.Sqrt(2) * k) + (k * k)) * norm;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var output = new double[x.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                var y = (b0 * x[i]) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
                (x2, x1, y2, y1) = (x1, x[i], y1, y);
                output[i] = y;
            }
        }
        output.CopyTo(x, 0);
    }

    /// <summary>The highest peak of the signal reconstructed at four times its rate.</summary>
    public static double TruePeak(IReadOnlyList<double> x) => x.Count == 0 ? 0 : PeakEnvelope(x).Max();

    /// <summary>
    /// Each sample's own peak or that of the signal reconstructed in the three quarters after it, by a
    /// windowed sinc of 16 taps: where a player's output may go above the samples.
    /// </summary>
    private static double[] PeakEnvelope(IReadOnlyList<double> x)
    {
        const int taps = 8;
        var kernels = new double[3][];
        for (var phase = 1; phase < 4; phase++)
        {
            kernels[phase - 1] = [.. Enumerable.Range(-taps + 1, 2 * taps).Select(j =>
            {
                var d = j - (phase / 4.0);
                return Math.Sin(Math.PI * d) / (Math.PI * d) * (0.5 + (0.5 * Math.Cos(Math.PI * d / taps)));
            })];
        }
        var peaks = new double[x.Count];
        for (var i = 0; i < x.Count; i++)
        {
            var peak = Math.Abs(x[i]);
            foreach (var kernel in kernels)
            {
                var sum = 0.0;
                for (var k = Math.Max(0, taps - 1 - i); k < kernel.Length && i + k - taps + 1 < x.Count; k++)
                {
                    sum += x[i + k - taps + 1] * kernel[k];
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
            peaks[i] = peak;
        }
        return peaks;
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
        if (x.All(v => Math.Abs(v) <= ceiling) && TruePeak(x) <= TruePeakCeiling)
        {
            return;
        }
        var need = new double[n];
        var peaks = PeakEnvelope(x);
        for (var i = 0; i < n; i++)
        {
            need[i] = Math.Min(Math.Abs(x[i]) > ceiling ? ceiling / Math.Abs(x[i]) : 1, peaks[i] > TruePeakCeiling ? TruePeakCeiling / peaks[i] : 1);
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
