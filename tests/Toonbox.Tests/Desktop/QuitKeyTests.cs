/*
 * Tests the quit chord: an app host is told which platform it is on, gets the quit key overlay,
 * and has Q tapped with at most one modifier held. The simulated platform's quit count shows the
 * result, 1 for Control on Linux or Windows and Super on macOS.
 */
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Desktop;

public sealed class QuitKeyTests
{
    [Theory]
    [InlineData(RuntimePlatform.Linux, Key.LeftControl, 1)]
    [InlineData(RuntimePlatform.Windows, Key.RightControl, 1)]
    [InlineData(RuntimePlatform.MacOS, Key.LeftSuper, 1)]
    [InlineData(RuntimePlatform.MacOS, Key.LeftControl, 0)]
    [InlineData(RuntimePlatform.Linux, Key.LeftSuper, 0)]
    [InlineData(RuntimePlatform.Linux, Key.None, 0)]
    public void The_platforms_quit_chord_quits_as_the_exit_popups_yes_does(RuntimePlatform platform, Key modifier, int quits)
    {
        using var app = new AppHost();
        var simulated = (SimulatedPlatform)app.Engine.Platform;
        simulated.Platform = platform;
        app.Engine.AddOverlay(new QuitKey(platform));

        // Key.None means that no modifier is pressed, so that row taps a bare Q.
        if (modifier != Key.None)
        {
            app.Host.SetKey(modifier, true);
        }

        app.Host.TapKey(Key.Q);

        Assert.Equal(quits, simulated.QuitCount);
    }
}
