/*
 * Runs the loading scene's progress bar frame by frame until it hands over to the play scene. The
 * bar's own tests build just a slider, its ProgressBar and the particles through StartBar, while
 * the others register and start the whole loading scene. "PlayMod" is registered as an empty scene
 * throughout, so the handover shows in Scenes.Current or lets the run go on without building the
 * game.
 */
using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Flow;

public sealed class LoadingSceneTests
{
    /// <summary>
    /// Must match the 20 frames per second that StartBar sets, since the tolerances below are
    /// worked out from it.
    /// </summary>
    private const float FrameStep = 1 / 20f;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    public void The_bar_fills_0_75_in_1_5_seconds_with_its_particles_running_then_loads_the_play_scene(float maximum)
    {
        using var app = StartBar(maximum, fillSpeed: 0.5f);
        var slider = app.Component<Slider>("Bar");
        var particles = app.Component<ParticleEffect>("Progress Bar Particles");
        var filled = 0f;
        // At speed 0.5 a frame adds 0.5 / 20 = 0.025, so 0.75 takes about 30 frames, or 1.5
        // seconds. With a maximum of 0.75 the target is also the slider's end, and the loop ends
        // only if the value gets all the way there.
        while (slider.Value < 0.75f)
        {
            app.Host.RunFrame();
            filled += Time.DeltaTime;
            Assert.True(particles.IsPlaying);
        }

        // A 20th of a second at a time, within a frame's rounding of 1.5 seconds; never past one step beyond.
        Assert.InRange(filled, 1.5f - 0.001f, 1.5f + FrameStep + 0.001f);
        // One step past the target at most: 0.75 + 0.025 = 0.775.
        Assert.InRange(slider.Value, 0.75f, 0.75f + (0.5f * FrameStep));
        Assert.Equal("Test", Scenes.Current);
        // Reaching the target does not load the scene in the same frame; the next frame stops the
        // particles and switches.
        app.Host.RunFrame();
        Assert.False(particles.IsPlaying);
        Assert.Equal("PlayMod", Scenes.Current);
    }

    [Fact]
    public void A_frame_longer_than_the_rest_takes_the_bar_past_its_target_and_the_next_frame_loads_the_play_scene()
    {
        // Speed 20 over a 20th of a second adds 1, so a single frame jumps from 0 past the 0.75
        // target.
        using var app = StartBar(1f, fillSpeed: 20);
        var slider = app.Component<Slider>("Bar");

        app.Host.RunFrame();
        Assert.Equal(1f, slider.Value);
        Assert.Equal("Test", Scenes.Current);
        app.Host.RunFrame();

        Assert.Equal("PlayMod", Scenes.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_shows_the_interstitial_only_when_the_menu_asked_for_it_and_clears_the_request(bool requested)
    {
        using var app = new AppHost();
        app.EmptySceneObject();
        // As the menu did: the process set-up asks for every ad.
        _ = GlobalVariable.Instance;
        // Gives the requested ads time to load, so that an interstitial is ready when the scene
        // wants to show it.
        app.Host.RunSeconds(2);
        GameInfo.gecisGoster = requested;

        app.Engine.RegisterScene("PlayMod", _ => { });
        LoadingScene.Register(app.Engine);
        app.Engine.StartScene(LoadingScene.Name);
        app.Host.RunFrames(2);

        Assert.False(GameInfo.gecisGoster);
        Assert.Equal(requested ? GameInfo.interstitial : null, app.Ads.Test.Showing);
    }

    [Fact]
    public void The_loading_scene_shows_the_selected_character_and_a_full_bar_at_the_end()
    {
        using var app = new AppHost();
        app.Resources.AddSprite("1_Karakterler/12/1");
        GameInfo.SecilenResimNo = 12;
        app.Engine.RegisterScene("PlayMod", _ => { });
        LoadingScene.Register(app.Engine);
        app.Engine.StartScene(LoadingScene.Name);
        app.Host.RunFrame();

        Assert.Equal("1_Karakterler/12/1", app.Component<Image>("Resim").Sprite?.Path);
        // Characters are numbered from 1 and the list is indexed from 0, so number 12 is entry 11.
        Assert.Equal(GameInfo.KarakterBilgileri[11].KarakterAdi, app.Component<Text>("KarakterAdi").Content);
        var bar = app.Object("LoadingBar").Rect.ScreenRect;
        // The scene name is tested first because the bar can be looked up only while the loading
        // scene is current.
        while (Scenes.Current == LoadingScene.Name && app.Component<Slider>(nameof(ProgressBar)).Value < 0.75f)
        {
            app.Host.RunFrame();
        }

        // The fill reaches the bar's inner end, and the particles sit at the fill's edge.
        var fill = app.Object("Fill").Rect.ScreenRect;
        // A negative gap would mean that the fill runs past the bar's right end.
        Assert.InRange(bar.XMax - fill.XMax, 0, 15);
        Assert.InRange(Math.Abs(app.Object("Progress Bar Particles").Rect.ScreenRect.Center.X - fill.XMax), 0, 1);
    }

    /// <summary>
    /// Starts a scene with only the bar and its particles, at a fixed frame rate so that steps can
    /// be calculated. The caller owns the returned host and must dispose it.
    /// </summary>
    private static AppHost StartBar(float maximum, float fillSpeed)
    {
        var app = new AppHost();
        Time.TargetFrameRate = 20;
        app.Engine.RegisterScene("PlayMod", _ => { });
        app.StartScene(scene =>
        {
            // The particles come first: the bar looks them up when it is created.
            scene.CreateObject("Progress Bar Particles").AddComponent<ParticleEffect>();
            var bar = scene.CreateObject("Bar");
            bar.AddComponent<Slider>().MaxValue = maximum;
            bar.AddComponent<ProgressBar>().FillSpeed = fillSpeed;
        });
        return app;
    }
}
