namespace Toonbox.Engine.Platform;

/// <summary>What reading one preference file found: its store, nothing (no file) or a problem.</summary>
internal sealed record StoreFile(PreferenceValues? Values, byte[]? Bytes, string? Problem)
{
    public static StoreFile Read(string path)
    {
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return new StoreFile(null, null, null);
        }

        byte[] bytes;
        try
        {
            // Never blocks: a pipe or device in the file's place is damage, like a link or a folder.
            bytes = RegularFile.ReadAll(path, FilePreferenceStore.MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            return Damaged(e.Message);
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
