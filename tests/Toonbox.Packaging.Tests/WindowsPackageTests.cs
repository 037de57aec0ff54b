/*
 * Checks the built Windows zip: the files it must and must not hold, the headers and icon of its
 * executable, and the names in its notices. Zip reads the package afresh on each call and throws
 * when there is none, and ResourceTypes walks the first level of the executable's resource tree
 * for the icon test.
 */
using System.Reflection.PortableExecutable;

namespace Toonbox.Packaging.Tests;

public class WindowsPackageTests
{
    /// <summary>
    /// These are the ids Windows itself gives to the resource types for icon images and icon
    /// groups.
    /// </summary>
    private const int IconResource = 3;
    private const int IconGroupResource = 14;

    private static readonly string[] ShippedNames = ["raylib", "Raylib-cs", "NVorbis", "Tmds.DBus.Protocol", ".NET runtime", "zlib", "MIT"];

    private static Dictionary<string, (byte[] Bytes, int UnixMode)> Zip() =>
        Packages.ReadZip(Packages.Find("-win-x64.zip") ?? throw new FileNotFoundException("no Windows package", Packages.Folder));

    [PackageTheory("-win-x64.zip")]
    [InlineData("Toonbox/Toonbox.exe")]
    [InlineData("Toonbox/Toonbox.dll")]
    [InlineData("Toonbox/raylib.dll")]
    [InlineData("Toonbox/THIRD-PARTY-NOTICES.txt")]
    [InlineData("Toonbox/Resources/pack.json")]
    [InlineData("Toonbox/Resources/Icon/toonbox.png")]
    [InlineData("Toonbox/Resources/Fonts/DejaVuSans.ttf")]
    [InlineData("Toonbox/Resources/0_Sounds/Music/Menu.ogg")]
    public void The_zip_holds_the_app_with_its_resources_and_notices(string entry)
    {
        Assert.Contains(entry, Zip().Keys);
    }

    [PackageTheory("-win-x64.zip")]
    [InlineData("Toonbox/Showcase/")]
    public void The_zip_leaves_out_what_only_QA_uses(string folder)
    {
        // The folder is given with its closing slash, so a name that merely begins with the same
        // letters does not match.
        Assert.DoesNotContain(Zip().Keys, name => name.StartsWith(folder, StringComparison.Ordinal));
    }

    [PackageTheory("-win-x64.zip")]
    [InlineData("Toonbox.exe")]
    public void The_executable_is_a_windowed_program_with_the_icon_embedded(string name)
    {
        using var pe = new PEReader(new MemoryStream(Zip()["Toonbox/" + name].Bytes));

        Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        Assert.Equal(Machine.Amd64, pe.PEHeaders.CoffHeader.Machine);
        // An embedded icon needs both types: the images themselves and the group that lists their
        // sizes.
        var types = ResourceTypes(pe);
        Assert.Contains(IconResource, types);
        Assert.Contains(IconGroupResource, types);
    }

    [PackageTheory("-win-x64.zip")]
    [InlineData("Toonbox/THIRD-PARTY-NOTICES.txt")]
    public void The_notices_name_every_shipped_library_and_the_runtimes_own(string entry)
    {
        var text = System.Text.Encoding.UTF8.GetString(Zip()[entry].Bytes);

        Assert.All(ShippedNames, name => Assert.Contains(name, text, StringComparison.Ordinal));
        Assert.Contains("microsoft.netcore.app.runtime.win-x64", text, StringComparison.Ordinal);
    }

    /// <summary>The type ids at the root of the PE resource tree.</summary>
    private static List<int> ResourceTypes(PEReader pe)
    {
        var directory = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        // An executable without resources has a size of 0 here and fails with a clear message
        // before its data is read.
        Assert.True(directory.Size > 0, "no resource section");
        // The data starts at the root directory, so the offsets below count from there.
        var block = pe.GetSectionData(directory.RelativeVirtualAddress).GetContent().ToArray();
        var named = BitConverter.ToUInt16(block.AsSpan(12));
        var numbered = BitConverter.ToUInt16(block.AsSpan(14));
        // The root has a 16-byte header, with the two counts at 12 and 14, followed by 8-byte
        // entries that start with their id. Named entries come first and are skipped: with 1 named
        // and 2 numbered, ids are read at 24 and 32.
        return [.. Enumerable.Range(named, numbered).Select(i => (int)BitConverter.ToUInt32(block.AsSpan(16 + (i * 8))))];
    }
}
