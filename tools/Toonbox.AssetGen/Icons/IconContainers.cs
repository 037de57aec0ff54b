/*
 * Wraps finished PNG images in the two icon file formats by writing only the framing bytes around
 * them; no pixel is decoded or resized. Ico fills its whole directory first, because each entry
 * must name the position of an image that comes later, while Icns puts an eight-byte header before
 * each image it keeps. IcnsType decides which sizes reach the macOS file, and Chunk writes its
 * headers.
 */
using System.Buffers.Binary;

namespace Toonbox.AssetGen.Icons;

/// <summary>The icon container files of Windows and macOS, both holding PNG images as they are.</summary>
internal static class IconContainers
{
    /// <summary>A Windows .ico: a directory of images, each a PNG (sizes up to 256, where 0 stands for 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int headerSize = 6, entrySize = 16;
        using var stream = new MemoryStream();
        var header = new byte[headerSize + (entrySize * images.Count)];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        // The first image starts right after the directory: two images make 6 + 2 * 16 = 38. The
        // offset then grows by each PNG's length, so the images must be written below in the same
        // order as their entries.
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = header.AsSpan(headerSize + (i * entrySize));
            entry[0] = (byte)(size >= 256 ? 0 : size);
            // Height repeats width, so every image is taken to be square.
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += png.Length;
        }
        stream.Write(header);
        foreach (var (_, png) in images)
        {
            stream.Write(png);
        }
        return stream.ToArray();
    }

    /// <summary>A macOS .icns: big-endian chunks, one PNG per size that has a chunk type.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        // A size with no chunk type is left out without an error: 48 can go into an .ico but is
        // dropped here.
        var chunks = images.Where(i => IcnsType(i.Size) is not null).Select(i => (Type: IcnsType(i.Size)!, i.Png)).ToList();
        using var stream = new MemoryStream();
        // Lengths count their own eight-byte header: a single PNG of 100 bytes makes a chunk of
        // 108 and a file of 116.
        var total = 8 + chunks.Sum(c => 8 + c.Png.Length);
        stream.Write(Chunk("icns", total));
        foreach (var (type, png) in chunks)
        {
            stream.Write(Chunk(type, 8 + png.Length));
            stream.Write(png);
        }
        return stream.ToArray();
    }

    private static string? IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        _ => null,
    };

    /// <summary>
    /// The type must be four ASCII characters, since the length overwrites whatever stands from the
    /// fifth byte on.
    /// </summary>
    private static byte[] Chunk(string type, int length)
    {
        var bytes = new byte[8];
        System.Text.Encoding.ASCII.GetBytes(type, bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), length);
        return bytes;
    }
}
