using System.Buffers.Binary;
using SkiaSharp;

namespace Toonbox.AssetGen.Tests;

/// <summary>Decoded pictures and the facts the loader relies on.</summary>
internal static class Pictures
{
    public static SKBitmap Load(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");

    /// <summary>Width, height, bit depth and colour type from the PNG header.</summary>
    public static (int Width, int Height, int Depth, int ColorType) Header(string path) => Header(File.ReadAllBytes(path), path);

    /// <summary>Width, height, bit depth and colour type from the PNG header of <paramref name="png"/>.</summary>
    public static (int Width, int Height, int Depth, int ColorType) Header(byte[] png, string name = "the picture")
    {
        var bytes = png.AsSpan();
        Assert.True(bytes[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"{name} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), BinaryPrimitives.ReadInt32BigEndian(bytes[20..]), bytes[24], bytes[25]);
    }

    /// <summary>Mean absolute difference of all RGBA channels, 0 (same) to 255.</summary>
    public static double Difference(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var total = 0L;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                total += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) + Math.Abs(p.Alpha - q.Alpha);
            }
        }
        return total / (4.0 * a.Width * a.Height);
    }

    /// <summary>The largest alpha found on the outermost row and column of pixels.</summary>
    public static byte EdgeAlpha(SKBitmap bitmap)
    {
        byte max = 0;
        for (var i = 0; i < bitmap.Width; i++)
        {
            max = Math.Max(max, Math.Max(bitmap.GetPixel(i, 0).Alpha, bitmap.GetPixel(i, bitmap.Height - 1).Alpha));
        }
        for (var i = 0; i < bitmap.Height; i++)
        {
            max = Math.Max(max, Math.Max(bitmap.GetPixel(0, i).Alpha, bitmap.GetPixel(bitmap.Width - 1, i).Alpha));
        }
        return max;
    }
}
