using System.Numerics;
using Raylib_cs;
using Toonbox.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Draws the device screen into a render texture at device size; the host shows it letterboxed. Textures
/// are premultiplied at upload and everything is blended as premultiplied alpha, so straight-alpha PNGs
/// scale and fade without dark fringes. All calls come from the main thread, which owns the GL context.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly IDebugLog _log;
    private readonly GlyphFont _font;
    private readonly RenderTexture2D _target;
    private readonly Stack<RectF> _clips = new();
    private readonly List<Upload> _uploads = [];
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private bool _drawing;

    internal RaylibRenderer(int deviceWidth, int deviceHeight, GlyphFont font, IDebugLog log)
    {
        DeviceWidth = deviceWidth;
        DeviceHeight = deviceHeight;
        _font = font;
        _log = log;
        _target = Rl.LoadRenderTexture(deviceWidth, deviceHeight);
        Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public int DeviceWidth { get; }

    public int DeviceHeight { get; }

    /// <summary>While true (a minimised window) frames are not drawn: nobody sees them.</summary>
    public bool Suspended { get; set; }

    /// <summary>Textures on the GPU now.</summary>
    public int UploadedCount => _uploads.Count;

    internal RenderTexture2D Target => _target;

    public void BeginFrame(int deviceWidth, int deviceHeight, Color clear)
    {
        _drawing = !Suspended;
        if (!_drawing)
        {
            return;
        }

        Rl.BeginTextureMode(_target);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rl.ClearBackground(ToNative(clear));
    }

    public void DrawSprite(Sprite sprite, RectF destination, Color tint)
    {
        if (_drawing && Uploaded(sprite.Texture) is { } texture)
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Rl.DrawTexturePro(texture, source, ToNative(destination), Vector2.Zero, 0, ToNative(tint));
        }
    }

    public void DrawSpriteSliced(Sprite sprite, RectF destination, Borders borders, float borderScale, Color tint)
    {
        if (!_drawing || Uploaded(sprite.Texture) is not { } texture || borderScale <= 0)
        {
            return;
        }

        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Width, texture.Height),
            Left = (int)borders.Left,
            Top = (int)borders.Top,
            Right = (int)borders.Right,
            Bottom = (int)borders.Bottom,
            Layout = NPatchLayout.NinePatch,
        };

        // The patch keeps its borders at their pixel size; drawing it smaller under a scale makes them
        // borderScale times that size while the whole still fills the destination.
        Rlgl.PushMatrix();
        Rlgl.Translatef(destination.X, destination.Y, 0);
        Rlgl.Scalef(borderScale, borderScale, 1);
        var scaled = new Rectangle(0, 0, destination.Width / borderScale, destination.Height / borderScale);
        Rl.DrawTextureNPatch(texture, patch, scaled, Vector2.Zero, 0, ToNative(tint));
        Rlgl.PopMatrix();
    }

    public void DrawRectangle(RectF destination, Color color)
    {
        if (_drawing)
        {
            Rl.DrawRectangleRec(ToNative(destination), ToNative(color));
        }
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (_drawing && text.Length > 0)
        {
            Rl.DrawTextEx(_font.Native, text, position, fontSize, GlyphFont.Spacing, ToNative(color));
        }
    }

    public float MeasureText(string text, float fontSize) => text.Length == 0 ? 0 : _font.Measure(text, fontSize);

    public void PushClip(RectF rectangle)
    {
        var clip = _clips.TryPeek(out var outer) ? outer.Intersect(rectangle) : rectangle;
        _clips.Push(clip);
        ApplyClip();
    }

    public void PopClip()
    {
        _clips.TryPop(out _);
        ApplyClip();
    }

    public void EndFrame()
    {
        _clips.Clear();
        if (!_drawing)
        {
            return;
        }

        ApplyClip();
        Rl.EndBlendMode();
        Rl.EndTextureMode();
        _drawing = false;
    }

    /// <summary>Shows the last frame in the window, letterboxed between bars. Call between BeginDrawing and the swap.</summary>
    internal void Present(Letterbox letterbox, Color bars)
    {
        Rl.ClearBackground(ToNative(bars));
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);

        // Render textures are stored bottom-up: a negative source height shows it upright.
        var source = new Rectangle(0, 0, DeviceWidth, -DeviceHeight);
        Rl.DrawTexturePro(_target.Texture, source, ToNative(letterbox.Screen), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rl.EndBlendMode();
    }

    /// <summary>The device screen's last frame as PNG bytes, at device size, upright.</summary>
    internal unsafe byte[] CaptureFrame()
    {
        var image = Rl.LoadImageFromTexture(_target.Texture);
        try
        {
            Rl.ImageFlipVertical(ref image);
            var size = 0;
            byte* png;
            fixed (byte* fileType = ".png\0"u8)
            {
                png = Rl.ExportImageToMemory(image, (sbyte*)fileType, &size);
            }

            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Rl.MemFree(png);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void ReleaseTexture(Texture texture)
    {
        EnsureMainThread();
        if (texture.RendererHandle is Upload upload)
        {
            Free(upload);
        }

        texture.RendererHandle = null;
    }

    public void ReleaseDeadTextures()
    {
        EnsureMainThread();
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

        Rl.UnloadRenderTexture(_target);
        _font.Dispose();
    }

    private Texture2D? Uploaded(Texture texture)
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
            _log.Error($"Cannot read the picture {texture.Path} ({e.Message}).");
            return null;
        }

        // Decoded into raylib's own memory: the managed bytes may move or go once this returns.
        var image = Rl.LoadImageFromMemory(".png", bytes);
        if (!Rl.IsImageValid(image))
        {
            _log.Error($"Cannot decode the picture {texture.Path}.");
            return null;
        }

        Rl.ImageAlphaPremultiply(ref image);
        var native = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.GenTextureMipmaps(ref native);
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

    private void ApplyClip()
    {
        if (!_drawing)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (!_clips.TryPeek(out var clip))
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var left = (int)MathF.Round(clip.X);
        var top = (int)MathF.Round(clip.Y);
        var right = (int)MathF.Round(clip.XMax);
        var bottom = (int)MathF.Round(clip.YMax);
        Rlgl.EnableScissorTest();

        // GL counts scissor rows from the bottom of the render texture; our rectangles count from the top.
        Rlgl.Scissor(left, DeviceHeight - bottom, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void EnsureMainThread()
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            throw new InvalidOperationException("Textures are freed on the main thread, which owns the GL context.");
        }
    }

    private static Rectangle ToNative(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Premultiplied, as the blend mode expects.</summary>
    private static Raylib_cs.Color ToNative(Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Raylib_cs.Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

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
