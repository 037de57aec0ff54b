/*
 * Checks the zipped macOS bundles for both processor types: their Info.plist, executable, icon and
 * resource files. Zip reads a whole package into memory along with the version from its file name,
 * and InfoPlist turns the property list into a plain dictionary for the tests to compare.
 */
using System.Xml.Linq;

namespace Toonbox.Packaging.Tests;

public class MacPackageTests
{
    private const string App = "Toonbox.app/Contents/";

    private static (Dictionary<string, (byte[] Bytes, int UnixMode)> Files, string Version) Zip(string rid)
    {
        var package = Packages.Find($"-{rid}.zip") ?? throw new FileNotFoundException($"no {rid} package", Packages.Folder);
        return (Packages.ReadZip(package), Packages.Version(package));
    }

    private static Dictionary<string, string> InfoPlist(byte[] bytes)
    {
        // A plist dict is a flat run of elements in which each key is followed by its value.
        var dict = XDocument.Load(new MemoryStream(bytes)).Root!.Element("dict")!.Elements().ToList();
        // Keys are at even places and values at odd ones. A string gives its text, while any other
        // type gives only its element name, so a true element becomes "true".
        return Enumerable.Range(0, dict.Count / 2).ToDictionary(i => dict[2 * i].Value, i => dict[(2 * i) + 1].Name.LocalName == "string" ? dict[(2 * i) + 1].Value : dict[(2 * i) + 1].Name.LocalName);
    }

    [PackageTheory("-osx-arm64.zip", "-osx-x64.zip")]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_bundle_says_who_it_is_and_its_version(string rid)
    {
        var (files, version) = Zip(rid);

        var info = InfoPlist(files[App + "Info.plist"].Bytes);

        Assert.Equal("org.toonbox.Toonbox", info["CFBundleIdentifier"]);
        Assert.Equal("APPL", info["CFBundlePackageType"]);
        Assert.Equal(version, info["CFBundleShortVersionString"]);
        Assert.Equal(version, info["CFBundleVersion"]);
        var executable = files[App + "MacOS/" + info["CFBundleExecutable"]];
        // 0x49 is octal 111, the execute bits of owner, group and others, and all three must be
        // set.
        Assert.True((executable.UnixMode & 0x49) == 0x49, $"the executable's mode is {Convert.ToString(executable.UnixMode, 8)}");
        // An icon file in Apple's format starts with the four letters "icns".
        Assert.Equal("icns"u8.ToArray(), files[App + "Resources/" + info["CFBundleIconFile"]].Bytes[..4]);
    }

    [PackageTheory("-osx-arm64.zip", "-osx-x64.zip")]
    [InlineData("osx-arm64", App + "MacOS/libraylib.dylib")]
    [InlineData("osx-arm64", App + "Resources/pack.json")]
    [InlineData("osx-arm64", App + "Resources/0_Sounds/Music/Menu.ogg")]
    [InlineData("osx-arm64", App + "Resources/Fonts/DejaVuSans.ttf")]
    [InlineData("osx-arm64", "THIRD-PARTY-NOTICES.txt")]
    [InlineData("osx-arm64", App + "MacOS/THIRD-PARTY-NOTICES.txt")]
    [InlineData("osx-x64", App + "MacOS/libraylib.dylib")]
    [InlineData("osx-x64", App + "Resources/pack.json")]
    public void The_bundle_holds_the_native_library_and_the_pack_where_the_app_looks(string rid, string entry)
    {
        var (files, _) = Zip(rid);

        Assert.Contains(entry, files.Keys);
        // Resources belong directly under Contents, so a second copy of the pack beside the
        // executable is a failure.
        Assert.DoesNotContain(App + "MacOS/Resources/pack.json", files.Keys);
    }
}
