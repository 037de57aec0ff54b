using System.Buffers.Binary;

namespace Toonbox.Tests.Jam;

/// <summary>Small audible clips for jam tests, and a WAV reader of the tests' own.</summary>
internal static class JamSounds
{
    public const int Rate = 22050;

    public static short[] Sine(double frequency, double seconds, double amplitude) =>
        [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (short)Math.Round(amplitude * short.MaxValue * Math.Sin(2 * Math.PI * frequency * i / Rate)))];

    /// <summary>Seeded noise: its cross-correlation has one sharp peak, at its onset.</summary>
    public static short[] Noise(int seed, double seconds, double amplitude)
    {
        var random = new Random(seed);
        return [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(_ => (short)Math.Round(amplitude * short.MaxValue * ((random.NextDouble() * 2) - 1)))];
    }

    /// <summary>A 16-bit PCM WAV whose samples run to its end: its rate, channels and samples; fails the test on anything else.</summary>
    public static (int Rate, int Channels, short[] Samples) Read(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.True(Toonbox.Engine.Resources.WaveFormat.TryRead(file, file.Length, out var format), "not a 16-bit PCM WAV");
        Assert.Equal(file.Length - format.DataOffset, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(format.DataOffset - 4)));
        var samples = new short[(file.Length - format.DataOffset) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(format.DataOffset + (2 * i)));
        }

        return (format.SampleRate, format.Channels, samples);
    }

    /// <summary>Peak in dB below full scale.</summary>
    public static double PeakDbfs(short[] samples) => 20 * Math.Log10(samples.Max(static s => Math.Abs((int)s)) / 32768.0);

    /// <summary>The lag at which <paramref name="clip"/> best matches <paramref name="signal"/>, in samples.</summary>
    public static int BestLag(short[] signal, short[] clip, int from, int to)
    {
        var best = from;
        var bestScore = double.MinValue;
        for (var lag = from; lag <= to; lag++)
        {
            double score = 0;
            for (var i = 0; i < clip.Length && lag + i < signal.Length; i++)
            {
                score += (double)signal[lag + i] * clip[i];
            }

            if (score > bestScore)
            {
                (best, bestScore) = (lag, score);
            }
        }

        return best;
    }

    /// <summary>
    /// How strongly <paramref name="samples"/> hold a tone: one DFT bin's magnitude per sample, averaged over
    /// quarter-second windows, so a tone restarted at another phase does not cancel itself.
    /// </summary>
    public static double ToneLevel(short[] samples, double frequency)
    {
        const int Window = Rate / 4;
        var levels = new List<double>();
        for (var start = 0; start + Window <= samples.Length; start += Window)
        {
            double re = 0, im = 0;
            for (var i = 0; i < Window; i++)
            {
                var angle = 2 * Math.PI * frequency * i / Rate;
                re += samples[start + i] * Math.Cos(angle);
                im += samples[start + i] * Math.Sin(angle);
            }

            levels.Add(Math.Sqrt((re * re) + (im * im)) / Window / short.MaxValue);
        }

        return levels.Average();
    }
}
