namespace Toonbox.Testing;

/// <summary>The resource pack the asset generator wrote into the repository's artifacts folder when the app was built.</summary>
public static class PackFolder
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var pack = Path.Combine(folder.FullName, "artifacts", "resources");
            if (Directory.Exists(Path.Combine(pack, "Sprites")))
            {
                return pack;
            }
        }

        throw new DirectoryNotFoundException("No generated resource pack under artifacts/resources: build the app first.");
    }
}
