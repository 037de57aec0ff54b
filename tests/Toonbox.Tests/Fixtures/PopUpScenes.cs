using System.Numerics;
using Toonbox.Ads;
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;

namespace Toonbox.Tests.Fixtures;

/// <summary>Small scenes holding one popup's holder each, and the banner and taps the popup tests use.</summary>
internal static class PopUpScenes
{
    /// <summary>A point of the dimmed background outside every panel.</summary>
    public static readonly Vector2 BesidePanels = new(40, 40);

    public static OyundanCikisManager StartExitPopUps(this AppHost app)
    {
        app.StartScene(scene => ExitPopUpScene.AddManager(SceneWidgets.AddCanvas(scene)));
        return app.Component<OyundanCikisManager>(ExitPopUpScene.ManagerName);
    }

    /// <summary>With the star sprites in the resources and loaded into <see cref="GameInfo"/>, at 20 frames per second.</summary>
    public static PuanlaManager StartRatePopUp(this AppHost app, Action<PuanlaManager>? beforeFirstFrame = null)
    {
        app.Resources.AddSprite("Sprites/Yildiz/Yildiz1");
        app.Resources.AddSprite("Sprites/Yildiz/Yildiz2");
        GameInfo.SetFrameRate();
        GameInfo.YildizResimleriniOlustur();
        app.StartScene(scene =>
        {
            var manager = RatePopUpScene.AddManager(SceneWidgets.AddCanvas(scene));
            beforeFirstFrame?.Invoke(manager);
        });
        return app.Component<PuanlaManager>(RatePopUpScene.ManagerName);
    }

    /// <summary>With the menu's music when <paramref name="withMusic"/>: a looping clip its <see cref="MusicScript"/> plays at creation.</summary>
    public static SettingsManager StartSettingsPopUp(this AppHost app, bool withMusic = true)
    {
        app.Resources.AddClip("0_Sounds/Music/Menu", 10);
        app.StartScene(scene =>
        {
            var canvas = SceneWidgets.AddCanvas(scene);
            MusicScript? music = null;
            if (withMusic)
            {
                var holder = canvas.CreateChild(nameof(MusicScript));
                var source = holder.AddComponent<AudioSource>();
                source.Clip = Resources.Load<AudioClip>("0_Sounds/Music/Menu");
                source.Loop = true;
                music = holder.AddComponent<MusicScript>();
                music.theManager = holder;
            }

            SettingsPopUpScene.AddManager(canvas, music);
        });
        return app.Component<SettingsManager>(SettingsPopUpScene.ManagerName);
    }

    /// <summary>Requests a banner and waits until it shows.</summary>
    public static BannerView LoadBanner(this AppHost app)
    {
        GameInfo.reklamManager.RequestBanner();
        app.Host.RunSeconds(app.Ads.Settings.MaxLoadSeconds + 0.1);
        return app.Ads.Test.ShowingBanner ?? throw new InvalidOperationException("The banner did not load.");
    }

    public static bool BannerShows(this AppHost app) => app.Ads.Test.ShowingBanner is not null;

    /// <summary>Presses and releases over the middle of an object, as a user would.</summary>
    public static void Tap(this AppHost app, SceneObject obj) => app.Host.Click(obj.Rect.ScreenRect.Center);

    public static SimulatedPlatform Platform(this AppHost app) => (SimulatedPlatform)app.Engine.Platform;

    /// <summary>The object of that name under the popup's own.</summary>
    public static SceneObject Part(this Component popUp, string name) =>
        popUp.Owner.FindDescendant(name) ?? throw new InvalidOperationException($"No '{name}' under {popUp.Owner.Name}.");
}
