using Raylib_cs;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The UI font on the GPU: its atlas with mipmaps and trilinear filtering, so it stays crisp and smooth at
/// every size it is drawn at. Premultiplied, like every texture here.
/// </summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    private readonly bool _owned;

    private GlyphFont(Font font, bool owned)
    {
        Native = font;
        _owned = owned;
    }

    public Font Native { get; }

    /// <summary>Extra pixels between letters; drawing and measuring use the same.</summary>
    public const float Spacing = 0;

    /// <summary>
    /// Rasterises the font shipped with the app, or, where it is missing or damaged, the system's: CPU work
    /// only, so it may run on a worker while the window opens.
    /// </summary>
    /// <returns>The atlas, or null; and what to warn of, if anything (a fallback, or why there is no atlas).</returns>
    public static (FontAtlas? Atlas, string Problem) Prepare(string? shippedFile)
    {
        var problem = "";
        if (shippedFile is not null)
        {
            if (TryRasterize(shippedFile, out var shippedProblem) is { } shipped)
            {
                return (shipped, "");
            }

            problem = $"The app's font {shippedProblem}; the system's is used. ";
        }

        var system = DesktopSystems.Current;
        var file = FontLocator.Find(system.MatchFont, system.FontFolders());
        if (file is null)
        {
            return (null, problem + $"No {FontLocator.Family} or other known TrueType font found; text uses the built-in font.");
        }

        var atlas = TryRasterize(file, out var systemProblem);
        return (atlas, atlas is null ? problem + $"The font {systemProblem}; text uses the built-in font." : problem.TrimEnd());
    }

    private static FontAtlas? TryRasterize(string file, out string problem)
    {
        problem = "";
        try
        {
            var atlas = FontAtlas.Rasterize(File.ReadAllBytes(file));
            if (atlas is null)
            {
                problem = $"{file} cannot be read";
            }

            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{file} cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Puts the atlas on the GPU; without one, raylib's built-in font. A problem is one warning.</summary>
    public static GlyphFont Upload(FontAtlas? atlas, string problem, IDebugLog log)
    {
        if (problem.Length > 0)
        {
            log.Warning(problem);
        }

        if (atlas is null)
        {
            return new GlyphFont(Rl.GetFontDefault(), owned: false);
        }

        Texture2D texture;
        fixed (byte* pixels = atlas.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Rl.LoadTextureFromImage(image);
        }

        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);

        // Allocated by raylib, so that UnloadFont frees them.
        var count = atlas.Glyphs.Length;
        var glyphs = (GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var glyph = atlas.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = glyph.Codepoint, OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.AdvanceX };
            recs[i] = glyph.Source;
        }

        var font = new Font
        {
            BaseSize = FontAtlas.BaseSize,
            GlyphCount = count,
            GlyphPadding = FontAtlas.Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new GlyphFont(font, owned: true);
    }

    public float Measure(string text, float size) => Rl.MeasureTextEx(Native, text, size, Spacing).X;

    public void Dispose()
    {
        if (_owned)
        {
            Rl.UnloadFont(Native);
        }
    }
}
