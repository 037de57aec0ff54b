/*
 * Checks that each picture of the shared generated pack is 8-bit RGBA with filter type 0 on every
 * row, which spares a loader the unfiltering step. Rows collects and inflates the image data, and
 * the test then reads the byte that leads each row.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Toonbox.AssetGen.Tests;

/// <summary>How the pack's pictures are stored, which is what a loader pays to read them.</summary>
[Collection(SharedPack.Name)]
public sealed class PngStorageTests(GeneratedPack pack)
{
    [Fact]
    public void Every_picture_stores_its_rows_unfiltered()
    {
        var pictures = Directory.GetFiles(pack.Root, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(pictures);
        foreach (var picture in pictures)
        {
            var (width, height, rows) = Rows(File.ReadAllBytes(picture));
            // One filter byte, then four bytes a pixel: a row 2 pixels wide takes 9 bytes.
            var stride = 1 + (width * 4);
            Assert.Equal(height * stride, rows.Length);
            var filtered = Enumerable.Range(0, height).Count(y => rows[y * stride] != 0);
            Assert.True(filtered == 0, $"{Path.GetRelativePath(pack.Root, picture)}: {filtered} of {height} rows filtered");
        }
    }

    /// <summary>The size from the header and the inflated image data: each row's filter byte, then its RGBA pixels.</summary>
    private static (int Width, int Height, byte[] Rows) Rows(byte[] png)
    {
        var (width, height, depth, colorType) = Pictures.Header(png);
        // Bit depth 8 and colour type 6 mean RGBA; the stride in the test relies on it.
        Assert.Equal((8, 6), (depth, colorType));
        using var data = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                // The image data may be split over several IDAT chunks that form one zlib stream,
                // so they are joined before inflating.
                data.Write(png, at + 8, length);
            }

            // Length, type and checksum take 4 bytes each around the chunk's data.
            at += 12 + length;
        }

        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return (width, height, inflated.ToArray());
    }
}
