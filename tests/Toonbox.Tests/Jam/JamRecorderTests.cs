/*
 * Runs the jam recorder inside a headless play scene and checks its files, log lines, button text
 * and toast. A test that records builds its own JamRig, starts a jam by input or by calling the
 * recorder, and runs host frames to let time pass. Stopping merely hands the jam over to be saved,
 * so RunUntilSaved or Finish must come before the saved file is looked for. The rig runs 20 frames
 * a second, so one frame is 0.05 s, and that step sets the margins used here.
 */
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Ui;

namespace Toonbox.Tests.Jam;

/// <summary>Recording in the play scene: starting and stopping, what the log holds, and what the user sees after.</summary>
public sealed class JamRecorderTests
{
    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("button")]
    public void The_button_the_R_key_or_the_pads_select_starts_a_recording_and_the_next_press_saves_it(string by)
    {
        using var rig = new JamRig();
        // The same press is used to start and to stop, so each kind of input is tested in both
        // roles.
        void Press()
        {
            switch (by)
            {
                case "key":
                    rig.App.Host.TapKey(Key.R);
                    break;
                case "pad":
                    rig.App.Host.TapPad(PadButton.Select);
                    break;
                default:
                    rig.App.Click(RecordButtonWidget.Name);
                    break;
            }
        }

        Press();
        Assert.True(rig.Recorder.IsRecording);
        // At 1.5 s the label still reads 0:01, since the fraction is dropped and not rounded.
        rig.App.Host.RunSeconds(1.5);
        Assert.Equal("0:01", rig.App.Component<Text>("recordTime").Content);
        Press();
        Assert.False(rig.Recorder.IsRecording);
        rig.RunUntilSaved();

        var file = Assert.Single(rig.Saved);
        Assert.Equal("Toonbox Pip 2026-03-14 12.00.00.wav", Path.GetFileName(file));
        Assert.Contains(rig.App.Log.Lines, l => l.Text == JamRecorder.SavedLogPrefix + file);
        Assert.Equal("REC", rig.App.Component<Text>("recordTime").Content);
    }

    /// <summary>
    /// 59.99 must give 0:59: rounding would show a minute that has not passed. 300 is the
    /// five-minute limit, the longest time a jam reaches.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(300, "5:00")]
    public void The_elapsed_time_reads_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, RecordButton.Format(seconds));

    [Fact]
    public void A_recording_under_half_a_second_leaves_no_file()
    {
        using var rig = new JamRig();

        rig.Recorder.Start(new JamStage(1, "Pip"));
        // Nine frames of 0.05 s make 0.45 s, just under the half second a jam needs to be kept.
        rig.App.Host.RunFrames(9);
        rig.Recorder.StopAndSave();
        // Finish settles the outstanding saves without running more frames, so Saving must already
        // be zero below.
        rig.Recorder.Finish();

        Assert.Empty(rig.Saved);
        Assert.Equal(0, rig.Recorder.Saving);
        Assert.Contains(rig.App.Log.Lines, l => l.Text.Contains("under half a second", StringComparison.Ordinal));
    }

    [Fact]
    public void Jams_saved_at_the_same_second_are_all_kept()
    {
        using var rig = new JamRig();

        // The test clock stands still: every name is the same until numbered.
        for (var i = 0; i < 4; i++)
        {
            // 0.6 s is 12 frames, enough to pass the half-second minimum, so each of the four jams
            // earns a file.
            rig.RecordFor(0.6);
        }

        rig.RunUntilSaved();

        Assert.DoesNotContain(rig.App.Log.Lines, l => l.Level == LogLevel.Error);
        // The unnumbered name comes last because ordinal order puts the space before "(2)" ahead
        // of the dot before "wav".
        Assert.Equal(
            ["Toonbox Pip 2026-03-14 12.00.00 (2).wav", "Toonbox Pip 2026-03-14 12.00.00 (3).wav", "Toonbox Pip 2026-03-14 12.00.00 (4).wav", "Toonbox Pip 2026-03-14 12.00.00.wav"],
            rig.Saved.Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Leaving_the_scene_with_the_back_key_stops_and_saves()
    {
        using var rig = new JamRig();
        rig.Recorder.Start(new JamStage(1, "Pip"));
        rig.App.Host.RunSeconds(1);

        rig.App.Host.TapKey(Key.Escape);
        // One more frame lets the change of scene take effect before Scenes.Current is read.
        rig.App.Host.RunFrame();

        Assert.Equal(MainModScene.Name, Scenes.Current);
        Assert.False(rig.Recorder.IsRecording);
        rig.RunUntilSaved();
        Assert.Single(rig.Saved);
    }

    [Fact]
    public void Recording_stops_by_itself_at_five_minutes_with_five_minutes_saved()
    {
        using var rig = new JamRig();
        rig.Recorder.Start(new JamStage(1, "Pip"));

        // Nothing asks for a stop here. The two extra seconds must not reach the file, whose
        // length is compared with MaxSeconds exactly.
        rig.App.Host.RunSeconds(JamRecorder.MaxSeconds + 2);

        Assert.False(rig.Recorder.IsRecording);
        rig.RunUntilSaved();
        var (rate, _, samples) = JamSounds.Read(Assert.Single(rig.Saved));
        Assert.Equal(JamRecorder.MaxSeconds, (double)samples.Length / rate);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_recording_with_the_sounds()
    {
        using var rig = new JamRig();
        // An interstitial has to be loaded before it can be shown, so the ads are requested and
        // the longest load time is run out before recording starts.
        GameInfo.internetVar = true;
        GameInfo.reklamManager.RequestAllAdsAfterInternet();
        rig.App.Host.RunSeconds(rig.App.Ads.Settings.MaxLoadSeconds + 0.1);
        rig.Recorder.Start(new JamStage(1, "Pip"));
        rig.App.Host.RunSeconds(1);

        GameInfo.ShowInterstitial();
        rig.App.Host.RunFrame();
        Assert.NotNull(rig.App.Ads.Test.Showing);
        // Read once the ad is up, so the three seconds that follow can be shown to add nothing.
        var atAd = rig.Recorder.Elapsed;
        rig.App.Host.RunSeconds(3);
        Assert.Equal(atAd, rig.Recorder.Elapsed);
        Assert.True(rig.App.Ads.Test.Skip());
        rig.App.Host.RunSeconds(1);
        rig.Recorder.StopAndSave();
        rig.RunUntilSaved();

        var (rate, _, samples) = JamSounds.Read(Assert.Single(rig.Saved));
        // One second before the ad and one after it make 2 s; counting the ad would make 5 s. The
        // margin of 0.1 s is two frames.
        Assert.InRange((double)samples.Length / rate, 2 - 0.1, 2 + 0.1);
    }

    [Fact]
    public void A_held_arrow_starts_its_clip_again_each_time_it_ends_and_a_tap_once()
    {
        using var rig = new JamRig();
        var sounds = rig.App.Component<OklarPanel>("oklarPanel").audioSounds;

        rig.App.Host.SetKey(Key.D1, true);
        rig.App.Host.RunSeconds(1.3);
        rig.App.Host.SetKey(Key.D1, false);
        rig.App.Host.TapKey(Key.D2);
        // The held key went up at 1.3 s, before a fifth start at 1.6 s. This last second gives an
        // unwanted restart of either clip time to show in the counts.
        rig.App.Host.RunSeconds(1);

        // 0.4 s clips: started at 0, 0.4, 0.8 and 1.2 s, each joined to the end of the one before.
        Assert.Equal((4, 1), (rig.App.Audio.Starts(sounds[0]), rig.App.Audio.Starts(sounds[1])));
    }

    [Fact]
    public void After_saving_a_toast_names_the_file_for_four_seconds_and_opens_its_folder()
    {
        using var rig = new JamRig();
        rig.RecordFor(1);
        rig.RunUntilSaved();
        Assert.Equal("Saved: " + Path.GetFileName(Assert.Single(rig.Saved)), rig.Recorder.Toast.Text);
        // Host.Recorder lists what was drawn, with its texts, and is not the jam recorder that
        // rig.Recorder holds.
        Assert.Contains(rig.App.Host.Recorder!.Commands, c => c.Text == JamToast.OpenFolderLabel);

        rig.App.Host.Click(JamToast.ButtonRect(rig.App.Engine.Screen).Center);

        Assert.Equal([rig.Folder], rig.App.Links.OpenedFolders);
        // The toast has been up since the save ended, so running its whole time from here surely
        // passes its end.
        rig.App.Host.RunSeconds(JamToast.Seconds);
        Assert.Null(rig.Recorder.Toast.Text);
        Assert.DoesNotContain(rig.App.Host.Recorder!.Commands, c => c.Text == JamToast.OpenFolderLabel);
    }

    [Fact]
    public void The_toasts_play_it_opens_the_shelf_with_the_jam_and_back_returns_to_the_play_scene()
    {
        using var rig = new JamRig();
        // JamRig does not register the shelf, so it must be done here before the toast's button
        // can lead there.
        JamShelfScene.Register(rig.App.Engine);
        rig.RecordFor(1);
        rig.RunUntilSaved();
        Assert.Contains(rig.App.Host.Recorder!.Commands, c => c.Text == JamToast.PlayItLabel);

        rig.App.Host.Click(JamToast.PlayItRect(rig.App.Engine.Screen).Center);
        rig.App.Host.RunFrame();

        Assert.Equal(JamShelfScene.Name, Scenes.Current);
        Assert.Null(rig.Recorder.Toast.Text);
        // An opened folder would mean that the click had landed on the toast's other button.
        Assert.Empty(rig.App.Links.OpenedFolders);
        Assert.Single(rig.App.Component<JamShelfList>(nameof(JamShelfList)).entries);
        rig.App.Host.TapKey(Key.Escape);
        rig.App.Host.RunFrame();
        Assert.Equal(PlayModScene.Name, Scenes.Current);
    }

    [Fact]
    public void A_slow_save_shows_its_progress_while_frames_go_on()
    {
        using var rig = new JamRig(HeldFile.Create);
        rig.RecordFor(1);
        // HeldFile lets the first write through and blocks the second. Waiting for that point
        // makes the progress below the same on each run, however fast the disk is.
        HeldFile.WaitHeld();

        // A save shorter than this shows no progress text. The next 0.2 s bring the wait to 0.6 s,
        // by when the text must be there.
        rig.App.Host.RunSeconds(0.4);
        Assert.DoesNotContain(rig.App.Host.Recorder!.Commands, c => c.Text?.StartsWith("Saving...", StringComparison.Ordinal) == true);
        rig.App.Host.RunSeconds(0.2);
        Assert.Contains(rig.App.Host.Recorder!.Commands, c => c.Text == "Saving... 60 %");

        // The save must be let go before RunUntilSaved, which would otherwise fail after ten
        // seconds with the write still blocked.
        HeldFile.Release(crashing: false);
        rig.RunUntilSaved();
        Assert.StartsWith("Saved: ", rig.Recorder.Toast.Text, StringComparison.Ordinal);
    }
}
