/*
 * Writes small PNG, WAVE and text files into a uniquely named folder for tests that load
 * resources. Png and Wav add the extension themselves and fill in the header fields by hand, while
 * Text takes the full file name. All three go through Write, which creates missing parent folders
 * below Root. The constructor creates Root and Dispose deletes it with its contents, so dispose
 * once, after the last use.
 */
using System.Buffers.Binary;
using System.Text;

namespace Toonbox.Engine.Tests.Resources;

/// <summary>Writes tiny resource files in a temp folder: enough of each format for the loader.</summary>
internal sealed class ResourceFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Root already has its value here.
    /// </summary>
    public ResourceFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "toonbox-res-" + Guid.NewGuid().ToString("N"));

    public void Png(string path, int width, int height)
    {
        // A PNG signature takes 8 bytes, then the IHDR chunk has 4 for its length, 4 for its type,
        // 13 for data and 4 for a checksum: 33. The checksum stays zero and no pixels follow, so
        // this suits a reader of the header alone.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(bytes, 0);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        Write(path + ".png", bytes);
    }

    /// <summary>A mono 16-bit WAVE of silence; <paramref name="cutBytes"/> drops bytes off the end.</summary>
    public void Wav(string path, double seconds, int rate = 22050, int cutBytes = 0)
    {
        // The cast drops a part frame: 0.05 seconds at 22050 gives 1102 frames, so 2204 bytes of
        // data.
        var frames = (int)(seconds * rate);
        var data = frames * 2;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        // The header is complete before the cut, so it still declares the full data length.
        Write(path + ".wav", bytes[..^cutBytes]);
    }

    public void Text(string path, string content) => Write(path, Encoding.UTF8.GetBytes(content));

    private void Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
