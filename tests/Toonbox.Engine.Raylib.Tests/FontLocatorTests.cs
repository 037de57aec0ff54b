
/*
 * Checks how FontLocator.Find picks a font file: first the answer of a fontconfig lookup, passed
 * in as a delegate, then a search through the given folders. Touch builds each test's files under
 * a temporary root of its own, so the machine's installed fonts play no part.
 */
namespace Toonbox.Engine.Raylib.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "toonbox-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Fontconfig_s_answer_is_taken_when_it_is_a_TrueType_file()
    {
        var matched = Touch("elsewhere/Matched.ttf");
        Touch("fonts/DejaVuSans.ttf");

        Assert.Equal(matched, FontLocator.Find(_ => matched, [Path.Combine(_root, "fonts")]));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("bitmap/fixed.pcf.gz")]
    [InlineData("missing/Gone.ttf")]
    public void Without_a_usable_fontconfig_answer_the_folders_are_searched_with_subfolders(string? answer)
    {
        // Only this file is created: it is refused for its type, while Gone.ttf is refused because
        // it doesn't exist.
        if (answer == "bitmap/fixed.pcf.gz")
        {
            Touch(answer);
        }

        var known = Touch("fonts/truetype/dejavu/DejaVuSans.ttf");

        Assert.Equal(known, FontLocator.Find(_ => answer is null ? null : Path.Combine(_root, answer), [Path.Combine(_root, "none"), Path.Combine(_root, "fonts")]));
    }

    [Fact]
    public void The_better_known_file_wins_over_folder_order()
    {
        Touch("first/arial.ttf");
        var dejaVu = Touch("second/DejaVuSans.ttf");

        // The lookup gives nothing, and arial.ttf comes first by folder, so only a ranking by file
        // name can choose DejaVu.
        Assert.Equal(dejaVu, FontLocator.Find(_ => null, [Path.Combine(_root, "first"), Path.Combine(_root, "second")]));
    }

    [Fact]
    public void Nothing_found_is_null_for_the_built_in_font()
    {
        Touch("fonts/Unknown.ttf");

        Assert.Null(FontLocator.Find(_ => null, [Path.Combine(_root, "fonts")]));
    }

    /// <summary>
    /// Writes a single zero byte: names and existence decide here, not font contents.
    /// </summary>
    private string Touch(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        return path;
    }
}
