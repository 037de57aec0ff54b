using System.Numerics;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Rendering;

public enum DrawKind
{
    Sprite,
    SlicedSprite,
    Rectangle,
    Text,
    PushClip,
    PopClip,
}

/// <summary>One recorded draw command.</summary>
public readonly record struct DrawCommand(
    DrawKind Kind, RectF Rect, Color Color, Sprite? Sprite = null, string? Text = null, float FontSize = 0, float BorderScale = 0);

/// <summary>
/// The headless renderer: keeps the last frame's commands for tests and measures text with the font's own
/// advances when given them, else with a fixed advance of 0.55 em per character.
/// </summary>
public sealed class RecordingRenderer(FontAdvances? font = null) : IRenderer
{
    private readonly List<DrawCommand> _commands = [];
    private List<(Sprite Sprite, RectF Destination)> _prefetching = [];
    private List<(Sprite Sprite, RectF Destination)> _prefetched = [];

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int ReleasedTextures { get; private set; }

    /// <summary>
    /// The sprites readied ahead in the last frame, from the end of the frame before to its end (a tap's, before
    /// its draws), in order, with where each was to be drawn.
    /// </summary>
    public IReadOnlyList<(Sprite Sprite, RectF Destination)> Prefetched => _prefetched;

    /// <summary>When false, nothing is kept: for benchmarks of the draw pass itself.</summary>
    public bool Recording { get; set; } = true;

    public void BeginFrame(int deviceWidth, int deviceHeight, Color clear) => _commands.Clear();

    public void DrawSprite(Sprite sprite, RectF destination, Color tint) => Add(new DrawCommand(DrawKind.Sprite, destination, tint, sprite));

    public void DrawSpriteSliced(Sprite sprite, RectF destination, Borders borders, float borderScale, Color tint) =>
        Add(new DrawCommand(DrawKind.SlicedSprite, destination, tint, sprite, BorderScale: borderScale));

    public void DrawRectangle(RectF destination, Color color) => Add(new DrawCommand(DrawKind.Rectangle, destination, color));

    public void Prefetch(Sprite sprite, RectF destination)
    {
        if (Recording)
        {
            _prefetching.Add((sprite, destination));
        }
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        Add(new DrawCommand(DrawKind.Text, new RectF(position.X, position.Y, MeasureText(text, fontSize), fontSize), color, Text: text, FontSize: fontSize));

    public float MeasureText(string text, float fontSize) => font?.Measure(text, fontSize) ?? text.Length * fontSize * 0.55f;

    public void PushClip(RectF rectangle) => Add(new DrawCommand(DrawKind.PushClip, rectangle, Color.Clear));

    public void PopClip() => Add(new DrawCommand(DrawKind.PopClip, default, Color.Clear));

    public void EndFrame()
    {
        (_prefetched, _prefetching) = (_prefetching, _prefetched);
        _prefetching.Clear();
    }

    public void ReleaseTexture(Texture texture) => ReleasedTextures++;

    public void ReleaseDeadTextures()
    {
    }

    private void Add(DrawCommand command)
    {
        if (Recording)
        {
            _commands.Add(command);
        }
    }
}
