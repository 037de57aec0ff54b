namespace Toonbox.AssetGen.Tests;

/// <summary>A sound file of the pack as the app hears it: decoded by the app's decoder, samples from -1 to 1.</summary>
internal sealed record WavFile(int SampleRate, int Channels, int Bits, double[] Samples)
{
    public double Seconds => Samples.Length / (double)SampleRate;

    public double Peak => Samples.Max(Math.Abs);

    public double RmsDb => 20 * Math.Log10(Math.Sqrt(Samples.Average(s => s * s)));

    public static WavFile Read(string path)
    {
        var decoded = Toonbox.Engine.Audio.SoundDecoder.Decode(File.ReadAllBytes(path), Path.GetExtension(path));
        return new WavFile(decoded.SampleRate, decoded.Channels, 16, [.. decoded.Samples.Select(s => s / 32768.0)]);
    }
}
