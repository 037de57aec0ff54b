using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Tests;

/// <summary>
/// One generation, shared by the test classes that measure files: every sound, every music piece and
/// interface picture, and the characters whose looks the tests compare (twins, namesakes, the star).
/// The other characters are drawn by the same code; the plan tests check their paths.
/// </summary>
public sealed class GeneratedPack : IDisposable
{
    public static readonly int[] Characters = [5, 13, 16, 21, 31, 36, 40, 50, 64];

    private readonly TempFolder _folder = new();

    public GeneratedPack()
    {
        var jobs = AssetPack.Jobs().Where(j => !j.Name.StartsWith("character ", StringComparison.Ordinal) || Characters.Any(n => j.Name == $"character {n}"));
        Contents = PackWriter.Write(_folder.Path, jobs, Environment.ProcessorCount);
    }

    public string Root => _folder.Path;

    internal PackContents Contents { get; }

    /// <summary>The stored file for a pack path, following the manifest's aliases as the loader does.</summary>
    public string File(string relative) => _folder.File(Contents.Aliases.GetValueOrDefault(relative, relative));

    public void Dispose() => _folder.Dispose();
}

[CollectionDefinition(Name)]
public sealed class SharedPack : ICollectionFixture<GeneratedPack>
{
    public const string Name = "generated pack";
}
