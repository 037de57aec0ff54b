using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>
/// The menu: a top bar with the logo and the settings, rate-us and other-apps buttons, a bottom bar where the
/// banner sits, and between them the page of the featured carousel and the grid of 64 characters; the menu's
/// start-up, its music, the back key, the push listener, and the holders of every popup.
/// </summary>
/// <remarks>
/// The popups' holders come from <see cref="MenuPopUps"/> and draw over the page in its order. The other-apps
/// button leads to the other-apps scene, whose tiles open the publisher's store page.
/// </remarks>
public static class MainModScene
{
    public const string Name = "MainMod";

    public const float TopBarHeight = 250;
    public const float BottomBarHeight = 170;

    private const float TopButtonSize = 150;
    private const string SettingsButtonName = "SettingsButton";

    private static readonly Color SettingsColour = SceneWidgets.Teal;
    private static readonly Color RateColour = SceneWidgets.Amber;
    private static readonly Color OtherAppsColour = SceneWidgets.Pink;
    private static readonly Color StripColour = SceneWidgets.Strip;

    public static void Register(Engine.Engine engine) => engine.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = SceneWidgets.AddCanvas(scene);
        var background = canvas.CreateChild("Background");
        background.Rect.Stretch();
        SceneWidgets.AddImage(background, "Sprites/Backgrounds/Menu");

        canvas.CreateChild(nameof(MainMod)).AddComponent<MainMod>();
        var music = AddMusic(canvas);
        var buttons = canvas.CreateChild(nameof(ButtonManager)).AddComponent<ButtonManager>();
        canvas.CreateChild(nameof(BackManagerMain)).AddComponent<BackManagerMain>();
        canvas.CreateChild(nameof(FirebaseNotificationController)).AddComponent<FirebaseNotificationController>();

        var topBar = BuildTopBar(canvas, buttons);
        var bottomBar = SceneWidgets.AddBar(canvas, "BottomBar", BottomBarHeight, top: false);
        SceneWidgets.AddImage(bottomBar, "Sprites/UI/White").Color = StripColour;
        MenuPage.Build(canvas, topBar, bottomBar);

        var place = new MenuHolderPlace(canvas, music, topBar.FindDescendant(SettingsButtonName)!);
        foreach (var holder in MenuPopUps.Holders)
        {
            holder.Add(place);
        }
    }

    private static MusicScript AddMusic(SceneObject canvas)
    {
        var holder = canvas.CreateChild(nameof(MusicScript));
        var source = holder.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("0_Sounds/Music/Menu");
        source.Loop = true;
        var music = holder.AddComponent<MusicScript>();
        music.theManager = holder;
        return music;
    }

    private static SceneObject BuildTopBar(SceneObject canvas, ButtonManager buttons)
    {
        var bar = SceneWidgets.AddBar(canvas, "TopBar", TopBarHeight, top: true);
        SceneWidgets.AddImage(bar, "Sprites/UI/Bar", new Borders(8, 24, 8, 24));

        var logo = bar.CreateChild("Logo");
        logo.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 6), new Vector2(520, 204));
        SceneWidgets.AddImage(logo, "Sprites/UI/Logo").PreserveAspect = true;

        // Settings is bound once its popup is laid out, over the page.
        var right = new Vector2(1, 0.5f);
        SceneWidgets.AddIconButton(bar, SettingsButtonName, "Sprites/UI/Settings", SettingsColour, right, new Vector2(-(36 + (2 * (TopButtonSize + 24))), 6), TopButtonSize, null);
        SceneWidgets.AddIconButton(bar, "RateButton", "Sprites/UI/Rate", RateColour, right, new Vector2(-(36 + TopButtonSize + 24), 6), TopButtonSize, buttons.RateUs);
        SceneWidgets.AddIconButton(
            bar, "OtherAppsButton", "Sprites/UI/OtherApps", OtherAppsColour, right, new Vector2(-36, 6), TopButtonSize, () => Scenes.Load(DigerUygulamalarScene.Name));
        return bar;
    }
}
