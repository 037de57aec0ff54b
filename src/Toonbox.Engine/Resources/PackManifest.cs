using System.Text.Json;
using System.Text.Json.Serialization;

namespace Toonbox.Engine.Resources;

/// <summary>
/// The index the asset generator writes at the root of a pack: which generator wrote it, how many files
/// it stores, and the paths that share another path's stored file (same bytes, stored once).
/// </summary>
public sealed record PackManifest(int Format, string Version, int Files, IReadOnlyDictionary<string, string> Aliases)
{
    public const string FileName = "pack.json";

    public const int CurrentFormat = 1;

    /// <summary>The manifest at <paramref name="root"/>, or null when it is missing, unreadable or of another format.</summary>
    public static PackManifest? Read(string root)
    {
        try
        {
            var manifest = JsonSerializer.Deserialize(File.ReadAllBytes(Path.Combine(root, FileName)), PackManifestJsonContext.Default.PackManifest);
            return manifest is { Format: CurrentFormat, Version.Length: > 0, Aliases: not null } ? manifest : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    public void Write(string root) =>
        File.WriteAllBytes(Path.Combine(root, FileName), JsonSerializer.SerializeToUtf8Bytes(this, PackManifestJsonContext.Default.PackManifest));
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(PackManifest))]
internal sealed partial class PackManifestJsonContext : JsonSerializerContext;
