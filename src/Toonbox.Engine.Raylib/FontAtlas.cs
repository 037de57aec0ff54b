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

    // Room around each glyph, so the mip levels used for small text do not bleed glyphs into each other
    // down to an eighth of the base size. Two more pixels would double the atlas to 2048x2048, and its
    // upload would cost every start some 15 ms.
    public const int Padding = 4;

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

            var pixels = WithMipmaps(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, out var levels);
            var metrics = new AtlasGlyph[codepoints.Length];
            for (var i = 0; i < metrics.Length; i++)
            {
                metrics[i] = new AtlasGlyph(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, recs[i]);
            }

            return new FontAtlas(image.Width, image.Height, levels, pixels, metrics);
        }
        finally
        {
            Rl.UnloadImage(image);
            Rl.UnloadFontData(glyphs, codepoints.Length);
            Rl.MemFree(recs);
        }
    }

    /// <summary>
    /// The atlas premultiplied, followed by its smaller levels down to 1x1, as raylib lays mipmaps out. The
    /// glyphs are white, so premultiplied gray is the alpha itself; each level averages 2x2 pixels of the
    /// one before, which is right for premultiplied pixels. Done here rather than by raylib's image
    /// functions, which go through float colours and take some 100 ms for this atlas.
    /// </summary>
    private static byte[] WithMipmaps(ReadOnlySpan<byte> grayAlpha, int width, int height, out int levels)
    {
        var size = 0L;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            size += (long)w * h * 2;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var pixels = new byte[size];
        for (var i = 0; i < width * height; i++)
        {
            pixels[(2 * i) + 1] = grayAlpha[(2 * i) + 1];
            pixels[2 * i] = grayAlpha[(2 * i) + 1];
        }

        var source = 0;
        var target = width * height * 2;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min((2 * y) + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min((2 * x) + 1, w - 1);
                    var sum = pixels[source + (((y0 * w) + x0) * 2) + 1] + pixels[source + (((y0 * w) + x1) * 2) + 1]
                        + pixels[source + (((y1 * w) + x0) * 2) + 1] + pixels[source + (((y1 * w) + x1) * 2) + 1];
                    var value = (byte)((sum + 2) / 4);
                    pixels[target + (((y * nw) + x) * 2)] = value;
                    pixels[target + (((y * nw) + x) * 2) + 1] = value;
                }
            }

            source = target;
            target += nw * nh * 2;
            w = nw;
            h = nh;
        }

        return pixels;
    }
}
