/*
 * Covers what pressing and releasing an arrow does to its sound, its pose and the ad banner, and
 * how OklarPanel picks the four clips. Most tests start the play scene with character 6 and long
 * sounds on (1) or off (2), then call ButonPressed and ButonTouchUp directly instead of going
 * through keys. With long sounds on, playback and pose follow from the frames that run after a
 * press; with them off, the press does everything itself. AssertHeld checks the four objects that
 * must switch together, and Sound finds the source whose starts are counted.
 */
using Toonbox.Engine.Audio;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Play;

public sealed class ArrowTests
{
    // Character 6 sounds the block 17 to 20.
    private const int Character = 6;
    /// <summary>
    /// Clips are this short so that several repeats fit into a brief simulated run.
    /// </summary>
    private const double ClipSeconds = 0.1;

    /// <summary>
    /// Each row gives a character, the start numbers to put in its entry (null keeps the game's
    /// own) and every block start that may be drawn, in ascending order. The last row shows that an
    /// empty list still yields sounds, from blocks 1, 5 and 9.
    /// </summary>
    public static TheoryData<int, int[]?, int[]> SoundChoices => new()
    {
        { 6, null, [17] },
        { 27, null, [13, 57, 73] },
        { 1, [], [1, 5, 9] },
    };

    [Theory]
    [MemberData(nameof(SoundChoices))]
    public void The_panel_gives_arrows_1_to_4_four_consecutive_clips_of_one_of_the_characters_blocks(int character, int[]? startNumbers, int[] expected)
    {
        using var app = new AppHost();
        app.Resources.AddSounds(1, 80, ClipSeconds);
        if (startNumbers is not null)
        {
            // Characters count from 1 and the table from 0, so character 1 is entry 0.
            GameInfo.KarakterBilgileri[character - 1] = new KarakterBilgi(character, "Test", startNumbers, [1]);
        }

        GameInfo.SecilenResimNo = character;
        var chosen = new HashSet<int>();
        // The block is drawn on each visit, so the scene is started often enough to see them all.
        // If three blocks are equally likely, the chance that 60 visits miss one is about 3 ×
        // (2/3)^60, far below one in a billion.
        for (var visit = 0; visit < 60; visit++)
        {
            app.StartScene(scene => scene.CreateObject("Panel").AddComponent<OklarPanel>());
            var clips = app.Component<OklarPanel>("Panel").audioSounds.Select(source => source.Clip?.Path).ToArray();
            // The clip's number is the last part of its path: a path ending in /17 gives 17, and
            // the four clips must then be 17, 18, 19 and 20.
            var start = int.Parse(clips[0]!.Split('/')[^1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Enumerable.Range(start, 4).Select(s => "0_Sounds/KarakterSesleri/" + s), clips);
            chosen.Add(start);
        }

        Assert.Equal(expected, chosen.Order());
    }

    [Fact]
    public void With_long_sounds_on_a_held_arrow_repeats_its_clip_and_the_last_playback_ends_after_release()
    {
        using var app = StartPlayMod(longSound: 1);
        var arrow = app.Component<ButonScript>("Ok2");
        var sound = Sound(app, 2);

        arrow.ButonPressed();
        // Ending half a clip past a whole number of repeats leaves a playback under way at the
        // release, which the later IsPlaying check needs. With 0.1 second clips this is 0.45
        // seconds, so at least (int)4.5 = 4 starts are expected.
        const double held = 4.5 * ClipSeconds;
        app.Host.RunFrame();
        while (app.Host.Clock < held)
        {
            app.Host.RunFrame();
            Assert.True(sound.IsPlaying);
        }

        Assert.True(app.Audio.Starts(sound) >= (int)(held / ClipSeconds));
        AssertHeld(arrow, true);

        arrow.ButonTouchUp();
        // Counted right after the release: the playback under way may finish, but three more clip
        // lengths must add no start.
        var starts = app.Audio.Starts(sound);

        AssertHeld(arrow, false);
        Assert.True(sound.IsPlaying);
        app.Host.RunSeconds(3 * ClipSeconds);
        Assert.Equal(starts, app.Audio.Starts(sound));
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void With_long_sounds_on_a_new_press_waits_for_the_clip_still_playing()
    {
        using var app = StartPlayMod(longSound: 1);
        var arrow = app.Component<ButonScript>("Ok3");
        var sound = Sound(app, 3);
        arrow.ButonPressed();
        app.Host.RunFrame();
        arrow.ButonTouchUp();

        // The first playback has run for only one frame, so this press finds the clip still busy:
        // no second start and no pose until it has ended.
        arrow.ButonPressed();
        app.Host.RunFrame();

        Assert.Equal(1, app.Audio.Starts(sound));
        AssertHeld(arrow, false);

        app.Host.RunSeconds(ClipSeconds);

        Assert.Equal(2, app.Audio.Starts(sound));
        AssertHeld(arrow, true);
    }

    [Fact]
    public void With_long_sounds_off_each_press_restarts_the_clip_once_and_shows_only_its_pose()
    {
        using var app = StartPlayMod(longSound: 2);
        var first = app.Component<ButonScript>("Ok1");
        var arrow = app.Component<ButonScript>("Ok2");
        var sound = Sound(app, 2);
        // Arrow 1 is pressed and never released, so the later check on Image1 proves that pressing
        // arrow 2 hides another arrow's pose.
        first.ButonPressed();

        arrow.ButonPressed();

        // The arrow's component is disabled and no frame has run since the press, so the sound and
        // pose checked next come from the press alone.
        Assert.False(arrow.Enabled);
        Assert.Equal(1, app.Audio.Starts(sound));
        AssertHeld(arrow, true);
        Assert.False(app.Object("Image1").ActiveSelf);
        Assert.False(app.Object("Image3").ActiveSelf);
        Assert.False(app.Object("Image4").ActiveSelf);

        app.Host.RunSeconds(3 * ClipSeconds);
        Assert.Equal(1, app.Audio.Starts(sound));
        Assert.False(sound.IsPlaying);

        arrow.ButonTouchUp();
        arrow.ButonPressed();
        // Two frames move the playback off its beginning; otherwise a time of 0 after the next
        // press would not prove a restart.
        app.Host.RunFrames(2);
        Assert.True(sound.Time > 0);
        arrow.ButonTouchUp();
        arrow.ButonPressed();

        Assert.Equal(3, app.Audio.Starts(sound));
        Assert.Equal(0, sound.Time);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void Long_sounds_switched_on_during_a_visit_that_started_without_them_play_nothing_until_the_next_visit()
    {
        using var app = StartPlayMod(longSound: 2);
        // Changed only after the scene has started with long sounds off, so the arrow is left with
        // neither way of playing.
        GameInfo.LongSoundOpenCloseBilgisi = 1;
        var arrow = app.Component<ButonScript>("Ok4");

        arrow.ButonPressed();
        app.Host.RunSeconds(2 * ClipSeconds);

        Assert.Equal(0, app.Audio.Starts(Sound(app, 4)));
        AssertHeld(arrow, false);
    }

    [Fact]
    public void A_press_before_the_panel_has_made_its_sounds_shows_the_pose_silently()
    {
        using var app = new AppHost(Settings(longSound: 2));
        app.Resources.AddCharacter(Character);
        GameInfo.SecilenResimNo = Character;
        PlayModScene.Register(app.Engine);
        // Starting the scene on the engine without running a frame leaves the panel's audioSounds
        // empty, so the press has no source to play and must still show the pose.
        app.Engine.StartScene(PlayModScene.Name);
        var arrow = app.Component<ButonScript>("Ok1");

        arrow.ButonPressed();

        Assert.True(arrow.butonImage?.ActiveSelf);
        Assert.Empty(app.Component<OklarPanel>("oklarPanel").audioSounds);
    }

    [Fact]
    public void A_release_re_checks_the_network_so_the_banner_goes_when_offline_and_comes_back_when_online()
    {
        using var app = StartPlayMod(longSound: 1);
        var arrow = app.Component<ButonScript>("Ok1");
        app.Host.RunSeconds(LoadTime(app));
        var banner = GameInfo.bannerView;
        Assert.Same(banner, app.Ads.Test.ShowingBanner);
        var label = app.Host.Recorder!.Commands.Single(c => c.Kind == DrawKind.Text && c.Text == "Test Ad");
        Assert.True(label.Rect.Y >= app.Object("BottomBar").Rect.ScreenRect.Y);

        app.Reachability.Current = NetworkReachability.NotReachable;
        // Losing the network does not remove the banner by itself, even after a frame; the check
        // happens on the arrow's release below.
        app.Host.RunFrame();
        Assert.Same(banner, app.Ads.Test.ShowingBanner);
        arrow.ButonPressed();
        arrow.ButonTouchUp();
        app.Host.RunFrame();

        Assert.False(GameInfo.internetVar);
        Assert.Null(app.Ads.Test.ShowingBanner);

        app.Reachability.Current = NetworkReachability.ReachableViaCarrierDataNetwork;
        arrow.ButonPressed();
        arrow.ButonTouchUp();
        app.Host.RunSeconds(LoadTime(app));

        Assert.True(GameInfo.internetVar);
        // Coming back online loads a new banner instead of showing the old one again.
        Assert.NotSame(banner, app.Ads.Test.ShowingBanner);
        Assert.Same(GameInfo.bannerView, app.Ads.Test.ShowingBanner);
        Assert.False(GameInfo.InternetYokPopUpAcik);
    }

    private static AppHost StartPlayMod(int longSound)
    {
        var app = new AppHost(Settings(longSound));
        app.Resources.AddCharacter(Character);
        app.Resources.AddSounds(17, 20, ClipSeconds);
        app.StartPlayMod(Character);
        return app;
    }

    private static MemoryPreferenceStore Settings(int longSound)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("DLS", longSound);
        return store;
    }

    /// <summary>
    /// The slowest load the test ads allow, plus a small margin so that it has finished.
    /// </summary>
    private static double LoadTime(AppHost app) => app.Ads.Settings.MaxLoadSeconds + 0.1;

    private static AudioSource Sound(AppHost app, int arrow) => app.Component<OklarPanel>("oklarPanel").audioSounds[arrow - 1];

    /// <summary>
    /// The pose and active icon are on exactly when the animation and idle icon are off. A missing
    /// object gives null, which equals neither true nor false, so it fails the check too.
    /// </summary>
    private static void AssertHeld(ButonScript arrow, bool held)
    {
        Assert.Equal(held, arrow.butonImage?.ActiveSelf);
        Assert.Equal(held, arrow.butonIkonActive?.ActiveSelf);
        Assert.Equal(!held, arrow.animationImage?.ActiveSelf);
        Assert.Equal(!held, arrow.butonIkonIdle?.ActiveSelf);
    }
}
