/*
 * Checks the job list of AssetPack.Jobs against a separately written list of paths, then runs
 * PackWriter.Write on small handmade jobs to pin down how it stores equal bytes and treats a false
 * declaration. The plan tests look only at the files each job declares. The last test is what
 * makes those declarations worth checking: a job that returns other files than it declared fails
 * the run.
 */
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Tests;

public class PlanTests
{
    /// <summary>Every file the app and its popups ask for, written out here independently of the generator.</summary>
    private static IEnumerable<string> PathsTheAppLoads()
    {
        // Each character needs 18 paths: one main picture, eight from the loop over k, eight
        // animation frames and one clip, which makes 1152 for all 64.
        for (var n = 1; n <= 64; n++)
        {
            yield return $"1_Karakterler/{n}/1.png";
            for (var k = 1; k <= 4; k++)
            {
                yield return $"1_Karakterler/{n}/2/{k}.png";
                yield return $"1_Karakterler/{n}/2_{k}.png";
            }
            for (var f = 1; f <= 8; f++)
            {
                yield return $"Animations/Frames/{n}/{f}.png";
            }
            yield return $"Animations/Clips/{n}.json";
        }
        for (var s = 1; s <= 216; s++)
        {
            yield return $"0_Sounds/KarakterSesleri/{s}.qoa";
        }
        // 34 names in all: "1" to "32", then "Music1" and "Menu".
        foreach (var m in Enumerable.Range(1, 32).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("Music1").Append("Menu"))
        {
            yield return $"0_Sounds/Music/{m}.ogg";
        }
        string[] sprites =
        [
            "Yildiz/Yildiz1", "Yildiz/Yildiz2",
            "UI/Button", "UI/Panel", "UI/Bar", "UI/Card", "UI/Cell", "UI/White",
            "UI/VideoBadge", "UI/Settings", "UI/Back", "UI/Exit", "UI/Rate", "UI/OtherApps", "UI/MusicOn", "UI/MusicOff",
            "UI/SoundOn", "UI/SoundOff", "UI/Close", "UI/Offline",
            "UI/LoadingBarBack", "UI/LoadingBarFill", "UI/LoadingParticle", "UI/Logo",
            "Backgrounds/Menu", "Backgrounds/Play", "Backgrounds/Loading",
            "Ads/Banner", "Ads/Interstitial", "Ads/Rewarded",
        ];
        foreach (var sprite in sprites)
        {
            yield return $"Sprites/{sprite}.png";
        }
        foreach (var direction in new[] { "Left", "Up", "Right", "Down" })
        {
            yield return $"Sprites/UI/Arrow/{direction}Idle.png";
            yield return $"Sprites/UI/Arrow/{direction}Active.png";
        }
        for (var f = 1; f <= 8; f++)
        {
            yield return $"Sprites/UI/NoInternet/{f}.png";
        }
        yield return "Animations/Clips/NoInternet.json";
        for (var p = 1; p <= 6; p++)
        {
            yield return $"Sprites/Promo/{p}.png";
        }
    }

    [Fact]
    public void The_plan_writes_every_file_the_app_loads()
    {
        // The set hides a path declared twice; the next test looks for those.
        var planned = AssetPack.Jobs().SelectMany(j => j.Files).ToHashSet();

        // Checked in one direction only: a planned file that is not in the list does not fail the
        // test.
        var missing = PathsTheAppLoads().Where(p => !planned.Contains(p)).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void No_two_jobs_write_the_same_file()
    {
        // Paths are flattened before grouping, so one repeated inside a single job is caught as
        // well.
        var duplicates = AssetPack.Jobs().SelectMany(j => j.Files).GroupBy(f => f).Where(g => g.Count() > 1).Select(g => g.Key);

        Assert.Empty(duplicates);
    }

    /// <summary>
    /// One worker and four must give the same result, so the choice of stored file cannot depend on
    /// which job finishes first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Files_with_the_same_bytes_in_different_jobs_are_stored_once_under_the_first_in_the_run_order(int parallelism)
    {
        using var folder = new TempFolder();
        // The slower job runs first; among equals, the name decides.
        var jobs = new[]
        {
            new AssetJob("b", ["b/1.png", "b/2.png"], () => [new AssetFile("b/1.png", [1, 2]), new AssetFile("b/2.png", [3])]),
            new AssetJob("a", ["a/1.png"], () => [new AssetFile("a/1.png", [3])]),
            new AssetJob("c", ["c/1.png", "c/2.png"], () => [new AssetFile("c/1.png", [1, 2]), new AssetFile("c/2.png", [3])]) { Cost = 5 },
        };

        var contents = PackWriter.Write(folder.Path, jobs, parallelism);

        // The run order is c (cost 5), then a, then b. The bytes [1, 2] are first met in c/1.png
        // and [3] in c/2.png, so the other three files become aliases of those two.
        Assert.Equal(["c/1.png", "c/2.png"], contents.Stored);
        Assert.Equal(new Dictionary<string, string> { ["a/1.png"] = "c/2.png", ["b/1.png"] = "c/1.png", ["b/2.png"] = "c/2.png" }, contents.Aliases);
        // An alias has no file of its own on disk.
        Assert.Equal(["c/1.png", "c/2.png"], Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder.Path, f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_job_that_writes_other_files_than_it_declared_fails_the_run()
    {
        using var folder = new TempFolder();
        var liar = new AssetJob("liar", ["a.png"], () => [new AssetFile("b.png", [1])]);

        // The failure arrives wrapped in an AggregateException even with a single job and one
        // worker, so the message naming the job is on the inner exception.
        var error = Assert.Throws<AggregateException>(() => PackWriter.Write(folder.Path, [liar], 1));

        Assert.Contains("liar", error.InnerException!.Message, StringComparison.Ordinal);
        // The undeclared file must not be left in the folder either.
        Assert.False(File.Exists(folder.File("b.png")));
    }
}
