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
    public void WritePng(string path, int width, int height)
    {
        var bytes = new byte[33];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        Write(path + ".png", bytes);
    }

    /// <summary>
    /// A mono 16-bit PCM WAVE file of silence lasting <paramref name="frames"/> samples; <paramref name="cutBytes"/>
    /// drops bytes off its end, as a file cut short.
    /// </summary>
    public void WriteWav(string path, int sampleRate, int frames, int cutBytes = 0)
    {
        var dataSize = frames * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        Write(path + ".wav", bytes[..^cutBytes]);
    }

    /// <summary>A QOA file header declaring <paramref name="samples"/> samples, and its first frame header: all the loader reads.</summary>
    public void WriteQoa(string path, int sampleRate, uint samples, byte channels = 1)
    {
        var bytes = new byte[16];
        "qoaf"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), samples);
        bytes[8] = channels;
        bytes[9] = (byte)(sampleRate >> 16);
        bytes[10] = (byte)(sampleRate >> 8);
        bytes[11] = (byte)sampleRate;
        Write(path + ".qoa", bytes);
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
