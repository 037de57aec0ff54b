namespace Toonbox.Testing;

/// <summary>A fresh folder under the system's temporary folder, deleted with all it holds.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "toonbox-tests-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>A path inside the folder; nothing is created.</summary>
    public string File(params string[] names) => System.IO.Path.Combine([Path, .. names]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary folder harms nothing; a test must not fail for it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
