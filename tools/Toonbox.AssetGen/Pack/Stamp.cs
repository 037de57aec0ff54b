using System.Security.Cryptography;

namespace Toonbox.AssetGen.Pack;

/// <summary>
/// Remembers which generator wrote a pack and which files it wrote, so an unchanged generator
/// regenerates nothing and a changed one can remove the files it no longer makes.
/// </summary>
internal sealed record Stamp(string Fingerprint, IReadOnlyList<string> Files)
{
    public const string FileName = ".assetgen-stamp";

    /// <summary>The generator's own bytes and the drawing library's version: the only inputs of the pack.</summary>
    public static string CurrentFingerprint()
    {
        var assembly = typeof(Stamp).Assembly;
        var hash = SHA256.HashData(File.ReadAllBytes(assembly.Location));
        var skia = typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version;
        return $"{Convert.ToHexString(hash)} skia {skia}";
    }

    public static Stamp? Read(string root)
    {
        var path = Path.Combine(root, FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        var lines = File.ReadAllLines(path);
        return lines.Length == 0 ? null : new Stamp(lines[0], lines[1..]);
    }

    public void Write(string root) =>
        File.WriteAllLines(Path.Combine(root, FileName), [Fingerprint, .. Files]);

    public bool IsComplete(string root) => Files.All(f => File.Exists(Path.Combine(root, f)));
}
