/*
 * Drives VolumeSetting directly, through the VolumeKeys overlay and through the settings slider,
 * and checks the results against the host's audio device and store. The level, the mute flag and
 * the device volume are separate: muting sets only the device to 0, while the level and its stored
 * value stay. Key and pad tests must add the overlay to the engine before sending input, and
 * slider tests must open the settings first.
 */
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests;

/// <summary>The master volume: kept in 5 % steps, applied to the audio device, stepped by keys and the settings' slider.</summary>
public sealed class VolumeTests
{
    /// <summary>
    /// 37 is 7.4 steps of 5 and rounds to 7, giving 35; 38 is 7.6 steps and rounds to 8, giving 40.
    /// Values outside 0 to 100 end at the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(37, 35)]
    [InlineData(38, 40)]
    [InlineData(-5, 0)]
    [InlineData(120, 100)]
    [InlineData(0, 0)]
    public void A_level_is_snapped_to_a_step_applied_and_kept(int asked, int level)
    {
        using var app = new AppHost();
        // Counted after the host has started, so saves made during startup do not affect the check
        // for exactly one save per Set.
        var saves = app.Store.SaveCount;

        VolumeSetting.Set(asked);

        Assert.Equal(level, VolumeSetting.Level);
        Assert.Equal(level / 100f, app.Audio.MasterVolume, 0.0001);
        Assert.Equal(level, app.Store.GetInt(VolumeSetting.PreferenceKey));
        Assert.Equal(saves + 1, app.Store.SaveCount);
    }

    [Fact]
    public void A_new_process_starts_at_the_kept_level_unmuted_or_at_full_volume()
    {
        using var app = new AppHost();
        // Nothing has been stored yet, so this is the default level; the restart below covers the
        // stored one.
        Assert.Equal((100, 1f), (VolumeSetting.Level, app.Audio.MasterVolume));
        VolumeSetting.Set(45);
        // Muted before the restart to show that the level survives it and the mute does not.
        VolumeSetting.ToggleMute();

        app.Restart();

        Assert.False(VolumeSetting.Muted);
        Assert.Equal((45, 0.45f), (VolumeSetting.Level, app.Audio.MasterVolume));
    }

    [Fact]
    public void Muting_silences_the_device_keeps_the_level_and_a_new_level_unmutes()
    {
        using var app = new AppHost();
        VolumeSetting.Set(60);

        VolumeSetting.ToggleMute();
        Assert.Equal((true, 60, 0f), (VolumeSetting.Muted, VolumeSetting.Level, app.Audio.MasterVolume));
        Assert.Equal(60, app.Store.GetInt(VolumeSetting.PreferenceKey));

        // One step down counts from the kept 60, not from the silent device, so the result is 55,
        // and the change also lifts the mute.
        VolumeSetting.Change(-1);
        Assert.Equal((false, 55, 0.55f), (VolumeSetting.Muted, VolumeSetting.Level, app.Audio.MasterVolume));
    }

    [Theory]
    [InlineData(PadButton.LeftShoulder, 45)]
    [InlineData(PadButton.RightShoulder, 55)]
    public void The_pads_shoulder_buttons_turn_the_volume_down_and_up(PadButton button, int level)
    {
        using var app = new AppHost();
        var keys = new VolumeKeys(app.Engine.Resources);
        app.Engine.AddOverlay(keys);
        VolumeSetting.Set(50);

        app.Host.TapPad(button);

        Assert.Equal((level, level / 100f), (VolumeSetting.Level, app.Audio.MasterVolume));
        Assert.True(keys.Showing);
    }

    [Theory]
    [InlineData(Key.Minus, 45, false)]
    [InlineData(Key.KeypadMinus, 45, false)]
    [InlineData(Key.Equal, 55, false)]
    [InlineData(Key.KeypadPlus, 55, false)]
    [InlineData(Key.M, 50, true)]
    public void A_volume_key_changes_the_volume_and_shows_it_for_a_moment(Key key, int level, bool muted)
    {
        using var app = new AppHost();
        var keys = new VolumeKeys(app.Engine.Resources);
        app.Engine.AddOverlay(keys);
        VolumeSetting.Set(50);
        // Runs a frame after Set to show that a level changed in code does not bring up the
        // display; only a key press does.
        app.Host.RunFrame();
        Assert.False(keys.Showing);

        app.Host.TapKey(key);

        Assert.Equal((level, muted), (VolumeSetting.Level, VolumeSetting.Muted));
        Assert.True(keys.Showing);
        // Muting shows a word in place of the level, though the level stays at 50.
        var shown = muted ? "Muted" : $"Volume {level}%";
        Assert.Contains(app.Host.Recorder!.Commands, c => c.Kind == DrawKind.Text && c.Text == shown);

        // The extra tenth of a second moves past the end of the display time, so the check does
        // not sit on the boundary.
        app.Host.RunSeconds(VolumeKeys.ShowSeconds + 0.1);
        Assert.False(keys.Showing);
        Assert.DoesNotContain(app.Host.Recorder!.Commands, c => c.Kind == DrawKind.Text && c.Text == shown);
    }

    [Fact]
    public void The_keys_stop_at_silence_and_at_full_volume()
    {
        using var app = new AppHost();
        app.Engine.AddOverlay(new VolumeKeys(app.Engine.Resources));

        // The level starts at 100, so one step up would give 105 without the upper limit.
        app.Host.TapKey(Key.Equal);
        Assert.Equal(100, VolumeSetting.Level);
        VolumeSetting.Set(5);
        app.Host.TapKey(Key.Minus);
        // The first tap goes from 5 to 0; the second would go to -5 without the lower limit.
        app.Host.TapKey(Key.Minus);
        Assert.Equal((0, 0f), (VolumeSetting.Level, app.Audio.MasterVolume));
    }

    /// <summary>
    /// 0.62 of the track is 62, which snaps to 60, and 0.999 snaps to 100 while the press stays
    /// just inside the right edge.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 25)]
    [InlineData(0.62f, 60)]
    [InlineData(0f, 0)]
    [InlineData(0.999f, 100)]
    public void The_settings_slider_sets_the_level_where_it_is_pressed_and_shows_it(float across, int level)
    {
        using var app = new AppHost();
        // Starts in the middle, so a click that misses the slider leaves 50 and fails every row.
        VolumeSetting.Set(50);
        app.StartMainMod();
        app.Click("SettingsButton");
        app.Host.RunFrame();
        var track = app.Object("FillArea").Rect.ScreenRect;

        // The fraction is measured from the left edge of the fill area, not of the window.
        app.Host.Click(new System.Numerics.Vector2(track.X + (across * track.Width), track.Center.Y));
        app.Host.RunFrame();

        Assert.Equal(level, VolumeSetting.Level);
        Assert.Equal(level, app.Store.GetInt(VolumeSetting.PreferenceKey));
        Assert.Equal($"{level}%", app.Component<Text>(nameof(SettingsVolumeRow.yuzde)).Content);
        Assert.Equal(level, app.Component<Slider>("volumeSlider").Value);
    }

    [Fact]
    public void The_slider_follows_the_keys_while_the_settings_show()
    {
        using var app = new AppHost();
        app.Engine.AddOverlay(new VolumeKeys(app.Engine.Resources));
        app.StartMainMod();
        app.Click("SettingsButton");
        app.Host.RunFrame();

        app.Host.TapKey(Key.Minus);
        // The key has already changed the level; this further frame lets the settings row pick it
        // up.
        app.Host.RunFrame();

        Assert.Equal(95, app.Component<Slider>("volumeSlider").Value);
        Assert.Equal("95%", app.Component<Text>(nameof(SettingsVolumeRow.yuzde)).Content);
    }
}
