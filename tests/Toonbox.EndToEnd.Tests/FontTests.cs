using Toonbox.Engine.Raylib;
using Toonbox.Engine.Rendering;

namespace Toonbox.EndToEnd.Tests;

/// <summary>The font the built app ships in its pack, drawn on every OS alike; the system's only when it is missing.</summary>
public sealed class FontTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static string Shipped => Path.Combine(Path.GetDirectoryName(AppProcess.AppDll)!, "Resources", "Fonts", "DejaVuSans.ttf");

    [Fact]
    public void The_shipped_font_is_drawn_with_every_Turkish_letter_and_no_warning()
    {
        var (atlas, problem) = GlyphFont.Prepare(Shipped);

        Assert.Equal("", problem);
        Assert.NotNull(atlas);
        foreach (var letter in "çğıöşüÇĞİÖŞÜ₺")
        {
            Assert.True(Assert.Single(atlas.Glyphs, g => g.Codepoint == letter).AdvanceX > 0, $"{letter} has no width");
        }
    }

    /// <summary>The layout tests' headless measure is the window's: the font's advances, as raylib's atlas has them.</summary>
    [Theory]
    [InlineData("Ayarlar")]
    [InlineData("Dili değiştirmek için düğmeye dokun.")]
    [InlineData("İlk gündeki gibi hepsini yeniden kilitle.")]
    [InlineData("WWW iii %100 ₺")]
    public void Text_measured_headless_is_as_wide_as_the_window_draws_it(string text)
    {
        var (atlas, _) = GlyphFont.Prepare(Shipped);
        var advances = atlas!.Glyphs.ToDictionary(g => g.Codepoint, g => g.AdvanceX);

        var drawn = text.EnumerateRunes().Sum(r => advances[r.Value]);
        var measured = FontAdvances.Read(File.ReadAllBytes(Shipped)).Measure(text, FontAtlas.BaseSize);

        // The atlas rounds each advance to whole pixels.
        Assert.InRange(measured, drawn - text.Length, drawn + text.Length);
    }

    [Theory]
    [InlineData("missing.ttf")]
    [InlineData("damaged.ttf")]
    public void Without_a_readable_shipped_font_the_system_s_is_drawn_after_one_warning(string name)
    {
        var file = _data.File(name);
        if (name == "damaged.ttf")
        {
            File.WriteAllBytes(file, new byte[4096]);
        }

        var (atlas, problem) = GlyphFont.Prepare(file);

        Assert.NotNull(atlas);
        Assert.StartsWith($"The app's font {file} cannot be read", problem, StringComparison.Ordinal);
        Assert.EndsWith("; the system's is used.", problem, StringComparison.Ordinal);
    }
}
