/*
 * Checks how SoftwareGlThreads.Choose picks a thread count from environment variables, a render
 * node flag, the cores and the pixels of the screen. The first theory fixes the screen and varies
 * the rest; the second fixes an empty environment, no render node and 15 cores and varies the
 * screen. Variables reach Choose through a lookup function, so the cases don't touch the process
 * environment.
 */
using Toonbox.Engine.Raylib.Platform;

namespace Toonbox.Engine.Raylib.Tests;

public sealed class SoftwareGlThreadsTests
{
    /// <summary>The environment as NAME=VALUE pairs split by ';', whether a render node exists, the cores, and the count chosen (0 for none), for a 1920x1080 screen.</summary>
    [Theory]
    [InlineData("", false, 15, 3)]
    [InlineData("", true, 15, 0)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=1", true, 15, 3)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=true", true, 15, 3)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=0", true, 15, 0)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=false", true, 15, 0)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=", true, 15, 0)]
    [InlineData("GALLIUM_DRIVER=llvmpipe", true, 15, 3)]
    [InlineData("GALLIUM_DRIVER=zink", true, 15, 0)]
    [InlineData("LP_NUM_THREADS=12", false, 15, 0)]
    [InlineData("LP_NUM_THREADS=;LIBGL_ALWAYS_SOFTWARE=1", false, 15, 0)]
    [InlineData("", false, 4, 3)]
    [InlineData("", false, 3, 0)]
    public void Sets_the_count_only_for_the_software_gl_and_never_over_the_users_own(string environment, bool renderNode, int cores, int chosen)
    {
        // The limit of two yields a name and a value even for "NAME=", so a variable set to
        // nothing stays distinct from an absent one, for which the lookup returns null.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        var threads = SoftwareGlThreads.Choose(name => variables.GetValueOrDefault(name), renderNode, cores, 1920 * 1080);

        Assert.Equal(chosen == 0 ? null : chosen, threads);
    }

    /// <summary>
    /// From 3840x2160 to 7680x4320 the pixels grow fourfold, yet the answer goes from nine to none,
    /// not to a count capped at 15.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(1280, 1024, 2)]
    [InlineData(2560, 1440, 4)]
    [InlineData(3840, 2160, 9)]
    [InlineData(7680, 4320, 0)]
    public void The_count_grows_with_the_screen_up_to_the_cores(int width, int height, int chosen)
    {
        var threads = SoftwareGlThreads.Choose(_ => null, hasRenderNode: false, cores: 15, (long)width * height);

        Assert.Equal(chosen == 0 ? null : chosen, threads);
    }
}
