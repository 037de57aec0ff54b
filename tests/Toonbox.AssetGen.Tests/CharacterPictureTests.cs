/*
 * Checks the generated character pictures: their format and edges, how far poses and frames
 * differ, which files share stored content, and whether characters can be told apart. Most tests
 * run once per character number and read from the shared pack. There pack.File gives the path
 * where the content is stored, so two names with the same art lead to the same path. The menu
 * picture test renders its own bitmaps instead and compares small copies of them.
 */
using System.Text.Json;
using SkiaSharp;
using Toonbox.AssetGen.Characters;

namespace Toonbox.AssetGen.Tests;

[Collection(SharedPack.Name)]
public class CharacterPictureTests(GeneratedPack pack)
{
    public static TheoryData<int> Characters => [.. GeneratedPack.Characters];

    /// <summary>
    /// The method's name hides the Pictures helper class within this class, so the tests reach that
    /// class as Tests.Pictures.
    /// </summary>
    private static IEnumerable<string> Pictures(int n) =>
        CharacterSprites.Files(n).Where(f => f.EndsWith(".png", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_picture_is_a_square_rgba_png_with_nothing_cut_off(int n)
    {
        foreach (var file in Pictures(n))
        {
            var (width, height, depth, colorType) = Tests.Pictures.Header(pack.File(file));
            Assert.Equal(width, height);
            // In a PNG header, depth 8 with colour type 6 means red, green, blue and alpha at
            // eight bits each.
            Assert.Equal((8, 6), (depth, colorType));
            using var picture = Tests.Pictures.Load(pack.File(file));
            Assert.True(Tests.Pictures.EdgeAlpha(picture) == 0, $"{file} touches its edge");
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_four_poses_differ_from_each_other_and_from_the_idle_animation(int n)
    {
        // Indexes 0 to 3 are the poses and index 4 is the first idle frame, which makes ten pairs.
        // The failure message counts from 1, so its picture 5 is the idle frame.
        var pictures = Enumerable.Range(1, 4).Select(k => $"1_Karakterler/{n}/2/{k}.png").Append($"Animations/Frames/{n}/1.png")
            .Select(f => Tests.Pictures.Load(pack.File(f))).ToList();
        try
        {
            for (var a = 0; a < pictures.Count; a++)
            {
                for (var b = a + 1; b < pictures.Count; b++)
                {
                    var difference = Tests.Pictures.Difference(pictures[a], pictures[b]);
                    Assert.True(difference > 4, $"pictures {a + 1} and {b + 1} of character {n} differ by only {difference:F2}");
                }
            }
        }
        finally
        {
            // In a finally block, so the bitmaps are freed even when an assertion stops the loops.
            pictures.ForEach(p => p.Dispose());
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_arrow_shows_the_art_of_its_pose_stored_once(int n)
    {
        for (var k = 1; k <= 4; k++)
        {
            var arrow = $"1_Karakterler/{n}/2_{k}.png";
            var pose = $"1_Karakterler/{n}/2/{k}.png";
            Assert.Equal(pack.File(pose), pack.File(arrow));
            // The pose can itself be an alias, as with a character listed twice. The lookup then
            // gives the name it points to, and otherwise the pose's own name, and that name has to
            // be among the stored files.
            Assert.Contains(pack.Contents.Aliases.GetValueOrDefault(pose, pose), pack.Contents.Stored);
            // Combines the path by hand because pack.File would lead to the stored pose instead of
            // the arrow's own name.
            Assert.False(File.Exists(Path.Combine(pack.Root, arrow)));
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_idle_animation_loops_at_ten_frames_a_second_over_all_its_frames(int n)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(pack.File($"Animations/Clips/{n}.json")));
        var root = json.RootElement;
        var frames = root.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToList();

        Assert.Equal(10, root.GetProperty("fps").GetInt32());
        Assert.True(root.GetProperty("loop").GetBoolean());
        // Distinct lets the clip show a frame more than once. Ordinal order matches the numbers
        // only while they have one digit: a frame 10 would sort before frame 2.
        Assert.Equal(Enumerable.Range(1, 8).Select(f => $"Animations/Frames/{n}/{f}"), frames.Distinct().Order(StringComparer.Ordinal));
        Assert.All(frames, f => Assert.True(File.Exists(pack.File(f + ".png")), f));
        using var settled = Tests.Pictures.Load(pack.File($"Animations/Frames/{n}/1.png"));
        using var risen = Tests.Pictures.Load(pack.File($"Animations/Frames/{n}/5.png"));
        Assert.True(Tests.Pictures.Difference(settled, risen) > 1, "the character does not breathe");
    }

    [Theory]
    [InlineData(13, 50)]
    [InlineData(16, 36)]
    public void A_character_listed_twice_shows_the_same_pictures_stored_once(int first, int second)
    {
        var mine = CharacterSprites.Files(first).Where(f => f.EndsWith(".png", StringComparison.Ordinal)).ToList();
        var theirs = CharacterSprites.Files(second).Where(f => f.EndsWith(".png", StringComparison.Ordinal)).ToList();

        // Zip stops at the end of the shorter list, so without this check extra files on one side
        // would go unnoticed.
        Assert.Equal(mine.Count, theirs.Count);
        Assert.All(mine.Zip(theirs), pair => Assert.Equal(pack.File(pair.First), pack.File(pair.Second)));
        Assert.All(theirs, f => Assert.False(File.Exists(Path.Combine(pack.Root, f)), $"{f} is stored again"));
    }

    [Fact]
    public void Every_menu_picture_is_told_apart_from_every_other_except_the_twins()
    {
        var thumbnails = Enumerable.Range(1, CharacterRoster.Count).Select(Thumbnail).ToList();
        // Holds the smaller number first, as the loops below only form pairs with a less than b. A
        // pair entered as (50, 13) would never match.
        var twins = new HashSet<(int, int)> { (13, 50), (16, 36) };
        // The search keeps the closest pair instead of stopping at the first one under the limit,
        // so a failure names the worst case.
        var closest = double.MaxValue;
        var closestPair = (0, 0);
        for (var a = 0; a < thumbnails.Count; a++)
        {
            for (var b = a + 1; b < thumbnails.Count; b++)
            {
                if (twins.Contains((a + 1, b + 1)))
                {
                    continue;
                }
                var difference = Tests.Pictures.Difference(thumbnails[a], thumbnails[b]);
                if (difference < closest)
                {
                    (closest, closestPair) = (difference, (a + 1, b + 1));
                }
            }
        }
        thumbnails.ForEach(t => t.Dispose());

        Assert.True(closest > 10, $"characters {closestPair} look alike: they differ by only {closest:F2}");
    }

    /// <summary>A small copy of the menu picture: enough to compare colour and silhouette, quick to compare.</summary>
    private static SKBitmap Thumbnail(int n)
    {
        // The full picture is freed on return. The resized copy is a bitmap of its own, which the
        // caller has to dispose.
        using var full = CharacterSprites.RenderButtonBitmap(CharacterRoster.Get(n));
        return full.Resize(new SKImageInfo(48, 48, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear));
    }
}
