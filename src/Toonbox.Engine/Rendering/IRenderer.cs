using System.Numerics;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Rendering;

/// <summary>Nine-slice borders of a sprite, in its pixels: the edges that keep their size when it stretches.</summary>
public readonly record struct Borders(float Left, float Top, float Right, float Bottom)
{
    public static Borders All(float size) => new(size, size, size, size);
}

/// <summary>
/// Where the draw pass sends its commands: the window backend, or a recorder in tests. Rectangles and
/// positions are device pixels with y pointing down. All calls come from the main thread.
/// </summary>
public interface IRenderer
{
    void BeginFrame(int deviceWidth, int deviceHeight, Color clear);

    void DrawSprite(Sprite sprite, RectF destination, Color tint);

    /// <summary>Draws with the borders kept at <paramref name="borderScale"/> times their pixel size.</summary>
    void DrawSpriteSliced(Sprite sprite, RectF destination, Borders borders, float borderScale, Color tint);

    void DrawRectangle(RectF destination, Color color);

    /// <summary>
    /// Draws nothing: readies a sprite about to be drawn at <paramref name="destination"/> within a few frames, so
    /// the frame that first draws it need not wait for it. One left undrawn is let go like any other unused copy.
    /// </summary>
    void Prefetch(Sprite sprite, RectF destination);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>Width of one line of text at a font size, in device pixels.</summary>
    float MeasureText(string text, float fontSize);

    /// <summary>Clips every following command to the rectangle, intersected with the clip already in force.</summary>
    void PushClip(RectF rectangle);

    void PopClip();

    void EndFrame();

    /// <summary>Frees the uploaded copy of a texture; the next draw of it uploads it again.</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>Frees the uploaded copies of textures that no asset holds any more.</summary>
    void ReleaseDeadTextures();
}
