/*
 * Covers the three components that play background music. MusicPlay draws one of the selected
 * character's pieces on each visit and keeps it going, MusicScript plays or pauses a source
 * already laid out in the scene, and MusicDeneme loops one fixed piece. StartMusicPlay selects a
 * character and starts a scene holding just a MusicPlay, and Visits repeats that to collect the
 * numbers of the drawn pieces. The music setting is 1 for on and 2 for off, given either through
 * the stored "DMS" value or through GameInfo.
 */
using Toonbox.Engine.Audio;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Play;

public sealed class MusicTests
{
    private const double PieceSeconds = 0.1;

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 4)]
    [InlineData(4, 1, 31)]
    [InlineData(49, 32, 32)]
    public void MusicPlay_plays_only_the_characters_pieces(int character, int lowest, int highest)
    {
        var pieces = Visits(character, 60);

        Assert.All(pieces, piece => Assert.InRange(piece, lowest, highest));
    }

    [Fact]
    public void MusicPlay_draws_the_piece_anew_on_each_visit()
    {
        // Sixty visits are enough for each of character 2's three pieces to turn up; a draw made
        // once and kept would give a single number.
        Assert.Equal([2, 3, 4], Visits(2, 60).Distinct().Order());
    }

    [Fact]
    public void MusicPlay_starts_its_piece_again_whenever_it_has_stopped()
    {
        using var app = new AppHost();
        app.Resources.AddMusic(1, 1, PieceSeconds);
        var music = StartMusicPlay(app, 1).music!;

        // In 3.5 lengths the piece starts at about 0, 0.1, 0.2 and 0.3 seconds. Asking for only
        // three starts leaves room for restarts that wait for the next frame.
        app.Host.RunSeconds(3.5 * PieceSeconds);
        Assert.True(music.IsPlaying);
        Assert.True(app.Audio.Starts(music) >= 3);

        // A stop from outside is treated like the end of the piece: the next frame starts it
        // again.
        music.Stop();
        app.Host.RunFrame();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void With_music_off_MusicPlay_creates_no_source_and_switches_itself_off()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("DMS", 2);
        using var app = new AppHost(store);
        app.Resources.AddMusic(1, 1, PieceSeconds);

        var player = StartMusicPlay(app, 1);

        Assert.Null(player.music);
        Assert.Null(player.GetComponent<AudioSource>());
        Assert.False(player.Enabled);
    }

    [Fact]
    public void A_character_without_pieces_gets_no_music()
    {
        using var app = new AppHost();
        // The empty last list is the character's pieces, so there is nothing to draw from.
        GameInfo.KarakterBilgileri[0] = new KarakterBilgi(1, "Test", [1], []);

        var player = StartMusicPlay(app, 1);

        Assert.Null(player.GetComponent<AudioSource>());
        Assert.False(player.Enabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void MusicScript_plays_or_pauses_the_laid_out_source_as_the_setting_says(int setting, bool playing)
    {
        using var app = new AppHost();
        app.Resources.AddMusic(1, 1, 1);
        GameInfo.MusicOpenCloseBilgisi = setting;

        app.StartScene(scene =>
        {
            var manager = scene.CreateObject("Music");
            var source = manager.AddComponent<AudioSource>();
            source.Clip = Resources.Load<AudioClip>("0_Sounds/Music/1");
            // The source is already playing before MusicScript starts, so with the setting at 2
            // the script has to pause it, not merely leave it unstarted.
            source.Play();
            scene.CreateObject("MusicScript").AddComponent<MusicScript>().theManager = manager;
        });
        var music = app.Component<AudioSource>("Music");

        Assert.Equal(playing, music.IsPlaying);
        Assert.Equal(!playing, music.IsPaused);
    }

    [Fact]
    public void MusicScript_pauses_and_resumes_for_the_settings_popup()
    {
        using var app = new AppHost();
        app.Resources.AddMusic(1, 1, 1);
        app.StartScene(scene =>
        {
            var manager = scene.CreateObject("Music");
            // Nothing here calls Play, so the position reached after 0.3 seconds comes from
            // MusicScript starting the source.
            manager.AddComponent<AudioSource>().Clip = Resources.Load<AudioClip>("0_Sounds/Music/1");
            scene.CreateObject("MusicScript").AddComponent<MusicScript>().theManager = manager;
        });
        var script = app.Component<MusicScript>("MusicScript");
        var music = app.Component<AudioSource>("Music");
        app.Host.RunSeconds(0.3);
        var position = music.Time;

        script.PauseMusic();
        // Time passes while paused; the equal position below shows that the music stood still and
        // resumed there instead of starting over. The clip lasts a second, so it cannot have run
        // out.
        app.Host.RunSeconds(0.3);
        Assert.False(music.IsPlaying);
        script.PlayMusic();

        Assert.True(music.IsPlaying);
        Assert.Equal(position, music.Time);
    }

    [Fact]
    public void MusicDeneme_loops_its_fixed_piece_whatever_the_setting()
    {
        var store = new MemoryPreferenceStore();
        // Music is switched off, yet MusicDeneme must still play.
        store.SetInt("DMS", 2);
        using var app = new AppHost(store);
        app.Resources.AddClip("0_Sounds/Music/Music1", PieceSeconds);

        app.StartScene(scene => scene.CreateObject("Deneme").AddComponent<MusicDeneme>());
        var music = app.Component<MusicDeneme>("Deneme").music!;
        app.Host.RunSeconds(3.5 * PieceSeconds);

        Assert.Equal("0_Sounds/Music/Music1", music.Clip?.Path);
        Assert.True(music.IsPlaying);
        Assert.True(app.Audio.Starts(music) >= 3);
    }

    private static List<int> Visits(int character, int visits)
    {
        using var app = new AppHost();
        // All 32 pieces exist, so a draw outside the character's range still loads a clip and is
        // caught by the caller's range check.
        app.Resources.AddMusic(1, 32, PieceSeconds);
        var pieces = new List<int>();
        for (var visit = 0; visit < visits; visit++)
        {
            var path = StartMusicPlay(app, character).music?.Clip?.Path;
            Assert.NotNull(path);
            pieces.Add(int.Parse(path.Split('/')[^1], System.Globalization.CultureInfo.InvariantCulture));
        }

        return pieces;
    }

    private static MusicPlay StartMusicPlay(AppHost app, int character)
    {
        // The selection must come before the scene starts, because MusicPlay chooses its piece as
        // it starts.
        GameInfo.SecilenResimNo = character;
        app.StartScene(scene => scene.CreateObject("MusicPlay").AddComponent<MusicPlay>());
        return app.Component<MusicPlay>("MusicPlay");
    }
}
