using Toonbox.Engine.Platform;
using Toonbox.Tests.Faults;

namespace Toonbox.Tests.Qa;

/// <summary>Every run's log names the seed of its random choices, so a run can be replayed with --seed.</summary>
[Collection(ProcessWide.Name)]
public sealed class SeedTests : IDisposable
{
    private readonly TempFolder _data = new("toonbox-seed-");

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(8, "seed 8;")]
    [InlineData(null, "seed [0-9]+;")]
    public void The_logs_first_line_names_the_seed_given_or_the_one_picked(int? seed, string named)
    {
        Assert.Equal(0, AppRun.Headless(_data.Path, frames: 2, seed: seed));

        var first = File.ReadLines(_data.File("state", FileDebugLog.FileName)).First();
        Assert.Matches($"^[0-9T:.+-]+ Toonbox .* screen, {named} preferences in ", first);
    }
}
