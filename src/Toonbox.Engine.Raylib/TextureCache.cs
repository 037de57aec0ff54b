using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The GPU copies of textures. A texture is decoded (premultiplied, and shrunk by halves to no less than
/// the largest size it is drawn at in the window) on a small pool of worker threads when it comes into or
/// near the view, and uploaded on the main thread, which owns the GL context; a texture shown this frame
/// is waited for, so nothing seen is ever blank. One drawn larger later is decoded again at its new size. Copies are freed when the
/// resource layer releases them, when their textures are collected (tracked by weak reference), or when
/// they have not been drawn for a while; the next draw brings them back.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>A few decoders: the first frame's pictures decode side by side, without an arena per core.</summary>
    private const int Decoders = 3;

    /// <summary>Frames without a draw after which a copy is freed: 10 s at 20 fps.</summary>
    private const int IdleFrames = 200;

    private readonly IDebugLog _log;
    private readonly List<GpuTexture> _uploads = [];
    private readonly List<GpuTexture> _awaited = [];
    private readonly List<GpuTexture> _ahead = [];
    private readonly BlockingCollection<GpuTexture> _toDecode = [];
    private readonly ConcurrentQueue<GpuTexture> _decoded = new();
    private readonly Thread[] _decoders;
    private readonly Action _trimMemory;
    private int _frame;
    private bool _uploadedSinceTrim;

    public TextureCache(IDebugLog log, Action trimMemory)
    {
        _log = log;
        _trimMemory = trimMemory;
        _decoders = [.. Enumerable.Range(1, Decoders).Select(i => new Thread(Decode) { IsBackground = true, Name = $"Texture decoder {i}" })];
        foreach (var decoder in _decoders)
        {
            decoder.Start();
        }
    }

    /// <summary>Textures uploaded since the start, each upload counted.</summary>
    public int UploadCount { get; private set; }

    /// <summary>True once after copies were replaced by larger ones: frames drawn before show the smaller.</summary>
    public bool Enlarged { get; private set; }

    /// <summary>
    /// The texture's GPU copy, decoding it if it is not yet. A <paramref name="needed"/> texture is drawn
    /// this frame and ready by <see cref="Settle"/>; any other is only wanted soon.
    /// </summary>
    /// <param name="reduction">How many times smaller than its file the texture may be: 1, 2 or 4.</param>
    public GpuTexture Request(Texture texture, bool needed, int reduction)
    {
        if (texture.RendererHandle is not GpuTexture upload)
        {
            upload = new GpuTexture(texture);
            texture.RendererHandle = upload;
            _uploads.Add(upload);
        }

        upload.LastUsed = _frame;
        if (upload.State == TextureState.Ready && reduction < upload.LoadedReduction && !upload.Queued)
        {
            // Drawn larger than decoded (a larger window, another use): the smaller copy serves until then.
            upload.Reduction = reduction;
            upload.BeginDecode();
            _ahead.Add(upload);
        }
        else if (upload.State == TextureState.Decoding)
        {
            // Read by the decoder when it starts.
            upload.Reduction = Math.Min(upload.Reduction, reduction);
            if (needed)
            {
                Queue(upload);
                _awaited.Add(upload);
            }
            else if (!upload.Queued)
            {
                _ahead.Add(upload);
            }
        }

        return upload;
    }

    /// <summary>
    /// Starts decoding a texture wanted within a few frames at once, not after this frame's draws: asked for
    /// before a frame's draws (a tap that changes the screen), it decodes beside them and between frames.
    /// </summary>
    public void Prefetch(Texture texture, int reduction)
    {
        var upload = Request(texture, needed: false, reduction);
        if (_ahead.Remove(upload))
        {
            Queue(upload);
        }
    }

    /// <summary>
    /// Before a frame is drawn: waits for the decodes it needs, uploads every finished one, frees copies long
    /// undrawn, and after a burst of uploads hands the decoders' freed memory back to the system.
    /// </summary>
    public void Settle()
    {
        foreach (var upload in _awaited)
        {
            upload.WaitDecoded();
        }

        _awaited.Clear();
        Enlarged = false;

        var uploaded = false;
        while (_decoded.TryDequeue(out var upload))
        {
            uploaded |= Upload(upload);
        }

        // What is only near the view decodes after what is in it, between frames, and goes up at a later frame.
        foreach (var upload in _ahead)
        {
            Queue(upload);
        }

        _ahead.Clear();

        if (uploaded)
        {
            _uploadedSinceTrim = true;
        }
        else if (_uploadedSinceTrim)
        {
            _uploadedSinceTrim = false;
            _trimMemory();
        }

        if (++_frame % 20 == 0)
        {
            for (var i = _uploads.Count - 1; i >= 0; i--)
            {
                if (_frame - _uploads[i].LastUsed > IdleFrames)
                {
                    Free(_uploads[i]);
                }
            }
        }
    }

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
            _log.Log($"Freed {freed} texture{(freed == 1 ? "" : "s")} that no asset holds any more.");
        }
    }

    public void Dispose()
    {
        _toDecode.CompleteAdding();
        foreach (var decoder in _decoders)
        {
            decoder.Join();
        }

        foreach (var upload in _uploads.ToArray())
        {
            Free(upload);
        }

        while (_decoded.TryDequeue(out var upload))
        {
            Upload(upload);
        }

        _toDecode.Dispose();
    }

    private void Queue(GpuTexture upload)
    {
        if (!upload.Queued)
        {
            upload.Queued = true;
            _toDecode.Add(upload);
        }
    }

    /// <summary>A decoder thread: PNG bytes to premultiplied pixels in raylib's memory, no GL call.</summary>
    private void Decode()
    {
        foreach (var upload in _toDecode.GetConsumingEnumerable())
        {
            DecodeOne(upload);
            _decoded.Enqueue(upload);
            upload.MarkDecoded();
        }
    }

    // A frame of its own: a texture held in the loop's frame would stay reachable from an idle decoder,
    // waiting for its next job, and could never be collected and freed.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DecodeOne(GpuTexture upload)
    {
        if (!upload.Released && upload.Owner.TryGetTarget(out var texture))
        {
            var reduction = upload.Reduction;
            upload.Pixels = DecodePixels(texture, reduction, out var size);
            upload.PixelsReduction = reduction;
            upload.PixelsSize = size;
        }
    }

    /// <param name="size">The picture's size in the pixels returned, which may be larger (<see cref="PadPowerOfTwoSides"/>).</param>
    private Raylib_cs.Image? DecodePixels(Texture texture, int reduction, out (int Width, int Height) size)
    {
        size = default;
        byte[] bytes;
        try
        {
            bytes = texture.ReadBytes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot read the picture {texture.Path} ({e.Message}).");
            return null;
        }

        // Decoded from memory, never by file name (raylib takes names as ANSI strings), into raylib's own
        // memory, so the managed bytes may go once this returns.
        var image = Rl.LoadImageFromMemory(".png", bytes);
        if (!Rl.IsImageValid(image))
        {
            _log.Error($"Cannot decode the picture {texture.Path}.");
            return null;
        }

        // Shrunk while straight: the resizer weighs colours by alpha itself, and would divide premultiplied
        // ones by it again, speckling the edges.
        if (reduction > 1)
        {
            Rl.ImageResize(ref image, Math.Max(1, image.Width / reduction), Math.Max(1, image.Height / reduction));
        }

        Rl.ImageAlphaPremultiply(ref image);
        size = (image.Width, image.Height);
        PadPowerOfTwoSides(ref image);
        return image;
    }

    /// <summary>
    /// Gives a side whose length is a power of two one more row or column, a copy of its last. The software GL
    /// compiles a variant of its shader for each kind of side a texture has, 5 to 10 ms each on the first frame
    /// that draws one; so every texture has the background's kind, and the copy draws as the clamped edge did.
    /// </summary>
    private static unsafe void PadPowerOfTwoSides(ref Raylib_cs.Image image)
    {
        var (width, height) = (image.Width, image.Height);
        var padded = PaddedSize(width, height);
        if (padded == (width, height))
        {
            return;
        }

        // Premultiplied pixels are 4 bytes each.
        Rl.ImageResizeCanvas(ref image, padded.Width, padded.Height, 0, 0, Raylib_cs.Color.Blank);
        CopyEdges(new Span<uint>(image.Data, padded.Width * padded.Height), width, height, padded.Width, padded.Height);
    }

    /// <summary>The size with one more of each side that is a power of two.</summary>
    internal static (int Width, int Height) PaddedSize(int width, int height) =>
        (BitOperations.IsPow2(width) ? width + 1 : width, BitOperations.IsPow2(height) ? height + 1 : height);

    /// <summary>
    /// Fills the padding of a <paramref name="width"/> x <paramref name="height"/> picture held at the top left of
    /// <paramref name="pixels"/>, <paramref name="paddedWidth"/> to a row: each row's last pixel to its end, then
    /// the last row to the bottom.
    /// </summary>
    internal static void CopyEdges(Span<uint> pixels, int width, int height, int paddedWidth, int paddedHeight)
    {
        for (var y = 0; y < height; y++)
        {
            pixels.Slice((y * paddedWidth) + width, paddedWidth - width).Fill(pixels[(y * paddedWidth) + width - 1]);
        }

        var last = pixels.Slice((height - 1) * paddedWidth, paddedWidth);
        for (var y = height; y < paddedHeight; y++)
        {
            last.CopyTo(pixels.Slice(y * paddedWidth, paddedWidth));
        }
    }

    /// <summary>Uploads a decoded texture on the main thread; true when it went to the GPU.</summary>
    private bool Upload(GpuTexture upload)
    {
        upload.Queued = false;
        if (upload.Pixels is not { } pixels)
        {
            if (upload.State == TextureState.Ready)
            {
                // A larger copy could not be made: the smaller one stays, and is not tried again.
                upload.LoadedReduction = 1;
                return false;
            }

            upload.State = TextureState.Failed;
            return false;
        }

        upload.Pixels = null;
        if (upload.Released)
        {
            Rl.UnloadImage(pixels);
            return false;
        }

        if (upload.State == TextureState.Ready)
        {
            Rl.UnloadTexture(upload.Native);
            Enlarged = true;
        }

        // No mipmaps: a texture is already shrunk to about its drawn size, and making them was a third of a load.
        var native = Rl.LoadTextureFromImage(pixels);
        Rl.UnloadImage(pixels);
        Rl.SetTextureFilter(native, TextureFilter.Bilinear);
        Rl.SetTextureWrap(native, TextureWrap.Clamp);
        upload.Native = native;
        upload.Size = upload.PixelsSize;
        upload.LoadedReduction = upload.PixelsReduction;
        upload.State = TextureState.Ready;
        UploadCount++;
        return true;
    }

    private void Free(GpuTexture upload)
    {
        if (upload.State == TextureState.Ready)
        {
            Rl.UnloadTexture(upload.Native);
        }

        upload.Released = true;
        upload.State = TextureState.Failed;
        _uploads.Remove(upload);
        if (upload.Owner.TryGetTarget(out var texture) && ReferenceEquals(texture.RendererHandle, upload))
        {
            texture.RendererHandle = null;
        }
    }
}

internal enum TextureState
{
    Decoding,
    Ready,

    /// <summary>Cannot be drawn: its file would not decode, or its copy was freed.</summary>
    Failed,
}

/// <summary>
/// A texture's copy on the GPU, or on its way there. It holds its texture only weakly, so that recorded
/// frames, which refer to this and not to the texture, never keep a texture that the app let go from being
/// collected.
/// </summary>
internal sealed class GpuTexture(Texture owner)
{
    public WeakReference<Texture> Owner { get; } = new(owner);

    private bool _decoded;
    private volatile int _reduction = 4;

    /// <summary>The decoder's result, null when it failed; taken by the upload.</summary>
    public Raylib_cs.Image? Pixels { get; set; }

    /// <summary>The reduction the next decode makes: the least any draw asked for.</summary>
    public int Reduction
    {
        get => _reduction;
        set => _reduction = value;
    }

    /// <summary>The reduction of <see cref="Pixels"/>.</summary>
    public int PixelsReduction { get; set; }

    /// <summary>The picture's size in <see cref="Pixels"/>, which may have a padding row or column more.</summary>
    public (int Width, int Height) PixelsSize { get; set; }

    /// <summary>The picture's size in <see cref="Native"/>: what a draw takes of it.</summary>
    public (int Width, int Height) Size { get; set; }

    /// <summary>The reduction of the copy on the GPU.</summary>
    public int LoadedReduction { get; set; }

    /// <summary>Set on the main thread; a decoder reads it to skip work for a copy freed meanwhile.</summary>
    public volatile bool Released;

    public TextureState State { get; set; }

    /// <summary>Handed to the decoders; main thread only.</summary>
    public bool Queued { get; set; }

    public Texture2D Native { get; set; }

    public int LastUsed { get; set; }

    public bool IsReady => State == TextureState.Ready;

    /// <summary>Before the texture is queued again, for a larger copy; main thread only, while no decoder has it.</summary>
    public void BeginDecode()
    {
        lock (this)
        {
            _decoded = false;
        }
    }

    public void MarkDecoded()
    {
        lock (this)
        {
            _decoded = true;
            Monitor.PulseAll(this);
        }
    }

    public void WaitDecoded()
    {
        lock (this)
        {
            while (!_decoded)
            {
                Monitor.Wait(this);
            }
        }
    }
}
