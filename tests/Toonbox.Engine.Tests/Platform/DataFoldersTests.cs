/*
 * Checks how DataFolders derives its config, state and cache paths, and how EnsureCreated makes
 * them on disk. ForPlatform is given a FakeEnvironment, so its results depend neither on the
 * variables nor on the home folder of the machine running the tests. The tests of UnderDataDir and
 * EnsureCreated work from a TempFolder; xUnit builds a new instance of the class per test, so each
 * has its own and disposes of it at the end.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class DataFoldersTests : IDisposable
{
    // Not the real app's names: the folders must follow the names passed in.
    private static readonly AppIdentity App = new("Sample", "sample", "--home-dir");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private sealed class FakeEnvironment(Dictionary<string, string> variables, string home) : IFolderEnvironment
    {
        /// <summary>
        /// A name missing from the dictionary reads as null, like an unset variable, while an empty
        /// value stays an empty text. The XDG theory below needs both cases.
        /// </summary>
        public string? GetVariable(string name) => variables.GetValueOrDefault(name);

        /// <summary>
        /// Folders outside these three give an empty text, which is also how
        /// Environment.GetFolderPath reports a folder it cannot find.
        /// </summary>
        public string GetFolderPath(Environment.SpecialFolder folder) => folder switch
        {
            Environment.SpecialFolder.UserProfile => home,
            Environment.SpecialFolder.ApplicationData => Path.Combine(home, "Roaming"),
            Environment.SpecialFolder.LocalApplicationData => Path.Combine(home, "Local"),
            _ => "",
        };
    }

    [Fact]
    public void Data_dir_holds_all_three_folders()
    {
        var folders = DataFolders.UnderDataDir(_temp.Path);

        // The three paths are compared by position, so a state folder swapped with the cache fails
        // here.
        Assert.Equal(new DataFolders(_temp.File("config"), _temp.File("state"), _temp.File("cache")), folders);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_current_folder()
    {
        Assert.Equal(
            Path.Combine(Environment.CurrentDirectory, "data", "config"),
            DataFolders.UnderDataDir("data").Config);
    }

    [Fact]
    public void Linux_folders_follow_the_xdg_variables()
    {
        var environment = new FakeEnvironment(
            new()
            {
                ["XDG_CONFIG_HOME"] = "/xdg/config",
                ["XDG_STATE_HOME"] = "/xdg/state",
                ["XDG_CACHE_HOME"] = "/xdg/cache",
            },
            "/home/ann");

        var folders = DataFolders.ForPlatform(RuntimePlatform.Linux, environment, App);

        Assert.Equal(new DataFolders("/xdg/config/sample", "/xdg/state/sample", "/xdg/cache/sample"), folders);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/config")]
    public void Linux_folders_default_under_home_when_xdg_is_unset_or_relative(string? xdg)
    {
        // A null leaves both variables out. XDG_CACHE_HOME is missing in all three rows, so the
        // cache path comes from the home folder whatever the row holds.
        var variables = xdg is null ? new Dictionary<string, string>() : new() { ["XDG_CONFIG_HOME"] = xdg, ["XDG_STATE_HOME"] = xdg };

        var folders = DataFolders.ForPlatform(RuntimePlatform.Linux, new FakeEnvironment(variables, "/home/ann"), App);

        Assert.Equal(
            new DataFolders("/home/ann/.config/sample", "/home/ann/.local/state/sample", "/home/ann/.cache/sample"),
            folders);
    }

    [Fact]
    public void Windows_and_macos_folders_follow_their_conventions()
    {
        var environment = new FakeEnvironment([], "/u");

        // The expected paths go through Path.Combine because the separator is that of the machine
        // running the test, not of the platform asked for. Config goes under Roaming, state and
        // cache under Local.
        Assert.Equal(
            new DataFolders(
                Path.Combine("/u", "Roaming", "Sample"),
                Path.Combine("/u", "Local", "Sample", "State"),
                Path.Combine("/u", "Local", "Sample", "Cache")),
            DataFolders.ForPlatform(RuntimePlatform.Windows, environment, App));
        // On macOS the state folder is the one under Logs. The name used is "Sample", as on
        // Windows, where Linux takes "sample".
        Assert.Equal(
            new DataFolders(
                Path.Combine("/u", "Library", "Application Support", "Sample"),
                Path.Combine("/u", "Library", "Logs", "Sample"),
                Path.Combine("/u", "Library", "Caches", "Sample")),
            DataFolders.ForPlatform(RuntimePlatform.MacOS, environment, App));
    }

    [Fact]
    public void A_machine_without_a_home_folder_is_told_to_use_the_apps_data_dir_option()
    {
        // An empty home and no XDG variables leave nothing to build a path from, so the call must
        // throw rather than return a path relative to the current folder.
        var error = Assert.Throws<InvalidOperationException>(
            () => DataFolders.ForPlatform(RuntimePlatform.Linux, new FakeEnvironment([], ""), App));

        Assert.Contains("--home-dir DIR", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Ensure_created_makes_the_missing_folders()
    {
        var folders = DataFolders.UnderDataDir(_temp.File("data"));

        var problems = folders.EnsureCreated();

        Assert.Empty(problems);
        Assert.All([folders.Config, folders.State, folders.Cache], folder => Assert.True(Directory.Exists(folder)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_named_and_the_others_are_made()
    {
        var folders = DataFolders.UnderDataDir(_temp.File("data"));
        // The parent must exist first, since File.WriteAllText makes no folders. The file it then
        // writes occupies the path of the state folder, so that folder cannot be created.
        Directory.CreateDirectory(_temp.File("data"));
        File.WriteAllText(folders.State, "in the folder's place");

        var problems = folders.EnsureCreated();

        // The failure comes back as an entry keyed by path, not as an exception, and it must not
        // keep the config or cache folder from being made.
        Assert.Equal([folders.State], problems.Keys);
        Assert.True(Directory.Exists(folders.Config));
        Assert.True(Directory.Exists(folders.Cache));
    }
}
