using System.Buffers.Binary;

namespace Toonbox.AssetGen.Tests;

/// <summary>Reads a PCM WAVE file the way a loader would: by its chunks, not by assuming a layout.</summary>
internal sealed record WavFile(int SampleRate, int Channels, int Bits, double[] Samples)
{
    public double Seconds => Samples.Length / (double)SampleRate;

    public double Peak => Samples.Max(Math.Abs);

    public double RmsDb => 20 * Math.Log10(Math.Sqrt(Samples.Average(s => s * s)));

    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var s = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        int rate = 0, channels = 0, bits = 0, format = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
            var body = s.Slice(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                Assert.Equal(1, format);
                var samples = new double[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768.0;
                }
                return new WavFile(rate, channels, bits, samples);
            }
            at += 8 + size + (size % 2);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
