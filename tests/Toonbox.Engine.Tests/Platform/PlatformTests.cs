/*
 * Checks that Quit on the desktop platform turns QuitRequested from false to true and still
 * returns to its caller.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class PlatformTests
{
    [Fact]
    public void Desktop_quit_only_raises_the_flag_the_host_polls()
    {
        var platform = new DesktopPlatform();
        Assert.True(platform.CanQuitItself);
        Assert.False(platform.QuitRequested);

        platform.Quit();

        Assert.True(platform.QuitRequested);
    }
}
