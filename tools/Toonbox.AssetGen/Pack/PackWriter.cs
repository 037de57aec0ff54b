namespace Toonbox.AssetGen.Pack;

/// <summary>What a pack run stored: the files written, and the paths that share one of them.</summary>
internal sealed record PackContents(IReadOnlyList<string> Stored, IReadOnlyDictionary<string, string> Aliases);

/// <summary>Runs jobs in parallel and writes their files; each file's bytes depend only on its job.</summary>
internal static class PackWriter
{
    /// <summary>
    /// Writes the jobs' files under <paramref name="root"/>. A file with the same bytes as one written
    /// before it by the same job is not stored again: its path becomes an alias of the first, which the
    /// loader follows through the manifest.
    /// </summary>
    public static PackContents Write(string root, IEnumerable<AssetJob> jobs, int parallelism)
    {
        var ordered = jobs.OrderByDescending(j => j.Cost).ThenBy(j => j.Name, StringComparer.Ordinal).ToList();
        var written = new System.Collections.Concurrent.ConcurrentBag<string>();
        var aliases = new System.Collections.Concurrent.ConcurrentDictionary<string, string>(StringComparer.Ordinal);
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism };
        Parallel.ForEach(ordered, options, job =>
        {
            var produced = job.Produce().ToList();
            var paths = produced.Select(f => f.RelativePath).ToList();
            if (!paths.SequenceEqual(job.Files))
            {
                throw new InvalidOperationException($"Job {job.Name} wrote other files than it declared.");
            }
            var stored = new List<AssetFile>();
            foreach (var file in produced)
            {
                if (stored.Find(s => s.Bytes.AsSpan().SequenceEqual(file.Bytes)) is { } same)
                {
                    aliases[file.RelativePath] = same.RelativePath;
                    continue;
                }
                WriteIfChanged(Path.Combine(root, file.RelativePath), file.Bytes);
                stored.Add(file);
                written.Add(file.RelativePath);
            }
        });
        return new PackContents([.. written.Order(StringComparer.Ordinal)], new SortedDictionary<string, string>(aliases, StringComparer.Ordinal));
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
}
