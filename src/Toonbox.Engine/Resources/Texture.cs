using System.Buffers.Binary;

namespace Toonbox.Engine.Resources;

/// <summary>
/// A picture file. Its size is read from the PNG header at load; the pixels are decoded by the renderer on
/// first draw. <see cref="Unload"/> frees the renderer's copy; the next draw loads it again from the file.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]> _readFile;
    private readonly Action<Texture> _unload;

    internal Texture(string path, int width, int height, Func<byte[]> readFile, Action<Texture> unload)
    {
        Path = path;
        Width = width;
        Height = height;
        _readFile = readFile;
        _unload = unload;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The renderer's own handle for this texture, or null when it is not uploaded.</summary>
    public object? RendererHandle { get; set; }

    /// <summary>Reads the file's bytes; the renderer calls this when it uploads the texture.</summary>
    public byte[] ReadBytes() => _readFile();

    /// <summary>Frees the renderer's copy; the texture is uploaded again when next drawn.</summary>
    public void Unload() => _unload(this);

    /// <summary>Reads width and height from a PNG header; false when the bytes are not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (header.Length < 24 || !header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        return width > 0 && height > 0;
    }
}

/// <summary>A drawable picture: a texture, whole.</summary>
public sealed class Sprite(Texture texture)
{
    public Texture Texture { get; } = texture;

    public string Path => Texture.Path;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public override string ToString() => Path;
}
