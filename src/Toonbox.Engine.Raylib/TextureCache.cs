using Raylib_cs;
using Toonbox.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The GPU copies of textures: uploaded on first draw, premultiplied and with mipmaps, and freed when the
/// resource layer releases them or their textures are collected (tracked by weak reference). Main thread only.
/// </summary>
internal sealed class TextureCache(IDebugLog log) : IDisposable
{
    private readonly List<Upload> _uploads = [];

    public void Release(Texture texture)
    {
        if (texture.RendererHandle is Upload upload)
        {
            Free(upload);
        }

        texture.RendererHandle = null;
    }

    /// <summary>Frees the copies of textures that were collected.</summary>
    public void ReleaseDead()
    {
        for (var i = _uploads.Count - 1; i >= 0; i--)
        {
            if (!_uploads[i].Owner.TryGetTarget(out _))
            {
                Free(_uploads[i]);
            }
        }
    }

    public void Dispose()
    {
        foreach (var upload in _uploads.ToArray())
        {
            Free(upload);
        }
    }

    /// <summary>The texture on the GPU, uploaded now if it is not yet; null when its file cannot be decoded.</summary>
    public Texture2D? Uploaded(Texture texture)
    {
        switch (texture.RendererHandle)
        {
            case Upload upload:
                return upload.Native;
            case FailedUpload:
                return null;
        }

        var native = Decode(texture);
        if (native is not { } loaded)
        {
            // Marked so a broken file is reported once, not at every frame.
            texture.RendererHandle = FailedUpload.Instance;
            return null;
        }

        var created = new Upload(new WeakReference<Texture>(texture), loaded);
        _uploads.Add(created);
        texture.RendererHandle = created;
        return loaded;
    }

    private Texture2D? Decode(Texture texture)
    {
        byte[] bytes;
        try
        {
            bytes = texture.ReadBytes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot read the picture {texture.Path} ({e.Message}).");
            return null;
        }

        // Read by .NET and decoded from memory, never by file name (raylib takes names as ANSI strings);
        // decoded into raylib's own memory, so the managed bytes may move or go once this returns.
        var image = Rl.LoadImageFromMemory(".png", bytes);
        if (!Rl.IsImageValid(image))
        {
            log.Error($"Cannot decode the picture {texture.Path}.");
            return null;
        }

        Rl.ImageAlphaPremultiply(ref image);

        // Mipmaps made on the CPU: on a software GL the first glGenerateMipmap costs over 100 ms of shader compiling.
        Rl.ImageMipmaps(ref image);
        var native = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(native, TextureFilter.Trilinear);
        Rl.SetTextureWrap(native, TextureWrap.Clamp);
        return native;
    }

    private void Free(Upload upload)
    {
        Rl.UnloadTexture(upload.Native);
        _uploads.Remove(upload);
        if (upload.Owner.TryGetTarget(out var texture) && ReferenceEquals(texture.RendererHandle, upload))
        {
            texture.RendererHandle = null;
        }
    }

    private sealed class Upload(WeakReference<Texture> owner, Texture2D native)
    {
        public WeakReference<Texture> Owner { get; } = owner;

        public Texture2D Native { get; } = native;
    }

    private sealed class FailedUpload
    {
        public static readonly FailedUpload Instance = new();
    }
}
