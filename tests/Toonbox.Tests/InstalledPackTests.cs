/*
 * Checks where InstalledPack looks for the resource pack, given the app's folder, and when it
 * reports that pack as a problem. The tests build real folders under a temporary root of their
 * own, which Dispose deletes with everything in it.
 */
using Toonbox.Engine.Resources;

namespace Toonbox.Tests;

[Collection(SharesNothing.Name)]
public sealed class InstalledPackTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("toonbox-installed-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    /// <summary>
    /// A folder beside the app wins over the bundle's, and is also the answer when neither exists,
    /// so that an error can name it. "Other/MacOS" shows that the parent must be called Contents to
    /// count as a bundle.
    /// </summary>
    [Theory]
    [InlineData("app", new[] { "app/Resources" }, "app/Resources")]
    [InlineData("app", new string[0], "app/Resources")]
    [InlineData("Toonbox.app/Contents/MacOS", new[] { "Toonbox.app/Contents/Resources" }, "Toonbox.app/Contents/Resources")]
    [InlineData("Toonbox.app/Contents/MacOS", new[] { "Toonbox.app/Contents/MacOS/Resources", "Toonbox.app/Contents/Resources" }, "Toonbox.app/Contents/MacOS/Resources")]
    [InlineData("Other/MacOS", new[] { "Other/Resources" }, "Other/MacOS/Resources")]
    public void The_pack_is_beside_the_app_or_in_its_bundles_resources(string app, string[] folders, string expected)
    {
        foreach (var folder in folders)
        {
            Folder(folder);
        }

        // The trailing separator matters: taking the parent of such a path merely strips the
        // separator, so the bundle cases fail unless it is allowed for.
        var found = InstalledPack.Locate(Folder(app) + Path.DirectorySeparatorChar);

        Assert.Equal(Path.Combine(_root, expected), found);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{"format": 99, "version": "x", "files": 1, "aliases": {}}""")]
    public void A_missing_or_damaged_manifest_is_a_problem_that_names_the_folder_and_the_fix(string? manifest)
    {
        var pack = Folder("Resources");
        if (manifest is not null)
        {
            File.WriteAllText(Path.Combine(pack, PackManifest.FileName), manifest);
        }

        var problem = InstalledPack.Problem(pack);

        Assert.NotNull(problem);
        Assert.Contains(pack, problem, StringComparison.Ordinal);
        Assert.Contains(InstalledPack.BuildCommand, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pack_with_its_manifest_is_no_problem_even_with_files_missing()
    {
        var pack = Folder("Resources");
        // The manifest claims 1000 files and the folder holds none of them; Problem judges the
        // manifest alone.
        new PackManifest(PackManifest.CurrentFormat, "test", 1000, new Dictionary<string, string>()).Write(pack);

        Assert.Null(InstalledPack.Problem(pack));
    }
}
