using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;
using Toonbox.Tests.Jam;

namespace Toonbox.Tests.Desktop;

/// <summary>Controls the keyboard and the gamepad reach as a pointer does: the volume slider, the toast's buttons.</summary>
public sealed class ReachTests
{
    private const string Start = "# run: --now 2026-03-14T12:00:00Z --offline --ads never\nwait 2s\n";

    // The first key shows the ring; Start opens the settings with the focus on their close mark.
    private const string VolumeSlider = "key tab\npad start\nwait 3\nkey tab\nkey tab\nkey tab\nexpect focused volumeSlider\n";

    [Theory]
    [InlineData(VolumeSlider + "key left\nexpect volume 95\nkey left\nexpect volume 90\nkey right\nexpect volume 95\nexpect pref Volume 95")]
    [InlineData(VolumeSlider + "pad dpadleft\npad dpadleft\nexpect volume 90\npad dpadright\nexpect volume 95\nexpect focused volumeSlider")]
    [InlineData(VolumeSlider + "key down\nexpect focused languageButton\nkey up\nexpect focused volumeSlider\nkey shift+tab\nexpect focused longSoundOn")]
    public void The_volume_slider_is_a_stop_that_left_and_right_step(string script)
    {
        var failures = ScriptRun.RunText(Start + script);

        Assert.True(failures.Length == 0, failures);
    }

    [Fact]
    public void The_toasts_open_folder_button_is_reached_by_tab_and_pressed_by_enter()
    {
        using var rig = new JamRig();
        rig.RecordFor(1);
        rig.RunUntilSaved();

        TabToToastButton(rig, JamToast.OpenFolderName, JamToast.OpenFolderLabel);
        rig.App.Host.TapKey(Key.Enter);

        Assert.Equal([rig.Folder], rig.App.Links.OpenedFolders);
        rig.App.Host.RunSeconds(JamToast.Seconds);
        Assert.NotEqual(JamToast.OpenFolderName, rig.App.Engine.Events.Focus.Focused?.Name);
    }

    [Fact]
    public void The_toasts_play_it_button_is_reached_by_tab_and_opens_the_shelf_by_enter()
    {
        using var rig = new JamRig();
        JamShelfScene.Register(rig.App.Engine);
        rig.RecordFor(1);
        rig.RunUntilSaved();

        TabToToastButton(rig, JamToast.PlayItName, JamToast.PlayItLabel);
        rig.App.Host.TapKey(Key.Enter);
        rig.App.Host.RunFrame();

        Assert.Equal(JamShelfScene.Name, Scenes.Current);
        Assert.Empty(rig.App.Links.OpenedFolders);
        Assert.Null(rig.Recorder.Toast.Text);
        Assert.Null(rig.App.Engine.Find(JamToast.PlayItName));
    }

    /// <summary>Tabs until the toast's button has the focus, and checks its ring is drawn over the toast.</summary>
    private static void TabToToastButton(JamRig rig, string name, string label)
    {
        var host = rig.App.Host;
        var focus = rig.App.Engine.Events.Focus;
        var seen = new List<string>();
        for (var i = 0; i < 6 && focus.Focused?.Name != name; i++)
        {
            host.TapKey(Key.Tab);
            seen.Add(focus.Focused?.Name ?? "nothing");
        }

        Assert.True(focus.Focused?.Name == name, string.Join(", ", seen));
        // Between the toast's text and its button's label: over the panel, which hides the scene's own ring.
        var drawn = host.Recorder!.Commands.ToList();
        var text = drawn.FindIndex(c => c.Text == rig.Recorder.Toast.Text);
        var caption = drawn.FindIndex(c => c.Text == label);
        var ring = drawn.FindLastIndex(caption, c => c.Kind == DrawKind.Rectangle && c.Color with { A = 1 } == FocusRing.Colour);
        Assert.True(text >= 0 && ring > text, $"no ring drawn round the button over the toast (text {text}, ring {ring}, label {caption})");
        // Round this button only: the other one shows no ring.
        var screen = rig.App.Engine.Screen;
        var button = name == JamToast.OpenFolderName ? JamToast.ButtonRect(screen) : JamToast.PlayItRect(screen);
        var margin = 10 * screen.Density;
        Assert.All(
            drawn.Skip(text).Where(c => c.Kind == DrawKind.Rectangle && c.Color with { A = 1 } == FocusRing.Colour),
            c => Assert.True(c.Rect.X >= button.X - margin && c.Rect.XMax <= button.XMax + margin, $"a ring at {c.Rect} away from {button}"));
    }
}
