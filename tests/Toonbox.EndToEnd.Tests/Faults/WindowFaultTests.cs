/*
 * Starts the real app on the shared X display with faulty input prepared in a temporary data
 * folder, then judges it by its output, its exit code and the files it leaves. The window tests
 * share one path: write the bad files, start the app, read its output up to the first frame, close
 * the window by its title, and look at the folder only after the process has ended. The last two
 * tests run the app to its end instead and check how it reports a refused option or a failed
 * screenshot.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Toonbox.EndToEnd.Tests.Faults;

/// <summary>Bad files met by the real window: the app starts, does its work past them and quits within 2 s of the close button.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class WindowFaultTests(Display display) : IDisposable
{
    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(2);
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder, while the
    /// display is shared by the collection.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string Config => Path.Combine(_data.Path, "config");

    private string Inbox => Path.Combine(_data.Path, "state", "push", "inbox");

    [DisplayFact]
    public async Task Bad_inbox_entries_are_passed_over_a_good_message_after_them_arrives_and_the_app_quits_at_once()
    {
        Directory.CreateDirectory(Inbox);
        File.WriteAllText(_data.File("outside.json"), """{"from": "outside"}""");
        File.CreateSymbolicLink(Path.Combine(Inbox, "1-link.json"), _data.File("outside.json"));
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it, so the text is invalid
        // although the quotes and braces around it are well formed.
        File.WriteAllBytes(Path.Combine(Inbox, "2-invalid.json"), [.. "{\"from\": \"x"u8, 0xC3, 0x28, .. "\"}"u8]);
        // Opening a pipe for reading blocks until a writer comes, and none does here, so an app
        // that simply opened it would hang. The mode is octal: 644 is 420 in decimal.
        Assert.Equal(0, MakeFifo(Encoding.UTF8.GetBytes(Path.Combine(Inbox, "3-pipe.json") + "\0"), Convert.ToInt32("644", 8)));
        foreach (var file in Directory.GetFiles(Inbox).Where(f => !f.EndsWith("link.json", StringComparison.Ordinal)))
        {
            File.SetLastWriteTimeUtc(file, DateTime.UnixEpoch);
        }

        using var app = AppProcess.Start(display.Name, "--data-dir", _data.Path);
        await ReadUntil(app, "First frame");

        // Written beside the inbox and moved in whole, as a sender would.
        var good = _data.File("4-good.json");
        File.WriteAllText(good, """{"from": "news"}""");
        File.Move(good, Path.Combine(Inbox, "4-good.json"));
        await ReadUntil(app, "Received a new message from: news");

        await QuitWithCloseButton(app);
        // The exact list also proves that the good message was not rejected.
        Assert.Equal(["1-link.json", "2-invalid.json", "3-pipe.json"], Names(Path.Combine(_data.Path, "state", "push", "rejected")));
    }

    /// <summary>
    /// The cases are an x at the lowest int, where careless arithmetic overflows, a size far beyond
    /// the screen, a size of one pixel, and a plausible size placed far off the screen.
    /// </summary>
    [DisplayTheory]
    [InlineData(-2147483648, 0, 400, 800)]
    [InlineData(0, 0, 16000, 16000)]
    [InlineData(300, 200, 1, 1)]
    [InlineData(16000, -16000, 402, 870)]
    public async Task A_senseless_saved_window_opens_usable_on_the_monitor_and_is_saved_so(int x, int y, int width, int height)
    {
        Directory.CreateDirectory(Config);
        var placementFile = Path.Combine(Config, "window.json");
        File.WriteAllText(placementFile, $$"""{"x": {{x}}, "y": {{y}}, "width": {{width}}, "height": {{height}}}""");

        using var app = AppProcess.Start(display.Name, "--scene", "Showcase", "--data-dir", _data.Path);
        await ReadUntil(app, "First frame");
        await QuitWithCloseButton(app);

        using var saved = JsonDocument.Parse(File.ReadAllText(placementFile));
        int Saved(string name) => saved.RootElement.GetProperty(name).GetInt32();
        Assert.InRange(Saved("width"), 160, 1280);
        Assert.InRange(Saved("height"), 160, 1024);
        // The limit depends on the saved width: 402 allows x up to 878, and a full 1280 allows
        // only 0.
        Assert.InRange(Saved("x"), 0, 1280 - Saved("width"));
        Assert.InRange(Saved("y"), 0, 1024 - Saved("height"));
    }

    [DisplayFact]
    public async Task A_saved_window_larger_than_the_work_area_opens_inside_it()
    {
        Directory.CreateDirectory(Config);
        var placementFile = Path.Combine(Config, "window.json");
        File.WriteAllText(placementFile, """{"x": 0, "y": 0, "width": 16000, "height": 16000}""");
        // The work area has to be there before the app starts and stay until it has quit, hence
        // the outer using. It spans y from 40 to 940 on a screen 1024 high.
        using (FakeWindowManager.AnnounceWorkArea(display.Name, 0, 40, 1280, 900))
        {
            using var app = AppProcess.Start(display.Name, "--scene", "Showcase", "--data-dir", _data.Path);
            await ReadUntil(app, "First frame");
            await QuitWithCloseButton(app);
        }

        using var saved = JsonDocument.Parse(File.ReadAllText(placementFile));
        // Both sides shrink from 16000 to exactly the work area, and y moves from 0 to its top
        // edge at 40.
        Assert.Equal((1280, 900), (saved.RootElement.GetProperty("width").GetInt32(), saved.RootElement.GetProperty("height").GetInt32()));
        Assert.Equal(40, saved.RootElement.GetProperty("y").GetInt32());
    }

    [DisplayFact]
    public async Task An_unknown_scene_is_refused_before_the_window_opens()
    {
        var result = await AppProcess.RunAsync(display.Name, "--scene", "Nowhere", "--frames", "3", "--data-dir", _data.Path);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Nowhere", result.Error, StringComparison.Ordinal);
        // Not even the log's first line: nothing was started.
        Assert.Equal("", result.Output);
    }

    [DisplayFact]
    public async Task A_screenshot_that_cannot_be_written_is_a_failed_run()
    {
        // The folder in the screenshot's path is never created, so the write must fail.
        var result = await AppProcess.RunAsync(display.Name, "--scene", "Showcase", "--frames", "3", "--screenshot", _data.File("no folder/shot.png"), "--data-dir", _data.Path);

        Assert.Equal(6, result.ExitCode);
        Assert.Contains("Cannot save the screenshot", result.Output, StringComparison.Ordinal);
        // Other lines may stand on the error stream, but exactly one may carry this prefix.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("toonbox: ", StringComparison.Ordinal));
        Assert.Contains("--screenshot", line, StringComparison.Ordinal);
        Assert.Contains(_data.File("no folder/shot.png"), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Call it only once the first frame is reported, since the window is found by its title.
    /// </summary>
    private async Task QuitWithCloseButton(Process app)
    {
        var closing = Stopwatch.StartNew();
        Assert.True(FakeWindowManager.Close(display.Name, "Toonbox"), "no window titled Toonbox");
        // Reading starts before the wait: with nobody draining the pipe, an app that filled it
        // would block and never exit.
        var rest = app.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(QuitLimit);
        try
        {
            await app.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Ended before the test fails, because a window left on the shared display could be
            // the one a later test finds by title.
            app.Kill(entireProcessTree: true);
            Assert.Fail($"the app was still running {closing.Elapsed.TotalSeconds:F1} s after the close button");
        }

        Assert.Equal(0, app.ExitCode);
        Assert.Contains("The window was closed.", await rest, StringComparison.Ordinal);
    }

    /// <summary>
    /// Consumes the lines it passes, so successive calls must follow the order of the output, and
    /// QuitWithCloseButton sees only what is left. After 60 s without a match the read is cancelled
    /// and throws; the failure below is for output that ended.
    /// </summary>
    private static async Task ReadUntil(Process app, string start)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await app.StandardOutput.ReadLineAsync(limit.Token) is { } line)
        {
            if (line.StartsWith(start, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail($"the app ended before a line starting '{start}'");
    }

    /// <summary>
    /// Sorted because the file system promises no order; a missing folder counts as empty, so the
    /// assertion shows the difference instead of an exception.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    /// <summary>
    /// The bytes are passed as they are, so the caller adds the closing NUL. Returns 0 on success
    /// and -1 on failure.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static partial int MakeFifo(byte[] nulTerminatedPath, int mode);
}
