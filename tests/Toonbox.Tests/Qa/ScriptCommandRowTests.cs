namespace Toonbox.Tests.Qa;

/// <summary>The rows of QA commands against what is written of them: the README's table, and a scenario that uses each.</summary>
public sealed class ScriptCommandRowTests
{
    private const string TableHead = "| Command | Does |";

    [Fact]
    public void The_readmes_table_is_the_rows()
    {
        var readme = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "README.md"));
        var table = readme.SkipWhile(l => l != TableHead).Skip(2).TakeWhile(l => l.StartsWith('|')).ToList();
        var rows = ScriptCommands.All.Select(r => $"| {string.Join(", ", r.Usage.Select(u => $"`{u}`"))} | {r.Help} |").ToList();

        Assert.Equal(rows, table);
    }

    /// <summary>Scenarios run as they are, and those the end-to-end tests run in a window or their own process.</summary>
    [Fact]
    public void Every_row_has_a_scenario_that_uses_it()
    {
        var used = new HashSet<ScriptCommandRow>();
        foreach (var folder in (string[])["Scenarios", "EndToEndScenarios"])
        {
            foreach (var command in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, folder), "*.toonbox").SelectMany(f => ScriptParser.Parse(File.ReadAllText(f))))
            {
                used.Add(command.Row);
                if (command.Condition is { } condition)
                {
                    used.Add(condition.Row);
                }
            }
        }

        Assert.Empty(ScriptCommands.All.Where(r => !used.Contains(r)).Select(r => r.Names[0]));
    }

    [Fact]
    public void No_two_rows_share_a_name()
    {
        var names = ScriptCommands.All.SelectMany(r => r.Names).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
