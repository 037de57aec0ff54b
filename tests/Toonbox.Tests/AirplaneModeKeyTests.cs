/*
 * Taps F8 through the host and checks both effects of the airplane mode overlay: the network state
 * it reports and the mark it draws. Each test wraps the host's reachability in an override, hands
 * that to the overlay and reads the mark back from the recorded draw commands.
 */
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests;

public sealed class AirplaneModeKeyTests
{
    [Fact]
    public void F8_switches_airplane_mode_and_the_Offline_mark_shows_while_it_is_on()
    {
        using var app = new AppHost();
        var reachability = new ReachabilityOverride(app.Reachability);
        app.Engine.AddOverlay(new AirplaneModeKey(reachability, app.Log, app.Engine.Resources));
        var screen = app.Engine.Screen;

        app.Host.TapKey(Key.F8);

        Assert.True(reachability.Offline);
        Assert.Equal(NetworkReachability.NotReachable, reachability.Current);
        var mark = Assert.Single(app.Host.Recorder!.Commands, c => c.Kind == DrawKind.Text && c.Text == AirplaneModeKey.Label);
        // The mark belongs in the lower left corner: on a 1080 by 2340 screen its X must be below
        // 270 and its Y above 1755.
        Assert.True(mark.Rect.X < screen.Width / 4f && mark.Rect.Y > screen.Height * 3 / 4f);

        app.Host.TapKey(Key.F8);

        Assert.False(reachability.Offline);
        // This works because the recorder's commands no longer include those of the earlier frame
        // that showed the mark.
        Assert.DoesNotContain(app.Host.Recorder.Commands, c => c.Text == AirplaneModeKey.Label);
    }

    [Fact]
    public void The_mark_speaks_the_language_shown()
    {
        using var app = new AppHost();
        var reachability = new ReachabilityOverride(app.Reachability);
        app.Engine.AddOverlay(new AirplaneModeKey(reachability, app.Log, app.Engine.Resources));
        // The language is set after the overlay is built, so the label must be looked up when it
        // is drawn, not kept from construction.
        Texts.Start("tr", app.Preferences, null);

        app.Host.TapKey(Key.F8);

        Assert.Contains(app.Host.Recorder!.Commands, c => c.Kind == DrawKind.Text && c.Text == "Çevrimdışı");
    }
}
