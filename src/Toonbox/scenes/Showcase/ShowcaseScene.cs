using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// A test scene of the desktop backend: sprites (opaque and straight-alpha, tinted and faded), a nine-slice
/// panel, Turkish text, a clipped scroll view with a nested clip, a sprite that may move, the pointer, and a
/// quiet looping pad with a blip at start. End-to-end tests read its screenshot at the places below.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>The same scene with a sprite that moves at every frame, as the animated app does.</summary>
    public const string MotionName = "ShowcaseMotion";

    /// <summary>The same scene letting go of two textures in its first frames (<see cref="TextureChurn"/>).</summary>
    public const string ReloadName = "ShowcaseReload";

    /// <summary>Every name the scene is registered under: none where its folder is not beside the app, as in a package.</summary>
    public static string[] Names => Directory.Exists(Folder) ? [Name, MotionName, ReloadName] : [];

    public static readonly Color Background = new(0.95f, 0.93f, 0.88f);
    public static readonly RectF Checker = new(90, 200, 256, 256);
    public static readonly RectF Disc = new(420, 200, 256, 256);
    public static readonly Color DiscTint = new(0.2f, 0.4f, 1f, 0.5f);
    public static readonly RectF Panel = new(90, 520, 900, 300);
    public static readonly RectF TurkishText = new(90, 880, 900, 96);
    public const string Turkish = "ç ğ ı ö ş ü İ Ş Ğ";
    public static readonly RectF Viewport = new(90, 1100, 900, 600);
    public static readonly RectF InnerClip = new(600, 1300, 600, 200);
    public static readonly Color[] RowColors = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.7f, 0.4f), new(0.3f, 0.5f, 0.9f), new(0.9f, 0.7f, 0.2f)];
    public const float RowHeight = 250;

    /// <summary>The content starts this far above the viewport, so rows overhang it on both sides.</summary>
    public const float ContentOverhang = 150;

    /// <summary>Its pictures and sounds: beside the built app, never in a package, so a shipped app has no such scene.</summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Showcase");

    public static void Register(Engine.Engine engine)
    {
        foreach (var name in Names)
        {
            engine.RegisterScene(name, scene => Build(scene, moving: name == MotionName, churn: name == ReloadName));
        }
    }

    private static void Build(Scene scene, bool moving, bool churn)
    {
        var engine = scene.Engine;
        engine.ClearColor = Background;

        // The app's own frame rate: vertical sync off, 20 frames per second.
        engine.Time.VSyncCount = 0;
        engine.Time.TargetFrameRate = 20;

        var files = new ResourceStore(Folder);

        // The checker from a store of its own: a store holds every sprite it loaded, and each of their
        // textures holds the store, so one sprite of a shared store lives as long as any other.
        Sprite? LoadChecker() => new ResourceStore(Folder).Load<Sprite>("checker");
        var root = scene.CreateObject("Showcase");
        root.Rect.Stretch();

        Label(root, "Toonbox showcase", 90, 60, 64);
        Picture(root, "checker", LoadChecker(), Checker, Color.White);
        Picture(root, "disc", files.Load<Sprite>("disc"), Disc, DiscTint);
        Picture(root, "discWhole", files.Load<Sprite>("disc"), Disc with { X = 740 }, new Color(0.9f, 0.4f, 0.1f));
        var panel = Picture(root, "panel", files.Load<Sprite>("panel"), Panel, Color.White);
        panel.GetComponent<Image>()!.Slice = Borders.All(16);
        Label(panel, "Nine-slice panel", 60, 110, 56);
        Label(root, Turkish, TurkishText.X, TurkishText.Y, 80);

        var viewport = root.CreateChild("viewport").At(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = viewport.CreateChild("content").At(0, -ContentOverhang, Viewport.Width, RowHeight * RowColors.Length);
        scroll.Content = content;
        for (var i = 0; i < RowColors.Length; i++)
        {
            var row = Picture(content, $"row{i}", null, new RectF(0, i * RowHeight, Viewport.Width, RowHeight - 10), RowColors[i]);
            Label(row, $"Row {i + 1}: scroll with the wheel", 30, 90, 48).GetComponent<Text>()!.Color = Color.White;
        }

        var inner = content.CreateChild("innerClip").At(InnerClip.X - Viewport.X, InnerClip.Y - Viewport.Y + ContentOverhang, InnerClip.Width, InnerClip.Height);
        inner.AddComponent<ClipBox>();
        Picture(inner, "innerFill", null, new RectF(-100, -100, InnerClip.Width + 200, InnerClip.Height + 200), new Color(0.2f, 0.2f, 0.25f));

        var mover = Picture(root, "mover", files.Load<Sprite>("disc"), new RectF(90, 1800, 160, 160), new Color(0.5f, 0.2f, 0.7f));
        mover.AddComponent<Swinger>().Enabled = moving;
        Label(root, "Esc: back key   F11: full screen   wheel: scroll", 90, 2100, 40);
        root.CreateChild("pointer").AddComponent<PointerCross>();
        if (churn)
        {
            var textures = root.AddComponent<TextureChurn>();
            textures.Released = panel.GetComponent<Image>();
            textures.Replaced = root.FindDescendant("checker")!.GetComponent<Image>();
            textures.Fresh = LoadChecker;
        }

        var pad = root.AddComponent<AudioSource>();
        pad.Clip = files.Load<AudioClip>("pad");
        pad.Loop = true;
        pad.Volume = 0.25f;
        var blip = root.AddComponent<AudioSource>();
        blip.Clip = files.Load<AudioClip>("blip");
        blip.Volume = 0.5f;
        root.AddComponent<StartSounds>().Sources = [pad, blip];
    }

    /// <summary>An image: the sprite tinted, or a plain colour without one.</summary>
    private static SceneObject Picture(SceneObject parent, string name, Sprite? sprite, RectF rect, Color color)
    {
        var obj = parent.CreateChild(name).At(rect.X, rect.Y, rect.Width, rect.Height);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return obj;
    }

    private static SceneObject Label(SceneObject parent, string content, float x, float y, float size)
    {
        var obj = parent.CreateChild("text").At(x, y, 900, size);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAlignment.TopLeft;
        text.Wrap = false;
        return obj;
    }
}
