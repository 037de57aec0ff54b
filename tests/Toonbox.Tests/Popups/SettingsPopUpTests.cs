/*
 * Checks that the settings popup shows, switches and stores the music and long sound settings,
 * where 1 is on and 2 is off. Each setting has an on mark and an off mark in the same place, and
 * tapping the visible one switches to the other state. Tests start the holder, usually with a
 * music player, then compare the marks, the GameInfo values, the store keys DMS and DLS, and
 * whether the music source plays.
 */
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Popups;

/// <summary>The settings popup laid out under its holder, driving a music player's looping source.</summary>
public sealed class SettingsPopUpTests : IDisposable
{
    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The values 3 and 0 match neither state, so no mark shows and the joined text is empty.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "musicOn longSoundOf")]
    [InlineData(2, 1, "musicOf longSoundOn")]
    [InlineData(1, 1, "musicOn longSoundOn")]
    [InlineData(2, 2, "musicOf longSoundOf")]
    [InlineData(3, 0, "")]
    public void Opening_shows_each_settings_mark_of_its_state_and_neither_for_a_value_other_than_1_or_2(int music, int longSound, string shown)
    {
        var popUp = _app.StartSettingsPopUp().settingsPopUp!;
        // Changed after the start and before opening, so the marks must be worked out when the
        // popup opens.
        GameInfo.MusicOpenCloseBilgisi = music;
        GameInfo.LongSoundOpenCloseBilgisi = longSound;

        popUp.PanelAc();

        Assert.True(GameInfo.SettingsPopUpAcik);
        Assert.True(popUp.kendisi!.ActiveSelf);
        Assert.Equal(shown, Shown(popUp));
    }

    [Fact]
    public void Opening_an_open_popup_does_not_refresh_its_marks()
    {
        var popUp = _app.StartSettingsPopUp().settingsPopUp!;
        popUp.PanelAc();

        // Both values now say off while the marks still say on; the second PanelAc must return
        // early and leave them so.
        GameInfo.MusicOpenCloseBilgisi = 2;
        GameInfo.LongSoundOpenCloseBilgisi = 2;
        popUp.PanelAc();

        Assert.Equal("musicOn longSoundOn", Shown(popUp));
    }

    [Fact]
    public void The_music_marks_pause_and_play_the_music_and_store_the_setting_each_tapped_from_the_state_it_shows()
    {
        var manager = _app.StartSettingsPopUp();
        var popUp = manager.settingsPopUp!;
        // The source is looked up by the name of the object that carries the player.
        var music = _app.Component<AudioSource>(nameof(MusicScript));
        Assert.True(music.IsPlaying);
        manager.PanelAc();
        _app.Host.RunFrame();

        // The visible on mark is the one to tap: it turns the setting from 1 to 2. Its partner,
        // shown afterwards, turns it back.
        _app.Tap(popUp.musicOn!);
        Assert.Equal((2, 2), (GameInfo.MusicOpenCloseBilgisi, _app.Store.GetInt("DMS")));
        Assert.Equal("musicOf longSoundOn", Shown(popUp));
        Assert.False(music.IsPlaying);

        _app.Tap(popUp.musicOf!);
        Assert.Equal((1, 1), (GameInfo.MusicOpenCloseBilgisi, _app.Store.GetInt("DMS")));
        Assert.Equal("musicOn longSoundOn", Shown(popUp));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_long_sound_marks_switch_the_setting_off_and_on_and_leave_the_music_alone()
    {
        var manager = _app.StartSettingsPopUp();
        var popUp = manager.settingsPopUp!;
        var music = _app.Component<AudioSource>(nameof(MusicScript));
        manager.PanelAc();
        _app.Host.RunFrame();
        // Opening may have saved already, so the two taps are counted from here, one save each.
        var saves = _app.Store.SaveCount;

        _app.Tap(popUp.longSoundOn!);
        Assert.Equal((2, 2), (GameInfo.LongSoundOpenCloseBilgisi, _app.Store.GetInt("DLS")));
        Assert.Equal("musicOn longSoundOf", Shown(popUp));

        _app.Tap(popUp.longSoundOf!);
        Assert.Equal((1, 1), (GameInfo.LongSoundOpenCloseBilgisi, _app.Store.GetInt("DLS")));
        Assert.Equal("musicOn longSoundOn", Shown(popUp));
        Assert.Equal(saves + 2, _app.Store.SaveCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Switching_on_twice_from_off_flips_the_stored_setting_back_while_the_on_mark_shows_and_the_music_plays()
    {
        // Set before the start, so the player begins silent and the switch has something to
        // change.
        GameInfo.MusicOpenCloseBilgisi = 2;
        var popUp = _app.StartSettingsPopUp().settingsPopUp!;
        var music = _app.Component<AudioSource>(nameof(MusicScript));
        Assert.False(music.IsPlaying);

        // The stored value is toggled, not set: the first call takes it from 2 to 1 and the second
        // from 1 back to 2. Marks and music follow the method called, so they stay on while the
        // setting says off.
        popUp.musicAc();
        popUp.musicAc();

        Assert.Equal((2, 2), (GameInfo.MusicOpenCloseBilgisi, _app.Store.GetInt("DMS")));
        Assert.True(popUp.musicOn!.ActiveSelf);
        Assert.False(popUp.musicOf!.ActiveSelf);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// Toggling gives 2 for a 1 and 1 for anything else, so from 5 even the two closing switches
    /// store 1.
    /// </summary>
    [Theory]
    [InlineData("musicAc")]
    [InlineData("musicKapat")]
    [InlineData("longSoundAc")]
    [InlineData("longSoundKapat")]
    public void A_switch_from_a_value_other_than_1_or_2_stores_1(string operation)
    {
        GameInfo.MusicOpenCloseBilgisi = 5;
        GameInfo.LongSoundOpenCloseBilgisi = 5;
        var popUp = _app.StartSettingsPopUp().settingsPopUp!;

        Switch(popUp, operation);

        // The name's prefix tells which setting and which store key the operation belongs to.
        var music = operation.StartsWith("music", StringComparison.Ordinal);
        Assert.Equal(1, music ? GameInfo.MusicOpenCloseBilgisi : GameInfo.LongSoundOpenCloseBilgisi);
        Assert.Equal(1, _app.Store.GetInt(music ? "DMS" : "DLS"));
    }

    [Fact]
    public void Without_a_music_player_the_music_switches_change_the_marks_and_the_setting_only()
    {
        var popUp = _app.StartSettingsPopUp(withMusic: false).settingsPopUp!;
        popUp.PanelAc();

        popUp.musicKapat();

        // The missing player is a valid state: the switch skips the music but still changes the
        // mark and the value.
        Assert.Null(popUp.musicScript);
        Assert.Equal(2, GameInfo.MusicOpenCloseBilgisi);
        Assert.Equal("musicOf longSoundOn", Shown(popUp));
    }

    [Theory]
    [InlineData("KapatButon")]
    [InlineData("ArkaPlan")]
    public void The_close_mark_and_the_background_close_the_popup_and_a_tap_on_the_panel_does_not(string closer)
    {
        var manager = _app.StartSettingsPopUp();
        manager.PanelAc();
        _app.Host.RunFrame();

        // Comes before the closing tap, while the popup is still open, to show that the panel does
        // not pass the tap on to the background behind it.
        _app.Tap(manager.settingsPopUp!.settingsPopUpPanel!);
        Assert.True(GameInfo.SettingsPopUpAcik);

        if (closer == "ArkaPlan")
        {
            // The background is clicked at a point beside the panel, because the panel covers its
            // middle.
            _app.Host.Click(PopUpScenes.BesidePanels);
        }
        else
        {
            _app.Tap(manager.settingsPopUp.Part(closer));
        }

        Assert.False(GameInfo.SettingsPopUpAcik);
        Assert.False(manager.settingsPopUp.kendisi!.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(720, 1280)]
    public void Each_row_names_its_setting_and_holds_its_marks_in_one_place_inside_the_panel(int width, int height)
    {
        using var app = new AppHost(width: width, height: height);
        string[] icons = ["Sprites/UI/MusicOn", "Sprites/UI/MusicOff", "Sprites/UI/SoundOn", "Sprites/UI/SoundOff"];
        // The sprites must be known to the app before the popup is built, or the icon paths
        // compared below would not be found.
        Array.ForEach(icons, app.Resources.AddSprite);
        var popUp = app.StartSettingsPopUp().settingsPopUp!;
        popUp.PanelAc();
        app.Host.RunFrame();
        var panel = popUp.settingsPopUpPanel!.Rect.ScreenRect;
        SceneObject[] marks = [popUp.musicOn!, popUp.musicOf!, popUp.longSoundOn!, popUp.longSoundOf!];

        Assert.Equal("Settings", popUp.Part("Baslik").GetComponent<Text>()!.Content);
        Assert.Equal("Music", popUp.Part("Music").FindDescendant("Label")!.GetComponent<Text>()!.Content);
        Assert.Equal("Long sounds", popUp.Part("LongSound").FindDescendant("Label")!.GetComponent<Text>()!.Content);
        // The two marks of a setting share one rectangle, so a switch does not make the mark jump.
        Assert.Equal(popUp.musicOn!.Rect.LocalRect, popUp.musicOf!.Rect.LocalRect);
        Assert.Equal(popUp.longSoundOn!.Rect.LocalRect, popUp.longSoundOf!.Rect.LocalRect);
        Assert.True(popUp.musicOn.Rect.ScreenRect.YMax <= popUp.longSoundOn!.Rect.ScreenRect.Y);
        Assert.All(
            [popUp.musicOn, popUp.longSoundOn, popUp.Part("KapatButon")],
            obj => Assert.True(obj.Rect.ScreenRect.X >= panel.X && obj.Rect.ScreenRect.XMax <= panel.XMax && obj.Rect.ScreenRect.YMax <= panel.YMax));
        // Relies on the icons and the marks being listed in the same order.
        Assert.Equal(icons, marks.Select(mark => mark.FindDescendant("Icon")!.GetComponent<Image>()!.Sprite?.Path));
        Assert.Equal(["On", "Off", "On", "Off"], marks.Select(mark => mark.FindDescendant("Caption")!.GetComponent<Text>()!.Content));
    }

    /// <summary>
    /// Joins the names of the active marks in a fixed order, music before long sound, so a test can
    /// compare the whole state as one text. It reads each mark's own active state, not whether the
    /// popup around it is visible.
    /// </summary>
    private static string Shown(SettingsPopUp popUp) =>
        string.Join(' ', new[] { popUp.musicOn!, popUp.musicOf!, popUp.longSoundOn!, popUp.longSoundOf! }.Where(o => o.ActiveSelf).Select(o => o.Name));

    private static void Switch(SettingsPopUp popUp, string operation)
    {
        // The last arm takes any other name, so a misspelt operation would run longSoundKapat
        // instead of failing.
        Action action = operation switch
        {
            "musicAc" => popUp.musicAc,
            "musicKapat" => popUp.musicKapat,
            "longSoundAc" => popUp.longSoundAc,
            _ => popUp.longSoundKapat,
        };
        action();
    }
}
