using Toonbox.Engine.Resources;

namespace Toonbox.AssetGen.Pack;

/// <summary>
/// Remembers which generator wrote a pack and which files it wrote, so an unchanged generator
/// regenerates nothing and a changed one can remove the files it no longer makes.
/// </summary>
internal sealed record Stamp(string Fingerprint, IReadOnlyList<string> Files)
{
    public const string FileName = ".assetgen-stamp";

    /// <summary>
    /// The generator's own code and the versions of the drawing library, the Vorbis encoder and the Vorbis
    /// decoder (which sets the music's level): the only inputs of the pack. The build
    /// is deterministic, so the module id changes exactly when the compiled code does, and no file path is
    /// needed (there is none inside a single-file app).
    /// </summary>
    public static string CurrentFingerprint()
    {
        var module = typeof(Stamp).Assembly.ManifestModule.ModuleVersionId;
        var skia = typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version;
        var encoder = typeof(OggVorbisEncoder.VorbisInfo).Assembly.GetName().Version;
        var decoder = typeof(NVorbis.VorbisReader).Assembly.GetName().Version;
        return $"{module:N} skia {skia} vorbis-encoder {encoder} vorbis-decoder {decoder}";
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

    /// <summary>Every file is stored, or the manifest names the stored file it shares.</summary>
    public bool IsComplete(string root, PackManifest manifest) =>
        Files.All(f => manifest.Aliases.ContainsKey(f) || File.Exists(Path.Combine(root, f)));
}
