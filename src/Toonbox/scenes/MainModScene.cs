using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The menu: a top bar with the logo and the settings, rate-us and other-apps buttons, a bottom bar where the
/// banner sits, and between them the page of the featured carousel and the grid of 64 characters; the menu's
/// start-up, its music, and the unlock popup's and the internet checker's holders.
/// </summary>
public static class MainModScene
{
    public const string Name = "MainMod";

    public const float TopBarHeight = 250;
    public const float BottomBarHeight = 170;

    private const float TopButtonSize = 150;

    private static readonly Color SettingsColour = new(0.25f, 0.78f, 0.72f);
    private static readonly Color RateColour = new(1f, 0.72f, 0.2f);
    private static readonly Color OtherAppsColour = new(1f, 0.45f, 0.6f);
    private static readonly Color StripColour = new(1f, 1f, 1f, 0.85f);

    public static void Register(Engine.Engine engine) => engine.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = SceneKit.AddCanvas(scene);
        var background = canvas.CreateChild("Background");
        background.Rect.Stretch();
        SceneKit.AddImage(background, "Sprites/Backgrounds/Menu");

        canvas.CreateChild(nameof(MainMod)).AddComponent<MainMod>();
        AddMusic(canvas);
        var buttons = canvas.CreateChild(nameof(ButtonManager)).AddComponent<ButtonManager>();

        var topBar = BuildTopBar(canvas, buttons);
        var bottomBar = SceneKit.AddBar(canvas, "BottomBar", BottomBarHeight, top: false);
        SceneKit.AddImage(bottomBar, "Sprites/UI/White").Color = StripColour;
        MenuPage.Build(canvas, topBar, bottomBar);

        OyunaGecPopUpScene.AddManager(canvas);
        InternetScene.AddManager(canvas);
    }

    private static void AddMusic(SceneObject canvas)
    {
        var holder = canvas.CreateChild(nameof(MusicScript));
        var source = holder.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("0_Sounds/Music/Menu");
        source.Loop = true;
        holder.AddComponent<MusicScript>().theManager = holder;
    }

    private static SceneObject BuildTopBar(SceneObject canvas, ButtonManager buttons)
    {
        var bar = SceneKit.AddBar(canvas, "TopBar", TopBarHeight, top: true);
        SceneKit.AddImage(bar, "Sprites/UI/Bar", new Borders(8, 24, 8, 24));

        var logo = bar.CreateChild("Logo");
        logo.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 6), new Vector2(520, 204));
        SceneKit.AddImage(logo, "Sprites/UI/Logo").PreserveAspect = true;

        // Settings is bound by the settings popup.
        var right = new Vector2(1, 0.5f);
        SceneKit.AddIconButton(bar, "SettingsButton", "Sprites/UI/Settings", SettingsColour, right, new Vector2(-(36 + (2 * (TopButtonSize + 24))), 6), TopButtonSize, null);
        SceneKit.AddIconButton(bar, "RateButton", "Sprites/UI/Rate", RateColour, right, new Vector2(-(36 + TopButtonSize + 24), 6), TopButtonSize, buttons.RateUs);
        SceneKit.AddIconButton(bar, "OtherAppsButton", "Sprites/UI/OtherApps", OtherAppsColour, right, new Vector2(-36, 6), TopButtonSize, buttons.OurGames);
        return bar;
    }
}
