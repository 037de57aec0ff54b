using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// Between the menu and the play scene: the selected character, its name, "Loading…" and the progress bar with
/// its particles at the fill's edge.
/// </summary>
/// <remarks>
/// The bar's slider runs from 0 to 0.75, the distance the progress bar fills, so the bar shows full when the
/// play scene loads. The slider and its <see cref="ProgressBar"/> sit on their own object after the drawn bar:
/// the particles, drawn on the fill, are then active when the progress bar looks them up at its creation.
/// </remarks>
public static class LoadingScene
{
    public const string Name = "LoadingScene";

    private static readonly Vector2 BarSize = new(820, 100);
    private static readonly Vector2 BarPosition = new(0, -560);
    private static readonly Borders BarSlice = new(24, 20, 24, 20);
    private static readonly Color Sparkle = new(1f, 0.95f, 0.7f);

    public static void Register(Engine.Engine engine) => engine.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = SceneWidgets.AddCanvas(scene);
        var background = canvas.CreateChild("Background");
        background.Rect.Stretch();
        SceneWidgets.AddImage(background, "Sprites/Backgrounds/Loading");

        // A start straight into this scene still gets the process set-up.
        canvas.CreateChild(nameof(MainModManager)).AddComponent<MainModManager>();
        canvas.CreateChild(nameof(GameModMaganer)).AddComponent<GameModMaganer>();

        BuildCharacter(canvas);
        var fill = BuildBar(canvas);

        var bar = canvas.CreateChild(nameof(ProgressBar));
        bar.Rect.Place(new Vector2(0.5f, 0.5f), BarPosition, BarSize);
        var slider = bar.AddComponent<Slider>();
        slider.MaxValue = 0.75f;
        slider.Fill = fill;
        bar.AddComponent<ProgressBar>();
    }

    private static void BuildCharacter(SceneObject canvas)
    {
        var shown = canvas.AddComponent<SeciliKarakterResmi>();

        var picture = canvas.CreateChild("Resim");
        picture.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(680, 680));
        shown.resim = SceneWidgets.AddImage(picture, null);
        shown.resim.PreserveAspect = true;

        var name = canvas.CreateChild("KarakterAdi");
        name.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(900, 130));
        shown.ad = SceneWidgets.AddText(name, "", 96, Color.White);
        shown.ad.Wrap = false;

        var loading = canvas.CreateChild("LoadingText");
        loading.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(900, 100));
        SceneWidgets.AddLocalText(loading, "Loading", 64, Color.White);
    }

    private static SceneObject BuildBar(SceneObject canvas)
    {
        var back = canvas.CreateChild("LoadingBar");
        back.Rect.Place(new Vector2(0.5f, 0.5f), BarPosition, BarSize);
        SceneWidgets.AddImage(back, "Sprites/UI/LoadingBarBack", BarSlice);

        var fill = SceneWidgets.AddFill(back, BarSlice);

        var particles = fill.CreateChild("Progress Bar Particles");
        particles.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20), new Vector2(0.5f, 0.5f));
        var effect = particles.AddComponent<ParticleEffect>();
        effect.Sprite = Resources.Load<Sprite>("Sprites/UI/LoadingParticle");
        effect.Rate = 40;
        effect.Lifetime = 0.7f;
        effect.MinSpeed = 60;
        effect.MaxSpeed = 220;
        effect.Size = 56;
        effect.StartColor = Sparkle;
        effect.EndColor = Sparkle.WithAlpha(0);
        return fill;
    }
}
