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
    private readonly List<GpuTexture> _uploads = [];

    /// <summary>Textures uploaded since the start, each upload counted.</summary>
    public int UploadCount { get; private set; }

    public void Release(Texture texture)
    {
        if (texture.RendererHandle is GpuTexture upload)
        {
            Free(upload);
        }

        texture.RendererHandle = null;
    }

    /// <summary>Frees the copies of textures that were collected, with one line saying how many.</summary>
    public void ReleaseDead()
    {
        var freed = 0;
        for (var i = _uploads.Count - 1; i >= 0; i--)
        {
            if (!_uploads[i].Owner.TryGetTarget(out _))
            {
                Free(_uploads[i]);
                freed++;
            }
        }

        if (freed > 0)
        {
            log.Log($"Freed {freed} texture{(freed == 1 ? "" : "s")} that no asset holds any more.");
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
    public GpuTexture? Uploaded(Texture texture)
    {
        switch (texture.RendererHandle)
        {
            case GpuTexture upload:
                return upload;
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

        var created = new GpuTexture(new WeakReference<Texture>(texture), loaded);
        _uploads.Add(created);
        UploadCount++;
        texture.RendererHandle = created;
        return created;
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

    private void Free(GpuTexture upload)
    {
        Rl.UnloadTexture(upload.Native);
        _uploads.Remove(upload);
        if (upload.Owner.TryGetTarget(out var texture) && ReferenceEquals(texture.RendererHandle, upload))
        {
            texture.RendererHandle = null;
        }
    }

    private sealed class FailedUpload
    {
        public static readonly FailedUpload Instance = new();
    }
}

/// <summary>
/// A texture's copy on the GPU. It holds its texture only weakly, so that recorded frames, which refer to
/// this and not to the texture, never keep a texture that the app let go from being collected.
/// </summary>
internal sealed class GpuTexture(WeakReference<Texture> owner, Texture2D native)
{
    public WeakReference<Texture> Owner { get; } = owner;

    public Texture2D Native { get; } = native;
}
