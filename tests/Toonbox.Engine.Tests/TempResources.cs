using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Toonbox.Engine.Tests;

/// <summary>A resource folder in the temp directory with tiny generated files; deleted on dispose.</summary>
internal sealed class TempResources : IDisposable
{
    public TempResources() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "toonbox-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>A PNG signature and header chunk of the given size: all the loader reads.</summary>
    public void WritePng(string path, int width, int height) => Write(path + ".png", FixtureFiles.PngHeader(width, height));

    /// <summary>
    /// A mono 16-bit PCM WAVE file of silence lasting <paramref name="frames"/> samples; <paramref name="cutBytes"/>
    /// drops bytes off its end, as a file cut short.
    /// </summary>
    public void WriteWav(string path, int sampleRate, int frames, int cutBytes = 0) => Write(path + ".wav", FixtureFiles.SilentWav(sampleRate, frames)[..^cutBytes]);

    /// <summary>A mono 16-bit PCM WAVE file of these samples.</summary>
    public void WriteWav(string path, int sampleRate, short[] samples) => Write(path + ".wav", FixtureFiles.Wav(sampleRate, samples));

    /// <summary>
    /// A QOA file header declaring <paramref name="samples"/> samples and its first frame header, padded to the
    /// length of that many samples' full frames unless <paramref name="truncated"/>: all the loader reads.
    /// </summary>
    public void WriteQoa(string path, int sampleRate, uint samples, byte channels = 1, bool truncated = false)
    {
        var frames = (samples + 5119L) / 5120;
        var bytes = new byte[truncated ? 16 : Math.Max(16, 8 + (frames * (8 + (16 * channels) + (256 * 8 * channels))))];
        "qoaf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), samples);
        bytes[8] = channels;
        bytes[9] = (byte)(sampleRate >> 16);
        bytes[10] = (byte)(sampleRate >> 8);
        bytes[11] = (byte)sampleRate;
        Write(path + ".qoa", bytes);
    }

    /// <summary>A mono Ogg Vorbis file of a 440 Hz tone lasting <paramref name="frames"/> samples; its path.</summary>
    public string WriteOgg(string path, int sampleRate, int frames)
    {
        var tone = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            tone[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / sampleRate));
        }

        Write(path + ".ogg", FixtureFiles.Ogg(sampleRate, tone));
        return Path.Combine(Root, path + ".ogg");
    }

    public void WriteText(string relativeFile, string content) => Write(relativeFile, Encoding.UTF8.GetBytes(content));

    /// <summary>An animation controller over the given frames, each written as a 4 x 4 sprite.</summary>
    public void WriteController(string path, float fps, bool loop, params string[] frames)
    {
        foreach (var frame in frames)
        {
            WritePng(frame, 4, 4);
        }

        var list = string.Join(",", frames.Select(f => "\"" + f + "\""));
        Write(path + ".json", Encoding.UTF8.GetBytes($"{{\"fps\": {fps.ToString(CultureInfo.InvariantCulture)}, \"loop\": {(loop ? "true" : "false")}, \"frames\": [{list}]}}"));
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private void Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
