namespace Toonbox.AssetGen.Pack;

/// <summary>
/// A unit of parallel work. It declares the files it writes before it runs, so the plan can be listed
/// and checked without drawing anything.
/// </summary>
internal sealed record AssetJob(string Name, IReadOnlyList<string> Files, Func<IEnumerable<AssetFile>> Produce)
{
    /// <summary>Rough cost used to start the slow jobs first; it never changes the output.</summary>
    public int Cost { get; init; } = 1;
}
