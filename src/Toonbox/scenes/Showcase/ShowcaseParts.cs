using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

// Small parts of the test scene that the engine's widgets do not offer.

/// <summary>Places an object by its top-left corner, in reference units from the parent's top-left.</summary>
internal static class Placement
{
    public static SceneObject At(this SceneObject obj, float x, float y, float width, float height)
    {
        obj.Rect.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height), new Vector2(0, 1));
        return obj;
    }
}

/// <summary>Clips its children to its rectangle, inside any clip around it: the nested-clip case.</summary>
internal sealed class ClipBox : Component, IClipper
{
    public bool ClipsChildren => true;
}

/// <summary>Slides its object back and forth, so consecutive frames differ as in the animated app.</summary>
internal sealed class Swinger : Component
{
    private Vector2 _start;

    public float Distance { get; set; } = 700;

    public float SecondsPerSwing { get; set; } = 3;

    protected override void OnStart() => _start = Owner.Rect.AnchoredPosition;

    protected override void OnFrame()
    {
        var phase = (float)(Engine.Time.Time / SecondsPerSwing % 1.0);
        var along = phase < 0.5f ? phase * 2 : 2 - (phase * 2);
        Owner.Rect.AnchoredPosition = _start + new Vector2(along * Distance, 0);
    }
}

/// <summary>A cross at the pointer, red while pressed, to see the letterbox mapping.</summary>
internal sealed class PointerCross : Component, IDrawable
{
    public void Draw(IRenderer renderer, float scale)
    {
        var p = Engine.Input.PointerPosition;
        var color = Engine.Input.PointerDown ? new Color(0.9f, 0.2f, 0.2f) : new Color(0.1f, 0.1f, 0.1f, 0.6f);
        renderer.DrawRectangle(new RectF(p.X - (20 * scale), p.Y - (2 * scale), 40 * scale, 4 * scale), color);
        renderer.DrawRectangle(new RectF(p.X - (2 * scale), p.Y - (20 * scale), 4 * scale, 40 * scale), color);
    }
}

/// <summary>Starts its sources when the scene starts.</summary>
internal sealed class StartSounds : Component
{
    public AudioSource[] Sources { get; set; } = [];

    protected override void OnStart()
    {
        foreach (var source in Sources)
        {
            source.Play();
        }
    }
}

/// <summary>
/// Lets go of textures as the app does: at the third frame one image's texture is released and another
/// image gets a fresh sprite, dropping its old one; at the fifth the unused assets are released.
/// </summary>
internal sealed class TextureChurn : Component
{
    private int _frames;

    public Image? Released { get; set; }

    public Image? Replaced { get; set; }

    public Func<Sprite?> Fresh { get; set; } = () => null;

    protected override void OnFrame()
    {
        switch (++_frames)
        {
            case 3:
                Engine.Renderer.ReleaseTexture(Released!.Sprite!.Texture);
                Replaced!.Sprite = Fresh();
                break;
            case 5:
                Engine.Resources.ReleaseUnused();
                break;
        }
    }
}
