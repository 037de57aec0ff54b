namespace Toonbox.AppServices.Tests;

/// <summary>A fresh folder under the system's temporary folder, deleted with its content on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("toonbox-appservices-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
