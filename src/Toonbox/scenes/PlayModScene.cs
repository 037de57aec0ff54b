using System.Globalization;
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;
using static Toonbox.SceneWidgets;

namespace Toonbox;

/// <summary>
/// The play scene: the selected character large in the middle, its name in the top bar, four arrows in a
/// cross at the bottom above the banner's strip, and the internet checker, whose releases re-check.
/// </summary>
/// <remarks>
/// The pose objects "Image1" to "Image4" sit on the stage over the animated character. Arrow k shows and
/// hides "Image" k (its <c>butonImage</c>) and carries the <see cref="OkResimi"/> whose <c>kendisi</c> is that
/// object: on the pose object itself, which is hidden at start, it would only start once the pose is shown,
/// and then hide it again. <see cref="PlayModManager"/> is added first, so it starts first: it fills the four poses
/// from the character's pose folder and hides them; each arrow's <see cref="OkResimi"/> then puts the
/// arrow's own picture "…/2_k" on its pose, which is what a held arrow shows.
/// </remarks>
public static class PlayModScene
{
    public const string Name = "PlayMod";

    private const float TopBarHeight = 220;
    private const float BannerStripHeight = 170;
    private const float ArrowPadBottom = BannerStripHeight + 20;
    private const float ArrowSize = 220;
    private static readonly Vector2 ArrowPadSize = new(840, 490);

    // Left, up, right, down: arrows 1 to 4, as the keys 1 to 4 and the arrow keys hold them.
    private static readonly string[] Directions = ["Left", "Up", "Right", "Down"];
    private static readonly Vector2[] ArrowPositions = [new(-300, 0), new(0, 125), new(300, 0), new(0, -125)];

    // The corners of the panel sprite.
    private static readonly Borders PanelSlice = Borders.All(48);

    private static readonly Color TopBarColour = new(1f, 0.56f, 0.26f);
    private static readonly Color StripColour = SceneWidgets.Strip;
    private static readonly Color PadColour = new(1f, 1f, 1f, 0.55f);

    public static void Register(Engine.Engine engine) => engine.RegisterScene(Name, Build);

    /// <summary>The top bar's button that opens the jam shelf, left of the record button.</summary>
    public const string ShelfButtonName = "jamShelfButton";

    /// <summary>The play scene of the selected character; while a saved jam is replayed, that jam's performance, heard from its file, with no input but back.</summary>
    public static void Build(Scene scene)
    {
        var replay = JamReplay.Take();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Rect.Stretch();

        canvas.CreateChild("PlayModManager").AddComponent<PlayModManager>();
        var buttons = canvas.CreateChild("ButtonManager").AddComponent<ButtonManager>();
        var replayer = replay is null ? null : canvas.CreateChild(JamReplayer.Name).AddComponent<JamReplayer>();
        replayer?.replay = replay;
        if (replayer is null)
        {
            canvas.CreateChild(nameof(BackToMenuKey)).AddComponent<BackToMenuKey>();
            canvas.CreateChild("MusicPlay").AddComponent<MusicPlay>();
        }

        var background = canvas.CreateChild("Background");
        background.Rect.Stretch();
        AddImage(background, "Sprites/Backgrounds/Play");

        var (animation, poses) = BuildStage(canvas);
        BuildTopBar(canvas, replayer is null ? buttons.Back : replayer.Stop, replaying: replayer is not null);

        var strip = canvas.CreateChild("BottomBar");
        strip.Rect.AnchorMin = Vector2.Zero;
        strip.Rect.AnchorMax = new Vector2(1, 0);
        strip.Rect.Pivot = new Vector2(0.5f, 0);
        strip.Rect.SizeDelta = new Vector2(0, BannerStripHeight);
        AddImage(strip, "Sprites/UI/White").Color = StripColour;

        var arrows = BuildArrows(canvas, animation, poses, replaying: replayer is not null);
        if (replayer is not null)
        {
            replayer.oklarPanel = arrows.GetComponent<OklarPanel>();
            replayer.arrows = arrows.GetComponent<ArrowKeys>()!.arrows;
        }

        InternetScene.AddManager(canvas);
    }

    private static (SceneObject Animation, SceneObject[] Poses) BuildStage(SceneObject canvas)
    {
        var stage = canvas.CreateChild("Stage");
        stage.Rect.Stretch(left: 40, bottom: ArrowPadBottom + ArrowPadSize.Y + 30, right: 40, top: TopBarHeight + 40);

        var panel = stage.CreateChild("AnimasyonPanel");
        panel.Rect.Stretch();
        AddImage(panel, "Sprites/UI/Panel").Slice = PanelSlice;
        panel.AddComponent<AnimasyonPanel>();

        var animation = stage.CreateChild("animationImage");
        PlaceCharacter(animation);
        animation.AddComponent<Animator>();
        animation.AddComponent<Animasyon>().resimNo = GameInfo.SecilenResimNo;

        var poses = new SceneObject[4];
        for (var k = 1; k <= 4; k++)
        {
            poses[k - 1] = stage.CreateChild("Image" + k.ToString(CultureInfo.InvariantCulture));
            PlaceCharacter(poses[k - 1]);
        }

        return (animation, poses);
    }

    private static void PlaceCharacter(SceneObject obj)
    {
        obj.Rect.Stretch(36, 36, 36, 36);
        AddImage(obj, null).PreserveAspect = true;
    }

    private static void BuildTopBar(SceneObject canvas, Action onBack, bool replaying)
    {
        var bar = canvas.CreateChild("TopBar");
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = Vector2.One;
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(0, TopBarHeight);
        AddImage(bar, "Sprites/UI/White").Color = TopBarColour;

        var back = bar.CreateChild("Back");
        back.Rect.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(150, 150));
        AddImage(back, "Sprites/UI/Back").RaycastTarget = true;
        back.AddComponent<Button>().AddClickListener(onBack);
        back.AddComponent<FocusStart>();
        if (!replaying)
        {
            RecordButtonWidget.AddTo(bar);
            var shelf = SceneWidgets.AddIconButton(bar, ShelfButtonName, "Sprites/UI/MusicOn", SceneWidgets.Purple, new Vector2(1, 0.5f), new Vector2(-198, 0), 140, JamShelfScene.Open);
            shelf.GetComponent<Image>()!.Color = SceneWidgets.Purple with { A = 0.9f };
        }

        var name = bar.CreateChild("KarakterAdi");
        name.Rect.Stretch(left: 196, bottom: 16, right: 340, top: 16);
        var text = name.AddComponent<Text>();
        text.FontSize = 96;
        text.Color = Color.White;
        text.Alignment = TextAlignment.Center;
        text.Wrap = false;
        text.ShrinkToFit = true;
    }

    /// <param name="replaying">Arrows that only a replay presses: no keys, no touches.</param>
    private static SceneObject BuildArrows(SceneObject canvas, SceneObject animation, SceneObject[] poses, bool replaying)
    {
        var panelObject = canvas.CreateChild("oklarPanel");
        panelObject.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, ArrowPadBottom), ArrowPadSize);
        var panel = panelObject.AddComponent<OklarPanel>();
        var keys = panelObject.AddComponent<ArrowKeys>();
        keys.Enabled = !replaying;

        var pad = panelObject.CreateChild("ArrowPad");
        pad.Rect.Stretch();
        var padImage = AddImage(pad, "Sprites/UI/Panel");
        padImage.Slice = PanelSlice;
        padImage.Color = PadColour;

        for (var k = 1; k <= 4; k++)
        {
            keys.arrows.Add(BuildArrow(panelObject, k, panel, animation, poses, replaying));
        }

        return panelObject;
    }

    private static ArrowHold BuildArrow(SceneObject parent, int k, OklarPanel panel, SceneObject animation, SceneObject[] poses, bool replaying)
    {
        var arrow = parent.CreateChild("Ok" + k.ToString(CultureInfo.InvariantCulture));
        arrow.Rect.Place(new Vector2(0.5f, 0.5f), ArrowPositions[k - 1], new Vector2(ArrowSize, ArrowSize));
        // A clear image is the arrow's touch area; the icons let touches through to it.
        var touchArea = AddImage(arrow, null);
        touchArea.Color = Color.Clear;
        touchArea.RaycastTarget = true;

        var direction = Directions[k - 1];
        var idle = arrow.CreateChild("butonIkonIdle");
        idle.Rect.Stretch();
        AddImage(idle, "Sprites/UI/Arrow/" + direction + "Idle").RaycastTarget = false;
        var active = arrow.CreateChild("butonIkonActive");
        active.Rect.Stretch();
        AddImage(active, "Sprites/UI/Arrow/" + direction + "Active").RaycastTarget = false;
        active.SetActive(false);

        var others = poses.Where((_, i) => i != k - 1).ToArray();
        var buton = arrow.AddComponent<ButonScript>();
        buton.butonNumber = k;
        buton.oklarPanel = panel;
        buton.butonImage = poses[k - 1];
        buton.butonImage_1 = others[0];
        buton.butonImage_2 = others[1];
        buton.butonImage_3 = others[2];
        buton.animationImage = animation;
        buton.butonIkonIdle = idle;
        buton.butonIkonActive = active;

        var picture = arrow.AddComponent<OkResimi>();
        picture.kendisi = poses[k - 1];
        picture.imageNo = k;

        var hold = arrow.AddComponent<ArrowHold>();
        hold.buton = buton;
        if (!replaying)
        {
            var trigger = arrow.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.PointerDown, _ => hold.Press(HoldSource.Touch));
            trigger.Add(EventTriggerType.PointerUp, _ => hold.Release(HoldSource.Touch));
        }

        return hold;
    }
}
