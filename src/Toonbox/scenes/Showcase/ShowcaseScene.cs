using Toonbox.Engine;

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

    public static void Register(Engine.Engine engine)
    {
        engine.RegisterScene(Name, scene => Build(scene, moving: false));
        engine.RegisterScene(MotionName, scene => Build(scene, moving: true));
    }

    private static void Build(Scene scene, bool moving)
    {
        var engine = scene.Engine;
        engine.ClearColor = Background;

        // The app's own frame rate: vertical sync off, 20 frames per second.
        engine.Time.VSyncCount = 0;
        engine.Time.TargetFrameRate = 20;

        var files = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Showcase"));
        var root = scene.CreateObject("Showcase");
        root.Rect.Stretch();

        Text(root, "Toonbox showcase", 90, 60, 64);
        Box(root, "checker", files.Load<Sprite>("checker"), Checker, Color.White);
        Box(root, "disc", files.Load<Sprite>("disc"), Disc, DiscTint);
        Box(root, "discWhole", files.Load<Sprite>("disc"), Disc with { X = 740, Width = 256, Height = 256 }, new Color(0.9f, 0.4f, 0.1f));
        var panel = Box(root, "panel", files.Load<Sprite>("panel"), Panel, Color.White);
        panel.GetComponent<SpriteBox>()!.Slice = Borders.All(16);
        Text(panel, "Nine-slice panel", 60, 110, 56);
        Text(root, Turkish, TurkishText.X, TurkishText.Y, 80);

        var viewport = root.CreateChild("viewport").At(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
        var scroller = viewport.AddComponent<ClipScroller>();
        var content = viewport.CreateChild("content").At(0, -ContentOverhang, Viewport.Width, RowHeight * RowColors.Length);
        scroller.Content = content;
        for (var i = 0; i < RowColors.Length; i++)
        {
            var row = content.CreateChild($"row{i}").At(0, i * RowHeight, Viewport.Width, RowHeight - 10);
            row.AddComponent<FilledBox>().Color = RowColors[i];
            Text(row, $"Row {i + 1}: scroll with the wheel", 30, 90, 48).GetComponent<Label>()!.Color = Color.White;
        }

        var inner = content.CreateChild("innerClip").At(InnerClip.X - Viewport.X, InnerClip.Y - Viewport.Y + ContentOverhang, InnerClip.Width, InnerClip.Height);
        inner.AddComponent<ClipScroller>();
        inner.CreateChild("innerFill").At(-100, -100, InnerClip.Width + 200, InnerClip.Height + 200).AddComponent<FilledBox>().Color = new Color(0.2f, 0.2f, 0.25f);

        var mover = Box(root, "mover", files.Load<Sprite>("disc"), new RectF(90, 1800, 160, 160), new Color(0.5f, 0.2f, 0.7f));
        mover.AddComponent<Swinger>().Enabled = moving;
        Text(root, "Esc: back key   F11: full screen   wheel: scroll", 90, 2100, 40);
        root.CreateChild("pointer").AddComponent<PointerCross>();

        var pad = root.AddComponent<AudioSource>();
        pad.Clip = files.Load<AudioClip>("pad");
        pad.Loop = true;
        pad.Volume = 0.25f;
        var blip = root.AddComponent<AudioSource>();
        blip.Clip = files.Load<AudioClip>("blip");
        blip.Volume = 0.5f;
        root.AddComponent<StartSounds>().Sources = [pad, blip];
    }

    private static SceneObject Box(SceneObject parent, string name, Sprite? sprite, RectF rect, Color tint)
    {
        var obj = parent.CreateChild(name).At(rect.X, rect.Y, rect.Width, rect.Height);
        var box = obj.AddComponent<SpriteBox>();
        box.Sprite = sprite;
        box.Tint = tint;
        return obj;
    }

    private static SceneObject Text(SceneObject parent, string text, float x, float y, float size)
    {
        var obj = parent.CreateChild("text").At(x, y, 900, size);
        var label = obj.AddComponent<Label>();
        label.Content = text;
        label.FontSize = size;
        return obj;
    }

    private sealed class StartSounds : Component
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
}
