
/*
 * Checks that a window placement survives saving and loading, that unusable files load as null
 * instead of throwing, and that the first window's size and place follow from the monitor and
 * device. Each test uses a folder of its own.
 */
namespace Toonbox.Engine.Raylib.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The folder does not exist yet, so TrySave has to create it; Dispose therefore checks before
    /// deleting.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "toonbox-window-" + Guid.NewGuid().ToString("N"), WindowPlacement.FileName);

    public void Dispose()
    {
        if (Directory.Exists(Path.GetDirectoryName(_file)))
        {
            Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true);
        }
    }

    [Fact]
    public void A_saved_placement_loads_back()
    {
        // A negative x is valid, as a monitor may lie left of the main one.
        var placement = new WindowPlacement(-30, 45, 402, 870);

        Assert.True(placement.TrySave(_file));

        Assert.Equal(placement, WindowPlacement.Load(_file));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("""{"x":0,"y":0,"width":0,"height":500}""")]
    [InlineData("""{"x":0,"y":0,"width":400,"height":99999}""")]
    [InlineData("""{"x":999999,"y":0,"width":400,"height":800}""")]
    [InlineData("null")]
    public void A_damaged_or_senseless_file_is_ignored(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, content);

        Assert.Null(WindowPlacement.Load(_file));
    }

    [Fact]
    public void A_missing_file_is_no_placement()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);

        Assert.Null(WindowPlacement.Load(_file));
    }

    [Theory]
    // 85% of the monitor's height at the device's shape, centred.
    [InlineData(0, 0, 1280, 1024, 1080, 2340, 439, 77, 402, 870)]
    [InlineData(1920, 0, 1920, 1080, 1080, 1920, 2622, 81, 516, 918)]
    // A device wider than the monitor fits by width instead.
    [InlineData(0, 0, 800, 2000, 2000, 1000, 60, 830, 680, 340)]
    public void The_first_window_is_85_percent_of_the_monitor_s_height(int mx, int my, int mw, int mh, int dw, int dh, int x, int y, int w, int h)
    {
        // First case: 85% of 1024 is 870, and 870 x 1080 / 2340 gives 402, centred at (1280 - 402)
        // / 2 = 439 and (1024 - 870) / 2 = 77. The second adds the monitor's own offset of 1920.
        Assert.Equal(new WindowPlacement(x, y, w, h), WindowPlacement.Default(mx, my, mw, mh, dw, dh));
    }
}
