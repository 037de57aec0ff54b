using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Scenario;

/// <summary>Every scenario script under Scenarios/, the whole app headless, one process per "# run:" line.</summary>
public sealed class ScenarioScriptTests
{
    public static TheoryData<string> Scenarios() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Scenarios"), "*.toonbox").Select(f => Path.GetFileName(f)!).Order()];

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void The_scenario_holds(string file)
    {
        var failures = ScriptRun.Run(Path.Combine(AppContext.BaseDirectory, "Scenarios", file));

        Assert.True(failures.Length == 0, failures);
    }
}
