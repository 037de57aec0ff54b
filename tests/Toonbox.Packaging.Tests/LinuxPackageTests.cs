/*
 * Checks the contents of the built Linux tarball: the files it must hold, which of them are
 * executable, and a folder it must not hold. Both tests find the package by its suffix and read a
 * map from entry name to Unix mode, with trailing slashes already trimmed from the names.
 */
namespace Toonbox.Packaging.Tests;

public class LinuxPackageTests
{
    [PackageTheory("-linux-x64.tar.gz")]
    [InlineData("install.sh", true)]
    [InlineData("uninstall.sh", true)]
    [InlineData("app/toonbox", true)]
    [InlineData("org.toonbox.Toonbox.desktop", false)]
    [InlineData("org.toonbox.Toonbox.metainfo.xml", false)]
    [InlineData("THIRD-PARTY-NOTICES.txt", false)]
    [InlineData("app/THIRD-PARTY-NOTICES.txt", false)]
    [InlineData("app/libraylib.so", false)]
    [InlineData("app/Resources/pack.json", false)]
    [InlineData("app/Resources/Fonts/DejaVuSans.ttf", false)]
    [InlineData("icons/hicolor/16x16/apps/toonbox.png", false)]
    [InlineData("icons/hicolor/48x48/apps/toonbox.png", false)]
    [InlineData("icons/hicolor/512x512/apps/toonbox.png", false)]
    [InlineData("toonbox.1", false)]
    [InlineData("completions/toonbox.bash", false)]
    [InlineData("completions/_toonbox", false)]
    [InlineData("completions/toonbox.fish", false)]
    public void The_tarball_holds_the_app_its_desktop_files_and_scripts(string entry, bool executable)
    {
        var package = Packages.Find("-linux-x64.tar.gz")!;
        // The entries sit under one folder named after the archive without its extension, as
        // toonbox-1.2.3-linux-x64 for toonbox-1.2.3-linux-x64.tar.gz.
        var top = Path.GetFileName(package)[..^".tar.gz".Length];

        var names = Packages.ReadTarNames(package);

        Assert.True(names.TryGetValue($"{top}/{entry}", out var mode), $"{entry} is missing");
        // Compares both ways, so a data file marked executable fails as well; only the owner's bit
        // is looked at.
        Assert.Equal(executable, mode.HasFlag(UnixFileMode.UserExecute));
    }

    [PackageTheory("-linux-x64.tar.gz")]
    [InlineData("Showcase")]
    public void The_tarball_leaves_out_what_only_QA_uses(string folder)
    {
        var package = Packages.Find("-linux-x64.tar.gz")!;

        var names = Packages.ReadTarNames(package);

        // Without this, an empty or wrongly laid out archive would pass the absence check below.
        Assert.Contains(names.Keys, n => n.EndsWith("/app/toonbox", StringComparison.Ordinal));
        Assert.DoesNotContain(names.Keys, n => n.Contains($"/{folder}/", StringComparison.Ordinal) || n.EndsWith($"/{folder}", StringComparison.Ordinal));
    }
}
