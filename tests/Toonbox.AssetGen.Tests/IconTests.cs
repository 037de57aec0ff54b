/*
 * Writes the icon set into a temp folder in the constructor, then reads it back in three ways: the
 * loose PNGs by pixel, and the ICO and ICNS containers by walking their binary headers by hand.
 * The containers are parsed with explicit byte order, little-endian for ICO and big-endian for
 * ICNS, and the embedded pictures are decoded to compare their real size with the declared one.
 * xUnit builds a new instance per test case, so each case has its own folder.
 */
using System.Buffers.Binary;
using SkiaSharp;
using Toonbox.AssetGen.Icons;

namespace Toonbox.AssetGen.Tests;

/// <summary>The app icon and its Windows and macOS containers, read back the way those systems read them.</summary>
public sealed class IconTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public IconTests() => AppIcon.WriteSet(_folder.Path);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void Each_size_is_drawn_at_that_size_an_opaque_tile_with_transparent_rounded_corners(int size)
    {
        using var icon = Pictures.Load(_folder.File($"toonbox-{size}.png"));

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        // The second probe sits near the top edge, at (8, 2) for size 16, so the tile must reach
        // almost to the border midway between its corners.
        Assert.Equal(255, icon.GetPixel(size / 2, size / 8).Alpha);
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
    }

    [Fact]
    public void The_ico_lists_every_size_up_to_256_each_pointing_at_its_png()
    {
        var ico = File.ReadAllBytes(_folder.File("toonbox.ico"));

        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The directory starts after a 6-byte header and has 16-byte entries, so the second
            // entry begins at byte 22. Within an entry, byte 8 holds the PNG's length and byte 12
            // its offset from the start of the file.
            var entry = ico.AsSpan(6 + (i * 16));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            using var image = SKBitmap.Decode(ico.AsSpan(offset, length));
            // The width is a single byte, which cannot hold 256; the format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal((size, size), (image.Width, image.Height));
            sizes.Add(size);
        }

        Assert.Equal([16, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void The_icns_chunks_add_up_and_each_holds_the_png_its_type_names()
    {
        var icns = File.ReadAllBytes(_folder.File("toonbox.icns"));
        var expected = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 };

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        // Chunks follow the 8-byte file header. A chunk's length counts its own 8 bytes of type
        // and length, hence the payload of length - 8 and the step of the full length.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            using var image = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8));
            Assert.Equal(image.Width, image.Height);
            found[type] = image.Width;
            at += length;
        }

        Assert.Equal(expected, found);
    }
}
