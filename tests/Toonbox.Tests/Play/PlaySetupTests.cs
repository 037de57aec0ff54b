/*
 * Covers what the play scene and its setup components put on screen before and at the first press:
 * name, animation, poses and arrow icons. Some tests start the whole scene with StartPlayMod;
 * others build a tiny scene around one component, such as PlayModManager, OkResimi or
 * AnimasyonPanel, to see its work alone. In both cases resources are registered and the character
 * is selected before the scene starts, since the components load their pictures while starting.
 * Results are read from sprite and controller paths, which tell exactly which resource was loaded.
 */
using Toonbox.Engine.Animation;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Play;

public sealed class PlaySetupTests
{
    /// <summary>
    /// The order matters: entry k - 1 is the direction of arrow k, so arrow 1 is Left and arrow 4
    /// is Down.
    /// </summary>
    private static readonly string[] Directions = ["Left", "Up", "Right", "Down"];

    [Fact]
    public void The_play_scene_shows_the_chosen_character_with_hidden_poses_and_idle_arrows()
    {
        using var app = new AppHost();
        app.Resources.AddCharacter(12);
        foreach (var direction in Directions)
        {
            app.Resources.AddSprite("Sprites/UI/Arrow/" + direction + "Idle");
            app.Resources.AddSprite("Sprites/UI/Arrow/" + direction + "Active");
        }

        app.StartPlayMod(12);

        // Character 12 is entry 11, as the table counts from 0.
        Assert.Equal(GameInfo.KarakterBilgileri[11].KarakterAdi, app.Component<Text>("KarakterAdi").Content);
        Assert.Equal("Animations/Clips/12", app.Component<Animator>("animationImage").Controller?.Path);
        Assert.True(app.Object("animationImage").ActiveSelf);
        for (var k = 1; k <= 4; k++)
        {
            var pose = app.Object("Image" + k);
            Assert.False(pose.ActiveSelf);
            // The full scene takes its poses from single files such as 2_1, while PlayModManager
            // alone, tested further down, takes them from the folder 2, as 2/1.
            Assert.Equal("1_Karakterler/12/2_" + k, pose.GetComponent<Image>()?.Sprite?.Path);

            var arrow = app.Component<ButonScript>("Ok" + k);
            Assert.Equal(k, arrow.butonNumber);
            // The arrow must hold the very pose object of the scene, because it shows and hides
            // the pose through this reference.
            Assert.Same(pose, arrow.butonImage);
            Assert.True(arrow.butonIkonIdle?.ActiveSelf);
            Assert.False(arrow.butonIkonActive?.ActiveSelf);
            Assert.Equal("Sprites/UI/Arrow/" + Directions[k - 1] + "Idle", arrow.butonIkonIdle?.GetComponent<Image>()?.Sprite?.Path);
            Assert.Equal("Sprites/UI/Arrow/" + Directions[k - 1] + "Active", arrow.butonIkonActive?.GetComponent<Image>()?.Sprite?.Path);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Holding_an_arrow_shows_its_own_pose_in_place_of_the_animation(int k)
    {
        using var app = new AppHost();
        app.Resources.AddCharacter(12);
        // With long sounds off the press shows the pose at once, so no frame has to run before the
        // checks.
        GameInfo.LongSoundOpenCloseBilgisi = 2;
        app.StartPlayMod(12);

        app.Component<ButonScript>("Ok" + k).ButonPressed();

        // All four poses are gathered, so a wrong pose shown beside the right one fails as well.
        var shown = Enumerable.Range(1, 4).Where(i => app.Object("Image" + i).ActiveSelf).ToArray();
        Assert.Equal([k], shown);
        Assert.Equal("1_Karakterler/12/2_" + k, app.Component<Image>("Image" + k).Sprite?.Path);
        Assert.False(app.Object("animationImage").ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayModManager_puts_the_first_four_pose_pictures_on_the_pose_objects_and_hides_them(bool withName)
    {
        using var app = new AppHost();
        app.Resources.AddCharacter(12);
        GameInfo.SecilenResimNo = 12;

        app.StartScene(scene =>
        {
            var root = scene.CreateObject("Root");
            // Without the name object the manager must still set up the poses; a failure over the
            // missing text would show in the checks below.
            if (withName)
            {
                root.CreateChild("KarakterAdi").AddComponent<Text>();
            }

            for (var k = 1; k <= 4; k++)
            {
                root.CreateChild("Image" + k).AddComponent<Image>();
            }

            // The manager goes on the parent of the objects it fills, once they are all in place.
            root.AddComponent<PlayModManager>();
        });

        if (withName)
        {
            Assert.Equal(GameInfo.KarakterBilgileri[11].KarakterAdi, app.Component<Text>("KarakterAdi").Content);
        }

        for (var k = 1; k <= 4; k++)
        {
            Assert.False(app.Object("Image" + k).ActiveSelf);
            Assert.Equal("1_Karakterler/12/2/" + k, app.Component<Image>("Image" + k).Sprite?.Path);
        }
    }

    [Fact]
    public void OkResimi_loads_its_pose_logs_a_fixed_marker_and_the_path_and_hides_its_object()
    {
        using var app = new AppHost();
        app.Resources.AddCharacter(5);
        GameInfo.SecilenResimNo = 5;

        app.StartScene(scene =>
        {
            // Arrow 3 starts first, then arrow 1.
            for (var k = 3; k >= 1; k -= 2)
            {
                // Poses 3 and 1 get separate objects, so each OkResimi can be seen to fill and
                // hide its own kendisi.
                var pose = scene.CreateObject("Pose" + k);
                pose.AddComponent<Image>();
                var picture = scene.CreateObject("Arrow" + k).AddComponent<OkResimi>();
                picture.kendisi = pose;
                picture.imageNo = k;
            }
        });

        // Each OkResimi logs the marker and then its path, so the last four lines are marker, path
        // of 3, marker, path of 1. Counting from the end ignores whatever was logged earlier, and
        // comparing the markers with each other avoids spelling out their text.
        var lines = app.Log.Lines.Select(line => line.Text).ToArray();
        Assert.Equal("1_Karakterler/5/2_3", lines[^3]);
        Assert.Equal("1_Karakterler/5/2_1", lines[^1]);
        Assert.Equal(lines[^4], lines[^2]);
        Assert.NotEqual(lines[^3], lines[^4]);
        Assert.Equal("1_Karakterler/5/2_3", app.Component<Image>("Pose3").Sprite?.Path);
        Assert.False(app.Object("Pose3").ActiveSelf);
        Assert.False(app.Object("Pose1").ActiveSelf);
    }

    /// <summary>
    /// Animasyon follows the selected character 12, while MainAnimasyon uses its own resimNo
    /// whatever is selected. Character 30 has no resources here, so its controller stays null
    /// without an error. The 0 in the first row is not used.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Animations/Clips/12")]
    [InlineData(true, 7, "Animations/Clips/7")]
    [InlineData(true, 30, null)]
    public void The_animation_gets_the_selected_or_its_own_characters_controller(bool fixedCharacter, int resimNo, string? controller)
    {
        using var app = new AppHost();
        app.Resources.AddCharacter(12);
        app.Resources.AddCharacter(7);
        GameInfo.SecilenResimNo = 12;

        app.StartScene(scene =>
        {
            var character = scene.CreateObject("Character");
            character.AddComponent<Image>();
            character.AddComponent<Animator>();
            if (fixedCharacter)
            {
                character.AddComponent<MainAnimasyon>().resimNo = resimNo;
            }
            else
            {
                character.AddComponent<Animasyon>();
            }
        });

        Assert.Equal(controller, app.Component<Animator>("Character").Controller?.Path);
    }

    [Fact]
    public void AnimasyonPanel_takes_a_new_see_through_colour_every_64th_frame()
    {
        using var app = new AppHost();
        app.StartScene(scene =>
        {
            var panel = scene.CreateObject("Panel");
            panel.AddComponent<Image>();
            panel.AddComponent<AnimasyonPanel>();
        });
        var image = app.Component<Image>("Panel");

        // The scene's first frame, in which the panel started, is frame 1.
        var changes = new List<int>();
        // The colour set at the start is the baseline, so only later changes are recorded.
        var colour = image.Color;
        // The loop runs past 192 but ends before 256, so exactly three multiples of 64 fall within
        // it.
        for (var frame = 2; frame <= 200; frame++)
        {
            app.Host.RunFrame();
            // Checked on every frame, not just at a change: a new colour may alter the hue but
            // never the alpha.
            Assert.Equal(0.45f, image.Color.A);
            if (image.Color != colour)
            {
                changes.Add(frame);
                colour = image.Color;
            }
        }

        Assert.Equal([64, 128, 192], changes);
    }
}
