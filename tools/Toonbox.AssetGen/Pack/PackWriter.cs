namespace Toonbox.AssetGen.Pack;

/// <summary>Runs jobs in parallel and writes their files; each file's bytes depend only on its job.</summary>
internal static class PackWriter
{
    /// <summary>Writes the jobs' files under <paramref name="root"/> and returns every path written, sorted.</summary>
    public static IReadOnlyList<string> Write(string root, IEnumerable<AssetJob> jobs, int parallelism)
    {
        var ordered = jobs.OrderByDescending(j => j.Cost).ThenBy(j => j.Name, StringComparer.Ordinal).ToList();
        var written = new System.Collections.Concurrent.ConcurrentBag<string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism };
        Parallel.ForEach(ordered, options, job =>
        {
            var produced = job.Produce().ToList();
            var paths = produced.Select(f => f.RelativePath).ToList();
            if (!paths.SequenceEqual(job.Files))
            {
                throw new InvalidOperationException($"Job {job.Name} wrote other files than it declared.");
            }
            foreach (var file in produced)
            {
                WriteIfChanged(Path.Combine(root, file.RelativePath), file.Bytes);
                written.Add(file.RelativePath);
            }
        });
        return [.. written.Order(StringComparer.Ordinal)];
    }

    /// <summary>Leaves an identical file untouched so the build's copy step sees it as unchanged.</summary>
    private static void WriteIfChanged(string path, byte[] bytes)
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
