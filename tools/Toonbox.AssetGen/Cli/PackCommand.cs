/*
 * Resolves the pack folder, takes an exclusive lock in it, and compares the stamp and manifest
 * found there with the current fingerprint and the jobs' planned files. If they match, nothing is
 * produced; otherwise PackWriter runs the jobs, leftovers of the previous stamp are deleted, and a
 * new manifest and stamp are written. The optional icon set and contact sheet follow once the lock
 * is released, whether or not the pack was rebuilt.
 */
using System.Diagnostics;
using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Icons;
using Toonbox.AssetGen.Pack;
using Toonbox.Engine.Resources;

namespace Toonbox.AssetGen.Cli;

/// <summary>Brings a pack folder up to date: skips an unchanged generator, serialises concurrent builds.</summary>
internal static class PackCommand
{
    private const string LockName = ".assetgen-lock";

    public static int Run(Options options, IReadOnlyList<AssetJob> jobs, TextWriter output)
    {
        var root = Path.GetFullPath(options.OutDir ?? DefaultOutDir());
        Directory.CreateDirectory(root);
        var clock = Stopwatch.StartNew();
        using (AcquireLock(root))
        {
            var fingerprint = Stamp.CurrentFingerprint();
            // Read only while the lock is held, so a run that had to wait sees the stamp the other
            // run has just written.
            var old = Stamp.Read(root);
            // Sorted ordinally because the stamp keeps this order and the check below compares the
            // two lists item by item.
            var planned = jobs.SelectMany(j => j.Files).Order(StringComparer.Ordinal).ToList();
            var manifest = PackManifest.Read(root);
            if (!options.Force && old is not null && manifest is not null && old.Fingerprint == fingerprint && old.Files.SequenceEqual(planned) && old.IsComplete(root, manifest))
            {
                output.WriteLine($"Toonbox assets up to date in {root}");
            }
            else
            {
                var contents = PackWriter.Write(root, jobs, Environment.ProcessorCount);
                RemoveStale(root, old, contents.Stored);
                new PackManifest(PackManifest.CurrentFormat, fingerprint, contents.Stored.Count, contents.Aliases).Write(root);
                // Written last: if a run fails earlier, the old stamp stays, and a fingerprint
                // that differed still differs next time, so the pack is rebuilt. It lists the
                // planned paths, aliases included.
                new Stamp(fingerprint, planned).Write(root);
                if (options.List)
                {
                    foreach (var path in contents.Stored)
                    {
                        output.WriteLine(path);
                    }
                }
                output.WriteLine($"Toonbox assets: {contents.Stored.Count} files ({contents.Aliases.Count} more share them) in {clock.Elapsed.TotalSeconds:F1} s into {root}");
            }
        }
        if (options.IconDir is not null)
        {
            AppIcon.WriteSet(Path.GetFullPath(options.IconDir));
        }
        if (options.ContactSheet is not null)
        {
            var sheet = Path.GetFullPath(options.ContactSheet);
            Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);
            File.WriteAllBytes(sheet, ContactSheet.Render());
            output.WriteLine($"Contact sheet: {sheet}");
        }
        return 0;
    }

    /// <summary>The repository's artifacts/resources, found from where the generator runs.</summary>
    private static string DefaultOutDir()
    {
        // Climbs from the program's folder to the first one holding the solution file; above the
        // root, Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Toonbox.slnx")))
            {
                return Path.Combine(dir.FullName, "artifacts", "resources");
            }
        }
        throw new InvalidOperationException("no repository found above the generator; pass --out DIR");
    }

    /// <summary>Only files this generator wrote before are removed, never anything else in the folder.</summary>
    private static void RemoveStale(string root, Stamp? old, IReadOnlyList<string> written)
    {
        if (old is null)
        {
            return;
        }
        // Compares with the stored files, not the planned ones, so a path that has become an alias
        // also loses its old copy.
        foreach (var path in old.Files.Except(written, StringComparer.Ordinal))
        {
            // A path that shared another's file was never written, and its folder may not exist.
            var file = Path.Combine(root, path);
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>Parallel builds may start the generator twice on one folder; the second waits, then finds it up to date.</summary>
    private static FileStream AcquireLock(string root)
    {
        var path = Path.Combine(root, LockName);
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // The open handle is the lock: FileShare.None makes a second open throw an
                // IOException, which is retried every 200 ms. After ten minutes the filter is
                // false and the exception reaches the caller. Disposing the stream releases the
                // lock.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (deadline.Elapsed < TimeSpan.FromMinutes(10))
            {
                Thread.Sleep(200);
            }
        }
    }
}
