using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>One glyph's place in the atlas and how it sits on the line, in atlas pixels.</summary>
internal readonly record struct AtlasGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, Rectangle Source);

/// <summary>
/// The UI font rasterised into one premultiplied gray-alpha picture with its glyphs' metrics: all on the
/// CPU, so it is made on a worker thread while the window opens, which takes longer.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Large enough that the biggest UI text is drawn at or below it.</summary>
    public const int BaseSize = 96;

    // Room around each glyph, so the small mip levels used for small text do not bleed glyphs into each
    // other; this much keeps the atlas at 2048x1024.
    public const int Padding = 6;

    private FontAtlas(int width, int height, int mipmaps, byte[] pixels, AtlasGlyph[] glyphs)
    {
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Pixels = pixels;
        Glyphs = glyphs;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Picture levels in <see cref="Pixels"/>, each half the size of the one before.</summary>
    public int Mipmaps { get; }

    /// <summary>
    /// Two bytes a pixel (gray, alpha), premultiplied (gray equals alpha), every level after the other. The
    /// levels are made here on the CPU: on a software GL the first glGenerateMipmap costs over 100 ms.
    /// </summary>
    public byte[] Pixels { get; }

    public AtlasGlyph[] Glyphs { get; }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A (every Turkish letter), and a few signs.</summary>
    public static int[] Codepoints() =>
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA0, 0x180 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA,
    ];

    public static FontAtlas? Rasterize(byte[] font)
    {
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = font)
        fixed (int* points = codepoints)
        {
            glyphs = Rl.LoadFontData(data, font.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var image = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                return null;
            }

            Rl.ImageAlphaPremultiply(ref image);
            Rl.ImageMipmaps(ref image);
            var pixels = new ReadOnlySpan<byte>(image.Data, (int)LevelsBytes(image.Width, image.Height, image.Mipmaps)).ToArray();
            var metrics = new AtlasGlyph[codepoints.Length];
            for (var i = 0; i < metrics.Length; i++)
            {
                metrics[i] = new AtlasGlyph(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, recs[i]);
            }

            return new FontAtlas(image.Width, image.Height, image.Mipmaps, pixels, metrics);
        }
        finally
        {
            Rl.UnloadImage(image);
            Rl.UnloadFontData(glyphs, codepoints.Length);
            Rl.MemFree(recs);
        }
    }

    /// <summary>Bytes of a gray-alpha picture with its smaller levels, as raylib lays them out.</summary>
    private static long LevelsBytes(int width, int height, int levels)
    {
        long total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += (long)width * height * 2;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return total;
    }
}
