/*
 * Runs the app's command line with a control character in a script line, a script path or a data
 * folder path, and reads back the exit code and the error text. Each fault must end as a usage
 * error on one printable line, with the character shown as an escape.
 */
namespace Toonbox.Tests.Faults;

/// <summary>An error line that quotes what the user gave stays one line: control characters come out as escapes.</summary>
[Collection(ProcessWide.Name)]
public sealed class UserTextFaultTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-user-text-");

    public void Dispose() => _data.Delete(recursive: true);

    [Theory]
    [InlineData("script line", "\\u001b[2J")]
    [InlineData("script file", "\\n")]
    [InlineData("data folder", "\\n")]
    public void An_error_line_escapes_the_users_bytes(string fault, string escape)
    {
        var script = Path.Combine(_data.FullName, "a.toonbox");
        // The first line is a valid step; the second carries a raw escape character. The data
        // folder case uses this file as a parent folder, which cannot work.
        File.WriteAllText(script, "wait 1\nfly\u001b[2J away\n");
        string[] args = fault switch
        {
            "script line" => ["--headless", "--script", script, "--data-dir", _data.FullName],
            "script file" => ["--headless", "--script", Path.Combine(_data.FullName, "no\nsuch.toonbox"), "--data-dir", _data.FullName],
            _ => ["--headless", "--data-dir", Path.Combine(script, "under\na file")],
        };

        var (exitCode, error) = AppRun.Command(args);

        Assert.Equal(CommandLine.UsageErrorExitCode, exitCode);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The closing line break is itself a control character, so it is trimmed first.
        Assert.DoesNotContain(error.TrimEnd(), char.IsControl);
        Assert.Contains(escape, error, StringComparison.Ordinal);
    }
}
