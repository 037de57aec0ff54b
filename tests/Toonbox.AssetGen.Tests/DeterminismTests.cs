/*
 * Runs five chosen jobs twice into separate temp folders, once with a parallelism of 1 and once
 * with the processor count, then requires equal alias maps and byte-identical stored files.
 */
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Tests;

public class DeterminismTests
{
    [Fact]
    public void Two_runs_write_the_same_bytes_whatever_the_parallelism()
    {
        var jobs = AssetPack.Jobs().Where(j => j.Name is "character 7" or "sound block 41" or "music Music1" or "sprite Sprites/UI/Logo" or "sprite Sprites/Backgrounds/Menu").ToList();
        // Jobs are picked by exact name, so a renamed one would silently drop out; the count turns
        // that into a failure.
        Assert.Equal(5, jobs.Count);
        using var first = new TempFolder();
        using var second = new TempFolder();

        var written = PackWriter.Write(first.Path, jobs, 1);
        var again = PackWriter.Write(second.Path, jobs, Environment.ProcessorCount);

        Assert.Equal(written.Aliases, again.Aliases);
        Assert.All(written.Stored, f => Assert.Equal(File.ReadAllBytes(first.File(f)), File.ReadAllBytes(second.File(f))));
    }
}
