/*
 * Holds the generated interface pictures to the docs, to the sprite list and to a few facts about
 * their pixels. Documented turns the table of docs/ASSETS.md into a dictionary by path, which the
 * size test compares with UiAssets.Sprites and the real file headers. Other tests decode single
 * pictures and judge their colours, or read the NoInternet clip's JSON. The files come from the
 * GeneratedPack of the shared xUnit collection, and the tests only read them.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Toonbox.AssetGen.Ui;

namespace Toonbox.AssetGen.Tests;

[Collection(SharedPack.Name)]
public partial class UiSpriteTests(GeneratedPack pack)
{
    /// <summary>
    /// A row such as "| `Sprites/A.png` | 64 x 32 | 4, 4, 4, 4 |" gives the path without its
    /// backticks, 64, 32 and the borders' text. Header and separator rows fall out because the
    /// first cell must start with Sprites/.
    /// </summary>
    [GeneratedRegex(@"^\|\s*`?(?<path>Sprites/[^`|\s]+)`?\s*\|\s*(?<w>\d+)\s*x\s*(?<h>\d+)\s*\|\s*(?<borders>[^|]*)\|")]
    private static partial Regex DocRow();

    /// <summary>The sprite table of docs/ASSETS.md: path, size, and borders as written ("-" when it does not stretch).</summary>
    private static Dictionary<string, (int W, int H, string Borders)> Documented()
    {
        // The docs are read from the source tree, so the tests must run from a folder below the
        // one that holds Toonbox.slnx.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Toonbox.slnx")))
        {
            dir = dir.Parent;
        }
        // ToDictionary throws on a repeated key, so a path listed in two rows fails the test.
        return File.ReadAllLines(Path.Combine(dir.FullName, "docs", "ASSETS.md"))
            .Select(l => DocRow().Match(l)).Where(m => m.Success)
            .ToDictionary(m => m.Groups["path"].Value, m => (
                int.Parse(m.Groups["w"].Value, CultureInfo.InvariantCulture),
                int.Parse(m.Groups["h"].Value, CultureInfo.InvariantCulture),
                m.Groups["borders"].Value.Trim()));
    }

    [Fact]
    public void Every_interface_picture_has_the_size_and_borders_the_docs_give()
    {
        var documented = Documented();

        Assert.All(UiAssets.Sprites(), sprite =>
        {
            Assert.True(documented.TryGetValue(sprite.Path, out var doc), $"{sprite.Path} is not in docs/ASSETS.md");
            var (width, height, depth, colorType) = Pictures.Header(pack.File(sprite.File));
            Assert.Equal((doc.W, doc.H), (width, height));
            // In a PNG header these mean 8 bits per channel and colour type 6, which is RGB with
            // alpha.
            Assert.Equal((8, 6), (depth, colorType));
            // Compared as text, so the docs must keep this order and the comma with one space.
            var borders = sprite.NineSlice is { } b ? $"{b.Left}, {b.Top}, {b.Right}, {b.Bottom}" : "-";
            Assert.Equal(borders, doc.Borders);
        });
    }

    [Fact]
    public void Nine_slice_borders_leave_a_middle_to_stretch()
    {
        // Strictly less: borders of 10 and 10 need a width of at least 21, which leaves one column
        // to stretch.
        Assert.All(UiAssets.Sprites().Where(s => s.NineSlice is not null), s =>
            Assert.True(s.NineSlice!.Left + s.NineSlice.Right < s.Width && s.NineSlice.Top + s.NineSlice.Bottom < s.Height, s.Path));
    }

    // The ads SDK tags every creative "Test Ad" in its own yellow; a tag in the picture as well made two.
    [Theory]
    [InlineData("Sprites/Ads/Banner.png")]
    [InlineData("Sprites/Ads/Interstitial.png")]
    [InlineData("Sprites/Ads/Rewarded.png")]
    public void An_ad_creative_carries_no_test_ad_tag_of_its_own(string path)
    {
        using var creative = Pictures.Load(pack.File(path));

        // Counts pixels with red from 246, green from 207 to 221 and blue up to 19.
        var tagYellow = creative.Pixels.Count(static p => p.Red > 245 && Math.Abs(p.Green - 214) < 8 && p.Blue < 20);

        Assert.True(tagYellow < 20, $"{path} has {tagYellow} pixels of a test-ad tag's yellow");
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Up")]
    [InlineData("Right")]
    [InlineData("Down")]
    public void A_held_arrow_is_lit_up(string direction)
    {
        using var idle = Pictures.Load(pack.File($"Sprites/UI/Arrow/{direction}Idle.png"));
        using var active = Pictures.Load(pack.File($"Sprites/UI/Arrow/{direction}Active.png"));

        Assert.True(Pictures.Difference(idle, active) > 10, $"{direction} looks the same held and at rest");
    }

    [Fact]
    public void The_no_internet_loop_plays_its_eight_frames()
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(pack.File("Animations/Clips/NoInternet.json")));
        var frames = json.RootElement.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToList();

        Assert.True(json.RootElement.GetProperty("loop").GetBoolean());
        // Order and count both matter, and the clip names its frames without the extension, which
        // the file check below adds.
        Assert.Equal(Enumerable.Range(1, 8).Select(f => $"Sprites/UI/NoInternet/{f}"), frames);
        Assert.All(frames, f => Assert.True(File.Exists(pack.File(f + ".png")), f));
    }

    [Fact]
    public void The_filled_star_is_golden_and_the_empty_one_is_not()
    {
        using var empty = Pictures.Load(pack.File("Sprites/Yildiz/Yildiz1.png"));
        using var filled = Pictures.Load(pack.File("Sprites/Yildiz/Yildiz2.png"));
        var centreEmpty = empty.GetPixel(64, 72);
        var centreFilled = filled.GetPixel(64, 72);

        Assert.True(centreFilled.Alpha == 255 && centreFilled.Red > 200 && centreFilled.Blue < 120, $"filled star centre {centreFilled}");
        // Only the alpha is judged here, since a mostly transparent centre shows little of its own
        // colour.
        Assert.True(centreEmpty.Alpha < 128, $"empty star centre {centreEmpty}");
    }
}
