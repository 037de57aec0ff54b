using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Draws the device screen letterboxed into a render texture of the window's size, at the window's scale;
/// the host shows that texture. A screenshot draws it once more at the device's size. Textures are
/// premultiplied when decoded and everything is blended as premultiplied alpha, so straight-alpha PNGs
/// scale and fade without dark fringes. All calls come from the main thread, which owns the GL context.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GlyphFont _font;
    private readonly Stack<RectF> _clips = new();
    private readonly TextureCache _textures;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private CommandList _frame = new();
    private CommandList _shown = new();
    private Color _clear;
    private Color _shownClear;
    private bool _unshownAll = true;
    private bool _presented;
    private bool _warmedUp;
    private bool _blitted;
    private float _windowScale = 1;
    private RectF _unshown;
    private RenderTexture2D _windowTexture;

    internal RaylibRenderer(int deviceWidth, int deviceHeight, GlyphFont font, IDebugLog log)
    {
        DeviceWidth = deviceWidth;
        DeviceHeight = deviceHeight;
        _font = font;
        _textures = new TextureCache(log, new FreedMemory(OperatingSystems.Current.TrimNativeHeap).ReturnInBackground);
    }

    public int DeviceWidth { get; }

    public int DeviceHeight { get; }

    /// <summary>While true (a minimised window) frames are recorded but not drawn: nobody sees them.</summary>
    public bool Suspended { get; set; }

    /// <summary>Frames that differed from the one before, so were drawn where they did.</summary>
    public int RedrawnFrames { get; private set; }

    /// <summary>Textures uploaded since the start, each upload counted.</summary>
    public int UploadedTextures => _textures.UploadCount;

    /// <summary>True when the last frame changed the render texture.</summary>
    public bool FrameChanged { get; private set; }

    public void BeginFrame(int deviceWidth, int deviceHeight, Color clear)
    {
        _windowScale = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight(), DeviceWidth, DeviceHeight).Scale;
        _frame.Clear();
        _clips.Clear();
        _clear = clear;
    }

    /// <summary>
    /// Decodes the texture when it first comes into or near the view; a texture that cannot be decoded draws
    /// nothing. The command is kept even when out of view, so that frames keep their shape for the damage check.
    /// </summary>
    public void DrawSprite(Sprite sprite, RectF destination, Color tint) =>
        _frame.Add(new Command(CommandKind.Sprite, destination, tint, Fetch(sprite, destination, Reduction(sprite, destination))));

    public void DrawSpriteSliced(Sprite sprite, RectF destination, Borders borders, float borderScale, Color tint)
    {
        if (borderScale > 0)
        {
            // Whole: the borders are counted in the file's pixels.
            _frame.Add(new Command(CommandKind.SlicedSprite, destination, tint, Fetch(sprite, destination, 1), Borders: borders, Size: borderScale));
        }
    }

    public void DrawRectangle(RectF destination, Color color) => _frame.Add(new Command(CommandKind.Rectangle, destination, color));

    /// <summary>Decodes the texture at the size it will be drawn, starting now, while the main thread goes on.</summary>
    public void Prefetch(Sprite sprite, RectF destination) => _textures.Prefetch(sprite.Texture, Reduction(sprite, destination));

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (text.Length > 0)
        {
            _frame.Add(new Command(CommandKind.Text, new RectF(position.X, position.Y, 0, 0), color, Text: text, Size: fontSize));
        }
    }

    public float MeasureText(string text, float fontSize) => text.Length == 0 ? 0 : _font.Measure(text, fontSize);

    /// <summary>
    /// The texture's copy when the sprite is seen inside the clip in force; null when it is out of view.
    /// One view's height above and below is fetched ahead, so a scrolled list shows no blank cell; sideways
    /// nothing is, so a carousel's cards out of view are never decoded, and one that slides in costs a
    /// decode waited for within its frame.
    /// </summary>
    private GpuTexture? Fetch(Sprite sprite, RectF destination, int reduction)
    {
        var clip = _clips.TryPeek(out var current) ? current : Screen;
        if (Overlaps(destination, clip))
        {
            return _textures.Request(sprite.Texture, needed: true, reduction);
        }

        if (Overlaps(destination, new RectF(clip.X, clip.Y - clip.Height, clip.Width, clip.Height * 3)))
        {
            _textures.Request(sprite.Texture, needed: false, reduction);
        }

        return null;
    }

    /// <summary>
    /// How many times, by halves up to 4, the texture may shrink and still have a pixel for each window pixel
    /// it covers: a picture drawn at a third of its size keeps a third of its memory and is filtered well.
    /// </summary>
    private int Reduction(Sprite sprite, RectF destination)
    {
        var drawn = MathF.Max(destination.Width / sprite.Width, destination.Height / sprite.Height) * _windowScale;
        var reduction = 1;
        while (reduction < 4 && drawn * reduction * 2 <= 1)
        {
            reduction *= 2;
        }

        return reduction;
    }

    public void PushClip(RectF rectangle)
    {
        var clip = _clips.TryPeek(out var outer) ? outer.Intersect(rectangle) : rectangle;
        _clips.Push(clip);
        _frame.Add(new Command(CommandKind.Clip, clip, default));
    }

    public void PopClip()
    {
        _clips.TryPop(out _);
        _frame.Add(_clips.TryPeek(out var outer) ? new Command(CommandKind.Clip, outer, default) : new Command(CommandKind.Unclip, default, default));
    }

    /// <summary>
    /// Keeps the recorded frame and notes where it differs from the one before: a still screen costs no
    /// drawing, a moving sprite only its old and new places. On a software GL every pixel drawn is CPU time.
    /// </summary>
    public void EndFrame()
    {
        if (!_warmedUp)
        {
            // The first frame's decodes are under way.
            _warmedUp = true;
            FirstFrameWarmUp.Run();
        }

        _textures.Settle();
        _unshownAll |= _textures.Enlarged;
        _clips.Clear();
        var full = _clear != _shownClear;
        var damage = full ? (RectF?)null : Damage(_shown.AsSpan(), _frame.AsSpan());
        (_shown, _frame) = (_frame, _shown);
        _shownClear = _clear;
        var unchanged = !full && damage is { Width: <= 0 } or { Height: <= 0 };
        FrameChanged = !unchanged && !Suspended;
        if (unchanged)
        {
            return;
        }

        _unshownAll |= damage is null;
        _unshown = Union(_unshown, damage ?? Screen);
        RedrawnFrames++;
    }

    /// <summary>
    /// Shows the last frame in the window, letterboxed between bars. Call between BeginDrawing and the swap.
    /// The frame is drawn at the window's scale into a texture of the window's size, only where it changed
    /// since it was last shown; the window then gets that texture one to one. Drawing at the device's size
    /// and scaling that down was most of a moving frame's cost on a software GL.
    /// </summary>
    internal void Present(Letterbox letterbox, Color bars, int windowWidth, int windowHeight)
    {
        var resized = windowWidth != _windowTexture.Texture.Width || windowHeight != _windowTexture.Texture.Height;
        if (resized)
        {
            Rl.UnloadRenderTexture(_windowTexture);
            _windowTexture = LoadColorTarget(windowWidth, windowHeight);
            Rl.BeginTextureMode(_windowTexture);
            Rl.ClearBackground(ToNative(bars));
            Rl.EndTextureMode();
        }

        if (resized || _unshownAll || _unshown.Width > 0)
        {
            var screen = letterbox.Screen;
            Replay(new View(_windowTexture, screen.X, screen.Y, letterbox.Scale), resized || _unshownAll ? null : _unshown);
            _unshown = default;
            _unshownAll = false;
        }

        Rlgl.DrawRenderBatchActive();
        if (!_presented)
        {
            // The first frame alone is drawn as a textured quad, one to one and unblended: a blit's own shaders
            // take the software GL some 30 ms to compile, which would hold back the first frame; a frame
            // with nothing new to show compiles them (PrepareBlit), else the next frame shown does.
            _presented = true;
            Rlgl.DisableColorBlend();
            Rl.DrawTextureRec(_windowTexture.Texture, new Rectangle(0, 0, windowWidth, -windowHeight), Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }

        // Blitted, not drawn as a textured quad: the texture covers the whole window one to one, and a
        // software GL shades a quad pixel by pixel (7 % of an idle menu's CPU, bench/run).
        BlitToWindow(windowWidth, windowHeight);
    }

    /// <summary>
    /// For a frame that shows nothing new: the first blit's shaders are compiled here, with one pixel, in a
    /// frame with time to spare, instead of on top of the next frame shown. The pixel lands in the back
    /// buffer, which the next frame shown covers whole.
    /// </summary>
    internal void PrepareBlit()
    {
        if (_presented && !_blitted)
        {
            BlitToWindow(1, 1);
        }
    }

    private void BlitToWindow(int width, int height)
    {
        _blitted = true;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _windowTexture.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>The device screen's last frame as PNG bytes, at device size, upright.</summary>
    internal unsafe byte[] CaptureFrame()
    {
        // Drawn for this alone: frames are drawn at the window's size, which may be smaller.
        var target = LoadColorTarget(DeviceWidth, DeviceHeight);
        Replay(new View(target, 0, 0, 1), null);
        var image = Rl.LoadImageFromTexture(target.Texture);
        Rl.UnloadRenderTexture(target);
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
        _textures.Release(texture);
    }

    public void ReleaseDeadTextures()
    {
        EnsureMainThread();
        _textures.ReleaseDead();
    }

    public void Dispose()
    {
        _textures.Dispose();
        Rl.UnloadRenderTexture(_windowTexture);
        _font.Dispose();
    }

    /// <summary>
    /// Where two frames differ: the union of the old and new bounds of every command that changed, clipped
    /// as drawn. Null when they differ in shape (other commands or clips), so only a full redraw is right.
    /// </summary>
    private RectF? Damage(ReadOnlySpan<Command> before, ReadOnlySpan<Command> now)
    {
        if (before.Length != now.Length)
        {
            return null;
        }

        var damage = new RectF(0, 0, 0, 0);
        var clip = Screen;
        for (var i = 0; i < now.Length; i++)
        {
            if (before[i] == now[i])
            {
                if (now[i].Kind is CommandKind.Clip or CommandKind.Unclip)
                {
                    clip = now[i].Kind == CommandKind.Clip ? now[i].Rect : Screen;
                }

                continue;
            }

            if (before[i].Kind is CommandKind.Clip or CommandKind.Unclip || now[i].Kind is CommandKind.Clip or CommandKind.Unclip)
            {
                return null;
            }

            damage = Union(damage, Bounds(before[i]).Intersect(clip));
            damage = Union(damage, Bounds(now[i]).Intersect(clip));
        }

        return damage;
    }

    private RectF Screen => new(0, 0, DeviceWidth, DeviceHeight);

    /// <summary>Every pixel a command may touch, with room for filtering and for glyphs that rise above their line.</summary>
    private RectF Bounds(in Command command)
    {
        const float Filtering = 2;
        var r = command.Kind == CommandKind.Text
            ? new RectF(command.Rect.X, command.Rect.Y, _font.Measure(command.Text!, command.Size), command.Size)
            : command.Rect;
        var pad = Filtering + (command.Kind == CommandKind.Text ? command.Size / 4 : 0);
        return new RectF(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
    }

    private static RectF Union(RectF a, RectF b)
    {
        if (a.Width <= 0 || a.Height <= 0)
        {
            return b;
        }

        if (b.Width <= 0 || b.Height <= 0)
        {
            return a;
        }

        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    /// <param name="view">Where the device screen goes: a render texture, the screen's corner in it, its scale.</param>
    /// <param name="damage">The part to draw again, in device pixels, or null for the whole screen.</param>
    private void Replay(View view, RectF? damage)
    {
        // Whole pixels of the target, so the cleared part and the drawn part are the same.
        var area = damage is { } d ? d.Intersect(Screen) : Screen;
        Rl.BeginTextureMode(view.Target);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Scissor(view, Pixels(view, area, outward: true));
        Rl.ClearBackground(ToNative(_shownClear));
        Rlgl.PushMatrix();
        Rlgl.Translatef(view.X, view.Y, 0);
        Rlgl.Scalef(view.Scale, view.Scale, 1);
        var clip = area;
        foreach (var command in _shown.AsSpan())
        {
            switch (command.Kind)
            {
                case CommandKind.Clip:
                    clip = area.Intersect(command.Rect);
                    Scissor(view, Pixels(view, area, outward: true).Intersect(Pixels(view, command.Rect, outward: false)));
                    break;
                case CommandKind.Unclip:
                    clip = area;
                    Scissor(view, Pixels(view, area, outward: true));
                    break;
                default:
                    if (damage is null || Overlaps(Bounds(command), clip))
                    {
                        Execute(command);
                    }

                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.DisableScissorTest();
        Rl.EndBlendMode();
        Rl.EndTextureMode();
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void Execute(in Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.Sprite or CommandKind.SlicedSprite when command.Texture is not { IsReady: true }:
                break;
            case CommandKind.Sprite:
                var texture = command.Texture.Native;
                var source = new Rectangle(0, 0, command.Texture.Size.Width, command.Texture.Size.Height);
                Rl.DrawTexturePro(texture, source, ToNative(command.Rect), Vector2.Zero, 0, ToNative(command.Color));
                break;
            case CommandKind.SlicedSprite:
                DrawSliced(command.Texture, command);
                break;
            case CommandKind.Rectangle:
                Rl.DrawRectangleRec(ToNative(command.Rect), ToNative(command.Color));
                break;
            case CommandKind.Text:
                var position = new Vector2(command.Rect.X, command.Rect.Y);
                Rl.DrawTextEx(_font.Native, command.Text!, position, command.Size, GlyphFont.Spacing, ToNative(command.Color));
                break;
        }
    }

    private static void DrawSliced(GpuTexture texture, in Command command)
    {
        var borders = command.Borders;
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Size.Width, texture.Size.Height),
            Left = (int)borders.Left,
            Top = (int)borders.Top,
            Right = (int)borders.Right,
            Bottom = (int)borders.Bottom,
            Layout = NPatchLayout.NinePatch,
        };

        // The patch keeps its borders at their pixel size; drawing it smaller under a scale makes them
        // borderScale times that size while the whole still fills the destination.
        var scale = command.Size;
        var destination = command.Rect;
        Rlgl.PushMatrix();
        Rlgl.Translatef(destination.X, destination.Y, 0);
        Rlgl.Scalef(scale, scale, 1);
        var scaled = new Rectangle(0, 0, destination.Width / scale, destination.Height / scale);
        Rl.DrawTextureNPatch(texture.Native, patch, scaled, Vector2.Zero, 0, ToNative(command.Color));
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// A device rectangle in the view's whole pixels: rounded outward for the damaged area, which is cleared
    /// and drawn whole, and to the nearest pixel for a clip. A clip inside the damaged area is the two
    /// intersected in pixels: rounded on its own, a clip's edge that is the area's could fall a pixel short of
    /// what was cleared, and leave that row or column showing the clear colour.
    /// </summary>
    private static PixelRect Pixels(View view, RectF rect, bool outward) => new(
        (int)Low(view.X + (rect.X * view.Scale), outward),
        (int)Low(view.Y + (rect.Y * view.Scale), outward),
        (int)High(view.X + (rect.XMax * view.Scale), outward),
        (int)High(view.Y + (rect.YMax * view.Scale), outward));

    /// <summary>Limits drawing to these pixels of the view.</summary>
    private static void Scissor(View view, PixelRect pixels)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();

        // GL counts scissor rows from the bottom of the render texture; our rectangles count from the top.
        Rlgl.Scissor(pixels.Left, view.Target.Texture.Height - pixels.Bottom, Math.Max(0, pixels.Right - pixels.Left), Math.Max(0, pixels.Bottom - pixels.Top));
    }

    private static float Low(float v, bool outward) => outward ? MathF.Floor(v) : MathF.Round(v);

    private static float High(float v, bool outward) => outward ? MathF.Ceiling(v) : MathF.Round(v);

    private readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
    {
        public PixelRect Intersect(PixelRect other) =>
            new(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
    }

    private void EnsureMainThread()
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            throw new InvalidOperationException("Textures are freed on the main thread, which owns the GL context.");
        }
    }

    /// <summary>
    /// A render texture with a colour buffer only. Raylib's own adds a depth buffer, which 2D drawing never
    /// reads and which costs 4 bytes a pixel: 10 MB at the device's size.
    /// </summary>
    internal static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id))
        {
            throw new InvalidOperationException($"The GL refused a {width} x {height} render texture.");
        }

        return target;
    }

    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    // Raylib-cs binds this rlgl function without its parameters. It passes them to glBlitFramebuffer,
    // which takes corners, whatever rlgl's names say.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private readonly record struct View(RenderTexture2D Target, float X, float Y, float Scale);

    private static Rectangle ToNative(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Premultiplied, as the blend mode expects.</summary>
    private static Raylib_cs.Color ToNative(Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Raylib_cs.Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
