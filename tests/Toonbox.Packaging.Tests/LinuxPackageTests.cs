namespace Toonbox.Packaging.Tests;

public class LinuxPackageTests
{
    [PackageTheory("-linux-x64.tar.gz")]
    [InlineData("install.sh", true)]
    [InlineData("uninstall.sh", true)]
    [InlineData("app/toonbox", true)]
    [InlineData("toonbox.desktop", false)]
    [InlineData("org.toonbox.Toonbox.metainfo.xml", false)]
    [InlineData("THIRD-PARTY-NOTICES.txt", false)]
    [InlineData("app/THIRD-PARTY-NOTICES.txt", false)]
    [InlineData("app/libraylib.so", true)]
    [InlineData("app/Resources/pack.json", false)]
    [InlineData("app/Resources/Fonts/DejaVuSans.ttf", false)]
    [InlineData("icons/hicolor/16x16/apps/toonbox.png", false)]
    [InlineData("icons/hicolor/48x48/apps/toonbox.png", false)]
    [InlineData("icons/hicolor/512x512/apps/toonbox.png", false)]
    public void The_tarball_holds_the_app_its_desktop_files_and_scripts(string entry, bool executable)
    {
        var package = Packages.Find("-linux-x64.tar.gz")!;
        var top = Path.GetFileName(package)[..^".tar.gz".Length];

        var names = Packages.ReadTarNames(package);

        Assert.True(names.TryGetValue($"{top}/{entry}", out var mode), $"{entry} is missing");
        Assert.Equal(executable, mode.HasFlag(UnixFileMode.UserExecute));
    }
}
