using Toonbox.Tests.Faults;

namespace Toonbox.Tests.Qa;

/// <summary>Scripts run by the app itself, headless, as <c>toonbox --headless --script FILE</c> runs them.</summary>
[Collection(ProcessWide.Name)]
public sealed class AppScriptTests : IDisposable
{
    private readonly TempFolder _data = new("toonbox-appscript-");

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("--seed 4242", "expect log seed 4242", 0, "")]
    [InlineData("", "key ctrl+q\nexpect quit", 0, "")]
    [InlineData("", "hold ctrl\nkey q\nup ctrl\nexpect quit", 0, "")]
    [InlineData("", "key ctrl+q\nwait 1", 1, "script line 3: the app had quit before this line was done")]
    [InlineData("", "key ctrl+q\nkey tab", 1, "script line 3: the app had quit before this line was done")]
    public void The_script_sees_the_whole_run(string options, string script, int exitCode, string error)
    {
        var (code, written) = Run(options, script);

        Assert.True((exitCode, true) == (code, written.Contains(error, StringComparison.Ordinal)), $"exit {code}: {written}");
    }

    /// <summary>The jam is saved on a worker thread: the script waits for its file, not for a guessed time.</summary>
    [Fact]
    public void A_jam_across_midnight_is_named_by_the_virtual_clock_and_waited_for()
    {
        var music = _data.File("music");
        var (code, error) = Run(
            "--now 2026-03-14T23:59:50Z --scene PlayMod --character 1",
            $"key r\nwait 20s\nkey r\nwait until log Saved the jam to 30s\nexpect file {music}/Toonbox Pip 2026-03-15 00.00.1?.wav");

        Assert.True(code == 0, error);
        Assert.Matches(@"^Toonbox Pip 2026-03-15 00\.00\.1\d\.wav$", Path.GetFileName(Assert.Single(Directory.GetFiles(music))));
    }

    private (int ExitCode, string Error) Run(string options, string script)
    {
        var file = _data.File("run.toonbox");
        // A second for the menu's start-up, whose dependency check the run then waits for.
        File.WriteAllText(file, "wait 1s\n" + script);
        return AppRun.Command([.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--headless", "--data-dir", _data.Path, "--script", file]);
    }
}
