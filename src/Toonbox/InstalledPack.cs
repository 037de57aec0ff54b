using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>The resource pack that ships with the app: where it is, and whether it is there at all.</summary>
public static class InstalledPack
{
    public const int MissingExitCode = 5;

    /// <summary>The window's icon inside the pack, as the generator writes it.</summary>
    public const string WindowIcon = "Icon/toonbox.png";

    /// <summary>The UI font, put in the pack by the build from the build machine's fonts-dejavu-core.</summary>
    public const string UiFont = "Fonts/DejaVuSans.ttf";

    /// <summary>The command that builds the pack from the repository.</summary>
    public const string BuildCommand = "dotnet build src/Toonbox";

    /// <summary>"Resources" beside the app; in a macOS bundle (the app in Contents/MacOS), Contents/Resources.</summary>
    public static string Locate(string appFolder)
    {
        var beside = Path.Combine(appFolder, "Resources");
        var contents = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(appFolder));
        var bundle = contents is null ? null : Path.Combine(contents, "Resources");
        return !Directory.Exists(beside) && Path.GetFileName(contents) == "Contents" && Directory.Exists(bundle) ? bundle! : beside;
    }

    /// <summary>
    /// Null when <paramref name="folder"/> holds a pack's manifest; otherwise the message that names the
    /// folder and the fix. Single missing files are not looked for: they load as nothing, as overrides expect.
    /// </summary>
    public static string? Problem(string folder) =>
        PackManifest.Read(folder) is not null
            ? null
            : $"toonbox: no resource pack in {folder} ({PackManifest.FileName} is missing or damaged). " +
              $"From the source, build it with `{BuildCommand}`; an installed Toonbox needs reinstalling.";
}
