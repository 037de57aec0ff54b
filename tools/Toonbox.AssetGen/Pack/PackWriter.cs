namespace Toonbox.AssetGen.Pack;

/// <summary>What a pack run stored: the files written, and the paths that share one of them.</summary>
internal sealed record PackContents(IReadOnlyList<string> Stored, IReadOnlyDictionary<string, string> Aliases);

/// <summary>Runs jobs in parallel and writes their files; each file's bytes depend only on its job.</summary>
internal static class PackWriter
{
    /// <summary>
    /// Writes the jobs' files under <paramref name="root"/>. A file with the same bytes as one before it (in
    /// an earlier job of the run's order, or earlier in its own job) is not stored again: its path becomes
    /// an alias of the first, which the loader follows through the manifest. Twin characters share their
    /// pictures so.
    /// </summary>
    public static PackContents Write(string root, IEnumerable<AssetJob> jobs, int parallelism)
    {
        var ordered = jobs.OrderByDescending(j => j.Cost).ThenBy(j => j.Name, StringComparer.Ordinal).ToList();
        var produced = new List<AssetFile>[ordered.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism };
        Parallel.ForEach(ordered, options, (job, _, index) =>
        {
            var files = job.Produce().ToList();
            if (!files.Select(f => f.RelativePath).SequenceEqual(job.Files))
            {
                throw new InvalidOperationException($"Job {job.Name} wrote other files than it declared.");
            }
            produced[index] = files;
        });

        // Decided in the run's order, not as the jobs finished, so the same files are stored every run.
        var first = new Dictionary<byte[], string>(SameBytes.Instance);
        var stored = new List<AssetFile>();
        var aliases = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in produced.SelectMany(files => files))
        {
            if (first.TryGetValue(file.Bytes, out var path))
            {
                aliases[file.RelativePath] = path;
                continue;
            }
            first.Add(file.Bytes, file.RelativePath);
            stored.Add(file);
        }
        Parallel.ForEach(stored, options, file => WriteIfChanged(Path.Combine(root, file.RelativePath), file.Bytes));
        return new PackContents([.. stored.Select(f => f.RelativePath).Order(StringComparer.Ordinal)], aliases);
    }

    /// <summary>Leaves an identical file untouched so the build's copy step sees it as unchanged.</summary>
    public static void WriteIfChanged(string path, byte[] bytes)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }
        Directory.CreateDirectory(info.DirectoryName!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private sealed class SameBytes : IEqualityComparer<byte[]>
    {
        public static readonly SameBytes Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] bytes)
        {
            var hash = new HashCode();
            hash.AddBytes(bytes);
            return hash.ToHashCode();
        }
    }
}
