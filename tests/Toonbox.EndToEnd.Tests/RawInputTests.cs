using System.Diagnostics;
using Toonbox.Engine.Raylib.Platform;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// The X server's raw input over the app's own connection: what wakes the frame pacer's wait between
/// frames, the left button's changes in order under the pointer's button mapping, and no waking for
/// typing in another window.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class RawInputTests(Display display) : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>XGetPointerMapping's table: map[i] is the logical button of physical button i + 1.</summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, 1, true)]
    [InlineData(new byte[] { 1, 2, 3 }, 3, false)]
    [InlineData(new byte[] { 3, 2, 1 }, 1, false)]
    [InlineData(new byte[] { 3, 2, 1 }, 3, true)]
    [InlineData(new byte[] { 3, 2, 1, 4, 5 }, 5, false)]
    [InlineData(new byte[0], 1, true)]
    [InlineData(new byte[] { 1, 2, 3 }, 0, false)]
    [InlineData(new byte[] { 1, 2, 3 }, 9, false)]
    public void The_left_button_is_the_physical_one_the_mapping_makes_button_1(byte[] map, int physical, bool left)
    {
        Assert.Equal(left, X11RawInput.IsLeft(map, physical));
    }

    /// <summary>A left-handed mapping set while the reader runs: the physical right button is the left one.</summary>
    [DisplayFact]
    public async Task With_a_left_handed_button_map_the_right_button_clicks()
    {
        using var raw = Open();
        Assert.Equal(0, SwapButtons(display.Name));
        try
        {
            Assert.Equal([true, false], await ClicksOf(raw, "click 3"));
            Assert.Equal([], await ClicksOf(raw, "click 1"));
        }
        finally
        {
            Assert.Equal(0, SwapButtons(display.Name));
        }
    }

    /// <summary>
    /// Keys typed while another window has the focus and the pointer is elsewhere do not wake the app's wait
    /// between frames: its main thread switches no more often than when all is still.
    /// </summary>
    [DisplayFact]
    public async Task Typing_in_another_window_does_not_wake_the_app()
    {
        var config = Directory.CreateDirectory(Path.Combine(_data.Path, "config"));
        await File.WriteAllTextAsync(Path.Combine(config.FullName, "window.json"), "{\"x\":0,\"y\":0,\"width\":468,\"height\":1014}");
        // A still scene: a frame with nothing new costs the main thread little, so a woken wait shows.
        using var app = AppProcess.Start(display.Name, "--scene", "Showcase", "--data-dir", _data.Path);
        try
        {
            await display.XdotoolAsync("mousemove 1200 1000");
            await Task.Delay(3000);
            FocusRoot(display.Name);
            await Task.Delay(1000);

            var before = Switches(app.Id);
            await Task.Delay(3000);
            var still = Switches(app.Id) - before;
            before = Switches(app.Id);
            await display.XdotoolAsync("type --delay 10 " + new string('a', 300));
            var typing = Switches(app.Id) - before;

            Assert.False(app.HasExited);
            Assert.True(typing < (still * 1.5) + 30, $"typing elsewhere: {typing} context switches of the main thread; still: {still}");
        }
        finally
        {
            app.Kill(entireProcessTree: true);
        }
    }

    private async Task<List<bool>> ClicksOf(X11RawInput raw, string words)
    {
        var wait = Task.Run(() => raw.WaitForInput(TimeSpan.FromSeconds(60)));
        await display.XdotoolAsync(words);
        await wait.WaitAsync(TimeSpan.FromSeconds(30));
        await Task.Delay(200);
        var read = new List<bool>();
        Assert.True(raw.ReadButtons(read));
        return read;
    }

    /// <summary>The main thread's voluntary and involuntary context switches so far.</summary>
    private static long Switches(int pid) =>
        File.ReadAllLines($"/proc/{pid}/status")
            .Where(l => l.StartsWith("voluntary_ctxt_switches", StringComparison.Ordinal) || l.StartsWith("nonvoluntary_ctxt_switches", StringComparison.Ordinal))
            .Sum(l => long.Parse(l[(l.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Swaps the logical buttons of physical buttons 1 and 3; the map keeps the pointer's length, as X requires.</summary>
    private static int SwapButtons(string name)
    {
        var connection = XOpenDisplay(name);
        try
        {
            var map = new byte[256];
            var count = XGetPointerMapping(connection, map, map.Length);
            (map[0], map[2]) = (map[2], map[0]);
            return XSetPointerMapping(connection, map, count);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// <summary>The keyboard's focus to the root window: no window of the app's has it.</summary>
    private static void FocusRoot(string name)
    {
        var connection = XOpenDisplay(name);
        _ = XSetInputFocus(connection, XDefaultRootWindow(connection), 1, 0);
        _ = XCloseDisplay(connection);
    }

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XSetPointerMapping(nint display, byte[] map, int count);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(nint display, [System.Runtime.InteropServices.Marshalling.MarshalUsing(CountElementName = "count")] byte[] map, int count);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nuint time);

    [DisplayFact]
    public void A_wait_that_no_input_ends_lasts_its_limit()
    {
        using var raw = Open();
        var waited = Stopwatch.StartNew();

        raw.WaitForInput(TimeSpan.FromMilliseconds(300));

        Assert.InRange(waited.ElapsedMilliseconds, 295, 10_000);
        Assert.False(raw.ReadButtons([]));
    }

    /// <summary>A key and the right button wake the wait but are no clicks; a pointer move wakes nothing.</summary>
    [DisplayTheory]
    [InlineData("key a", new bool[0])]
    [InlineData("click 1", new[] { true, false })]
    [InlineData("click 3", new bool[0])]
    [InlineData("mousedown 1 mouseup 1 mousedown 1 mouseup 1", new[] { true, false, true, false })]
    public async Task Input_ends_the_wait_and_is_read_after(string words, bool[] clicks)
    {
        using var raw = Open();
        var wait = Task.Run(() => raw.WaitForInput(TimeSpan.FromSeconds(60)));

        await display.XdotoolAsync(words);
        await wait.WaitAsync(TimeSpan.FromSeconds(30));

        var read = new List<bool>();
        Assert.True(raw.ReadButtons(read));
        Assert.Equal(clicks, read);
    }

    [DisplayFact]
    public async Task A_pointer_move_does_not_end_the_wait()
    {
        using var raw = Open();
        var wait = Task.Run(() => raw.WaitForInput(TimeSpan.FromSeconds(2)));

        await display.XdotoolAsync("mousemove 10 10 mousemove 200 300");

        Assert.False(wait.Wait(TimeSpan.FromMilliseconds(500)), "a move woke the wait");
        await wait;
        Assert.False(raw.ReadButtons([]));
    }

    private X11RawInput Open() =>
        X11RawInput.TryOpen(display.Name) ?? throw new InvalidOperationException($"The display {display.Name} has no XInput 2.2.");
}
