using Raylib_cs;

namespace Toonbox.AssetGen.Tests;

/// <summary>Decodes a sound file with raylib, the app's own decoder, into 16-bit samples.</summary>
internal static class RaylibDecoder
{
    public sealed record Decoded(int SampleRate, int Channels, int Bits, short[] Samples);

    /// <summary>Null when raylib cannot read the file.</summary>
    public static unsafe Decoded? Decode(string fileType, byte[] file)
    {
        var wave = Raylib.LoadWaveFromMemory(fileType, file);
        try
        {
            if (!Raylib.IsWaveValid(wave))
            {
                return null;
            }

            // Raylib-cs calls raylib's frame count SampleCount: one per channel group.
            var samples = new short[wave.SampleCount * wave.Channels];
            if (wave.SampleSize != 16)
            {
                return new Decoded((int)wave.SampleRate, (int)wave.Channels, (int)wave.SampleSize, []);
            }

            new ReadOnlySpan<short>(wave.Data, samples.Length).CopyTo(samples);
            return new Decoded((int)wave.SampleRate, (int)wave.Channels, 16, samples);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
