namespace Toonbox.Engine.Platform;

/// <summary>What reading one preference file found: its store, nothing (no file) or a problem.</summary>
internal sealed record StoreFile(PreferenceValues? Values, byte[]? Bytes, string? Problem)
{
    public static StoreFile Read(string path)
    {
        if (Directory.Exists(path))
        {
            return Damaged("a folder");
        }

        if (!File.Exists(path))
        {
            return new StoreFile(null, null, null);
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > FilePreferenceStore.MaxFileBytes)
            {
                return Damaged($"larger than {FilePreferenceStore.MaxFileBytes} bytes");
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged($"unreadable ({e.Message})");
        }

        var values = PreferenceFileFormat.TryRead(bytes, out var problem);
        return values is null ? Damaged(problem) : new StoreFile(values, bytes, null);
    }

    private static StoreFile Damaged(string problem) => new(null, null, problem);
}
