using Toonbox.Engine.Raylib;

namespace Toonbox.Tests.Faults;

/// <summary>
/// Damaged or senseless window.json files: none throws, a senseless window is made usable on the monitors,
/// a link or pipe is never read or written through, and a good placement saved after it loads back.
/// </summary>
[Collection(SharesNothing.Name)]
public sealed class WindowPlacementFaultTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-window-faults-");

    public void Dispose() => _data.Delete(recursive: true);

    private string File_ => Path.Combine(_data.FullName, WindowPlacement.FileName);

    private string Outside => Path.Combine(_data.FullName, "outside.json");

    [Theory]
    [InlineData("""{"x":-2147483648,"y":0,"width":400,"height":800}""")]
    [InlineData("""{"x":0,"y":-2147483648,"width":400,"height":800}""")]
    [InlineData("""{"x":0,"y":0,"width":2147483647,"height":2147483647}""")]
    [InlineData("""{"x":0,"y":0,"width":1e30,"height":800}""")]
    [InlineData("""{"x":0.5,"y":0,"width":400,"height":800}""")]
    [InlineData("""{"x":0,"y":0,"width":-400,"height":800}""")]
    [InlineData("""{"x":0,"y":0,"width":400,"height":800""")]
    [InlineData("""{"x":0,"y":0,"width":400,"height":800,"\ud800":1}""")]
    [InlineData("(pipe)")]
    [InlineData("(link)")]
    public void A_damaged_file_is_no_placement_and_a_good_one_saved_over_it_loads_back(string content)
    {
        File.WriteAllText(Outside, "kept");
        switch (content)
        {
            case "(pipe)":
                Pipes.MakePipe(File_);
                break;
            case "(link)":
                File.CreateSymbolicLink(File_, Outside);
                break;
            default:
                File.WriteAllText(File_, content);
                break;
        }

        Assert.Null(WindowPlacement.Load(File_));

        var good = new WindowPlacement(10, 20, 402, 870);
        Assert.True(good.TrySave(File_));
        Assert.Equal(good, WindowPlacement.Load(File_));
        Assert.Equal("kept", File.ReadAllText(Outside));
    }

    [Fact]
    public void A_link_to_nowhere_is_replaced_and_nothing_is_made_where_it_pointed()
    {
        File.CreateSymbolicLink(File_, Outside);

        Assert.True(new WindowPlacement(10, 20, 402, 870).TrySave(File_));

        Assert.False(File.Exists(Outside));
        Assert.Null(new FileInfo(File_).LinkTarget);
    }

    [Theory]
    // Too big, too small: clamped to the monitor and the minimum, kept on screen.
    [InlineData(1, 0, 0, 16000, 16000, 0, 0, 1280, 1024)]
    [InlineData(1, 300, 200, 1, 1, 300, 200, 160, 160)]
    [InlineData(1, 1200, 1000, 402, 870, 878, 154, 402, 870)]
    // Off every monitor: moved onto the current one, size kept.
    [InlineData(1, 9000, -9000, 402, 870, 878, 0, 402, 870)]
    [InlineData(2, -16384, 16384, 402, 870, 0, 154, 402, 870)]
    [InlineData(2, 3000, 100, 402, 870, 878, 100, 402, 870)]
    // Its title bar on the second monitor: kept there, and whole.
    [InlineData(2, 1400, 100, 402, 870, 1400, 100, 402, 870)]
    [InlineData(2, 2900, 500, 402, 870, 2798, 210, 402, 870)]
    public void A_senseless_window_is_made_usable_on_the_monitors(int monitorCount, int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        ScreenArea[] monitors = [new(0, 0, 1280, 1024), new(1280, 0, 1920, 1080)];

        var fitted = new WindowPlacement(x, y, w, h).FitTo(monitors[..monitorCount]);

        Assert.Equal(new WindowPlacement(fx, fy, fw, fh), fitted);
    }

    [Theory]
    // A panel along the top: the monitor's part below it.
    [InlineData(0, 40, 1280, 984, 0, 40, 1280, 984)]
    // A work area spanning two monitors: each keeps its own part.
    [InlineData(0, 0, 3200, 1000, 0, 0, 1280, 1000)]
    // A work area elsewhere (a stale announcement): the whole monitor.
    [InlineData(5000, 0, 100, 100, 0, 0, 1280, 1024)]
    public void A_monitor_s_usable_area_is_its_part_of_the_work_area(int wx, int wy, int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new ScreenArea(x, y, w, h), new ScreenArea(0, 0, 1280, 1024).Within(new ScreenArea(wx, wy, ww, wh)));
    }
}
