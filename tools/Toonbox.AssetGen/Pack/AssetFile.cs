namespace Toonbox.AssetGen.Pack;

/// <summary>One file of the pack: its path relative to the pack root, with extension, and its bytes.</summary>
internal sealed record AssetFile(string RelativePath, byte[] Bytes);
