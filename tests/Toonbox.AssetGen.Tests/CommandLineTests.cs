/*
 * Tests the asset generator's command line at two levels. CommandLineTests checks how arguments
 * are read, which exit code comes back and which stream gets the text. PackCommandTests runs the
 * pack command on a few jobs in a temporary folder: its Run helper parses the arguments, requires
 * success and returns the printed text, which the tests then compare with the files on disk. Tests
 * about an existing pack therefore begin with a plain Run.
 */
using Toonbox.AssetGen.Cli;
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Tests;

public class CommandLineTests
{
    /// <summary>
    /// An option does not take another option as its value: in "--contact-sheet --list" the first
    /// is reported as lacking one. A word that belongs to no option is reported as an unknown
    /// option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--out" }, "option --out needs a value")]
    [InlineData(new[] { "--contact-sheet", "--list" }, "option --contact-sheet needs a value")]
    [InlineData(new[] { "--list", "stray" }, "unknown option 'stray'")]
    [InlineData(new[] { "--icons" }, "option --icons needs a value")]
    public void A_bad_argument_is_named_and_fails_with_exit_code_2(string[] args, string message)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = CommandLine.Run(args, output, error);

        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.Contains("usage:", error.ToString(), StringComparison.Ordinal);
        // Errors and usage go to the error stream alone, so standard output stays empty on
        // failure.
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (options, error) = Options.Parse(["--force", "--out", "pack", "--list", "--contact-sheet", "sheet.png", "--icons", "icons"]);

        Assert.Null(error);
        Assert.Equal(new Options("pack", "sheet.png", List: true, Force: true, IconDir: "icons"), options);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        using var output = new StringWriter();

        var code = CommandLine.Run(["--help"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("--contact-sheet FILE", output.ToString(), StringComparison.Ordinal);
    }
}

/// <summary>The pack command on a small pack: skipping, regenerating, listing, cleaning up.</summary>
public sealed class PackCommandTests : IDisposable
{
    /// <summary>
    /// Three jobs picked by name keep the runs short. A job that is renamed drops out of this list
    /// without an error, and the tests then cover less.
    /// </summary>
    private static readonly IReadOnlyList<AssetJob> SmallPack =
        [.. AssetPack.Jobs().Where(j => j.Name is "sound block 1" or "sprite Sprites/UI/Close" or "no-internet controller")];

    private readonly TempFolder _folder = new();

    private string Run(params string[] args) => Run(SmallPack, args);

    private string Run(IReadOnlyList<AssetJob> jobs, params string[] args)
    {
        // The folder is put in front of the test's own arguments, so no test in this class writes
        // elsewhere by leaving out --out.
        var (options, error) = Options.Parse(["--out", _folder.Path, .. args]);
        Assert.Null(error);
        using var output = new StringWriter();
        Assert.Equal(0, PackCommand.Run(options!, jobs, output));
        return output.ToString();
    }

    /// <summary>When each file, the generator's stamp included, was last written.</summary>
    private Dictionary<string, DateTime> Stamps() =>
        SmallPack.SelectMany(j => j.Files).Append(Stamp.FileName).ToDictionary(f => f, f => File.GetLastWriteTimeUtc(_folder.File(f)));

    [Fact]
    public void An_unchanged_generator_regenerates_nothing()
    {
        Run();
        var before = Stamps();
        // Gives a rewritten file a visibly later time. Without the pause, a rewrite right after
        // the first run could carry the same time and go unnoticed.
        Thread.Sleep(20);

        var second = Run();

        Assert.Contains("up to date", second, StringComparison.Ordinal);
        Assert.Equal(before, Stamps());
    }

    [Fact]
    public void A_missing_file_brings_the_pack_back_up()
    {
        Run();
        // Only the sound goes and the stamp stays, so a matching stamp alone must not count as up
        // to date.
        File.Delete(_folder.File("0_Sounds/KarakterSesleri/3.qoa"));

        var second = Run();

        Assert.DoesNotContain("up to date", second, StringComparison.Ordinal);
        Assert.True(File.Exists(_folder.File("0_Sounds/KarakterSesleri/3.qoa")));
    }

    [Fact]
    public void Force_regenerates_an_up_to_date_pack_and_list_names_every_file()
    {
        Run();

        var forced = Run("--force", "--list");

        Assert.DoesNotContain("up to date", forced, StringComparison.Ordinal);
        foreach (var file in SmallPack.SelectMany(j => j.Files))
        {
            // The line end is part of the search, so a longer name that merely begins with this
            // one does not match.
            Assert.Contains(file + Environment.NewLine, forced, StringComparison.Ordinal);
        }
    }

    /// <summary>The second job's folder holds only an alias, so it is never made on disk.</summary>
    [Fact]
    public void A_pack_with_a_folder_of_shared_files_is_regenerated_again()
    {
        // Both jobs make the same three bytes, so the second file becomes an alias of the first.
        // That gives "1 files (1 more share them)" and no folder b, and the forced run has to cope
        // with that folder being absent.
        IReadOnlyList<AssetJob> twins =
        [
            new AssetJob("first", ["a/1.png"], () => [new AssetFile("a/1.png", [1, 2, 3])]),
            new AssetJob("second", ["b/1.png"], () => [new AssetFile("b/1.png", [1, 2, 3])]),
        ];
        Run(twins);

        var again = Run(twins, "--force");

        Assert.Contains("1 files (1 more share them)", again, StringComparison.Ordinal);
        Assert.True(File.Exists(_folder.File("a/1.png")));
        Assert.False(Directory.Exists(_folder.File("b")));
    }

    [Fact]
    public void Files_the_generator_no_longer_makes_are_removed_and_nothing_else()
    {
        File.WriteAllText(_folder.File("old.png"), "made by an older generator");
        File.WriteAllText(_folder.File("notes.txt"), "not ours");
        // The stamp lists old.png but not notes.txt. Clean-up goes by that list and not by what
        // lies in the folder, so the notes survive.
        new Stamp("an older generator", ["old.png"]).Write(_folder.Path);

        Run();

        Assert.False(File.Exists(_folder.File("old.png")));
        Assert.True(File.Exists(_folder.File("notes.txt")));
    }

    [Fact]
    public void The_contact_sheet_shows_all_characters_in_a_grid()
    {
        var sheet = _folder.File("review/sheet.png");

        Run("--contact-sheet", sheet);

        var (width, height, _, _) = Pictures.Header(sheet);
        // Sets a lower bound only: each side needs at least 2,048 pixels, and a larger sheet
        // passes too.
        Assert.True(width >= 8 * 256 && height >= 8 * 256, $"sheet is {width} x {height}");
    }

    public void Dispose() => _folder.Dispose();
}
