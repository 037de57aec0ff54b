using Toonbox.Engine.Raylib;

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
