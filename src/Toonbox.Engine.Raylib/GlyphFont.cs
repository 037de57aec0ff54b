using Raylib_cs;
using Toonbox.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The UI font: rasterised once at a large size, with mipmaps and trilinear filtering so it stays
/// crisp and smooth at every size it is drawn at. Its atlas is premultiplied, like every texture here.
/// </summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    /// <summary>Large enough that the biggest UI text is drawn at or below it.</summary>
    public const int BaseSize = 96;

    // Wide padding: at the small mip levels used for small text, glyphs must not bleed into each other.
    private const int Padding = 10;

    private readonly bool _owned;

    private GlyphFont(Font font, bool owned)
    {
        Native = font;
        _owned = owned;
    }

    public Font Native { get; }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A (every Turkish letter), and a few signs.</summary>
    public static int[] Codepoints() =>
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA0, 0x180 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA,
    ];

    /// <summary>The font in the file, or raylib's built-in one after a warning when there is none.</summary>
    public static GlyphFont Load(string? file, IDebugLog log)
    {
        if (file is not null)
        {
            try
            {
                var font = FromBytes(File.ReadAllBytes(file));
                if (font is not null)
                {
                    return font;
                }

                log.Warning($"Cannot read the font {file}; text uses the built-in font.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Cannot read the font {file} ({e.Message}); text uses the built-in font.");
            }
        }
        else
        {
            log.Warning($"No {FontLocator.Family} or other known TrueType font found; text uses the built-in font.");
        }

        return new GlyphFont(Rl.GetFontDefault(), owned: false);
    }

    /// <summary>Extra pixels between letters; drawing and measuring use the same.</summary>
    public const float Spacing = 0;

    public float Measure(string text, float size) => Rl.MeasureTextEx(Native, text, size, Spacing).X;

    public void Dispose()
    {
        if (_owned)
        {
            Rl.UnloadFont(Native);
        }
    }

    private static GlyphFont? FromBytes(byte[] bytes)
    {
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            // The glyphs are rasterised into their own memory: the file's bytes are not kept.
            glyphs = Rl.LoadFontData(data, bytes.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        Rl.ImageAlphaPremultiply(ref atlas);
        var texture = Rl.LoadTextureFromImage(atlas);
        Rl.UnloadImage(atlas);
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new GlyphFont(font, owned: true);
    }
}
