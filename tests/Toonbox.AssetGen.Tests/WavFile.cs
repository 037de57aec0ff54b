namespace Toonbox.AssetGen.Tests;

/// <summary>A sound file of the pack as the app hears it: decoded by raylib, samples from -1 to 1.</summary>
internal sealed record WavFile(int SampleRate, int Channels, int Bits, double[] Samples)
{
    public double Seconds => Samples.Length / (double)SampleRate;

    public double Peak => Samples.Max(Math.Abs);

    public double RmsDb => 20 * Math.Log10(Math.Sqrt(Samples.Average(s => s * s)));

    public static WavFile Read(string path)
    {
        var decoded = RaylibDecoder.Decode(Path.GetExtension(path), File.ReadAllBytes(path)) ?? throw new InvalidDataException($"raylib cannot decode {path}");
        return new WavFile(decoded.SampleRate, decoded.Channels, decoded.Bits, [.. decoded.Samples.Select(s => s / 32768.0)]);
    }
}
