namespace Toonbox.AssetGen.Audio;

/// <summary>A mono mixing buffer in samples; sounds add into it and are clipped at its end.</summary>
internal sealed class Mix(int length)
{
    public double[] Samples { get; } = new double[length];

    public int Length => Samples.Length;

    /// <summary>Adds a generator over [start, start + count); the generator gets the time since the start in seconds.</summary>
    public void Add(int start, int count, Func<int, double, double> sample, double gain = 1)
    {
        var end = Math.Min(Length, start + count);
        for (var i = Math.Max(0, start); i < end; i++)
        {
            Samples[i] += gain * sample(i - start, (i - start) * Dsp.Dt);
        }
    }

    public void Add(Mix other, double gain)
    {
        for (var i = 0; i < Math.Min(Length, other.Length); i++)
        {
            Samples[i] += gain * other.Samples[i];
        }
    }
}
