/*
 * Runs whole command lines through AppRun.Command, which returns the exit code and the captured
 * standard error. One test passes bad option values; the other passes none but points HOME at a
 * folder that does not exist. Each ends with a run on the Good folder in the same process, so
 * state left behind by the refusal would show.
 */
namespace Toonbox.Tests.Faults;

/// <summary>Bad values on the command line: each is one clear line and exit 2, and the same run with a good value then works.</summary>
[Collection(ProcessWide.Name)]
public sealed class OptionValueFaultTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-option-faults-");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>
    /// Only a path: the tests do not create the folder, so the app has to.
    /// </summary>
    private string Good => Path.Combine(_data.FullName, "good");

    private string MadeFile(string name)
    {
        var path = Path.Combine(_data.FullName, name);
        File.WriteAllText(path, "not a folder");
        return path;
    }

    [Theory]
    [InlineData("--data-dir", "", "--data-dir needs a name")]
    [InlineData("--resources", "", "--resources needs a name")]
    [InlineData("--script", "", "--script needs a name")]
    [InlineData("--script", "/dev/zero", "larger than 1 MB")]
    [InlineData("--script", "(folder)", "cannot read")]
    [InlineData("--data-dir", "(file)", "is not a folder the app can write to")]
    [InlineData("--data-dir", "/proc", "is not a folder the app can write to")]
    [InlineData("--data-dir", "/dev/null", "is not a folder the app can write to")]
    [InlineData("--data-dir", "(under a file)", "is not a folder the app can write to")]
    public void A_bad_value_is_one_line_and_exit_2_and_a_good_one_then_runs(string option, string value, string named)
    {
        // Attribute data must be constant, so names in parentheses stand for paths made in the
        // temp folder. "(under a file)" has a plain file as its parent, so no folder can be
        // created there.
        var bad = value switch
        {
            "(file)" => MadeFile("a file"),
            "(under a file)" => Path.Combine(MadeFile("a file"), "data"),
            "(folder)" => Directory.CreateDirectory(Path.Combine(_data.FullName, "a folder")).FullName,
            _ => value,
        };
        // With --data-dir under test it is left out here, so it is given only once. The other
        // options get the Good folder, which keeps the run away from the user's own folders.
        string[] others = option == "--data-dir" ? ["--headless", "--frames", "3"] : ["--headless", "--frames", "3", "--data-dir", Good];

        var (exitCode, error) = AppRun.Command([.. others, option, bad]);

        Assert.Equal(2, exitCode);
        // Dropping empty entries removes the piece after the final line break, so Single counts
        // real lines.
        var line = Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("toonbox: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Equal(0, AppRun.Command("--headless", "--frames", "3", "--data-dir", Good).ExitCode);
    }

    [Fact]
    public void A_home_folder_that_does_not_exist_is_one_line_and_exit_2()
    {
        string[] names = ["HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME"];
        // Environment variables belong to the whole process, so the old values are kept, null for
        // one that was not set.
        var saved = names.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable("HOME", Path.Combine(_data.FullName, "no such home"));
            // The XDG variables take precedence over HOME; left set, they could lead the app to
            // folders that do exist.
            foreach (var name in names.Skip(1))
            {
                Environment.SetEnvironmentVariable(name, null);
            }

            var (exitCode, error) = AppRun.Command("--headless", "--frames", "3");

            Assert.Equal(2, exitCode);
            Assert.Contains("--data-dir", Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                // A null value removes the variable, so one that was unset at the start is unset
                // again.
                Environment.SetEnvironmentVariable(name, value);
            }
        }

        Assert.Equal(0, AppRun.Command("--headless", "--frames", "3", "--data-dir", Good).ExitCode);
    }
}
