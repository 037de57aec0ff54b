using SkiaSharp;

namespace Toonbox.EndToEnd.Tests;

/// <summary>The menu in the real window, on an even day and without ads, read at known places.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MenuWindowTests(Display display) : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task The_menu_shows_its_top_bar_and_a_video_mark_on_the_locked_characters_only()
    {
        var file = _data.File("menu.png");
        var result = await AppProcess.RunAsync(
            display.Name, ["--frames", "20", "--screenshot", file, "--data-dir", _data.Path, "--ads", "never", "--now", "2026-03-14T12:00:00Z"]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        using var shot = SKBitmap.Decode(file);

        var bar = shot.GetPixel(10, 125);
        Assert.True(bar.Blue > 200 && bar.Red < 160 && bar.Green < 120, $"top bar: {bar}");
        // The left half of the video mark in the top-right corner of the buttons of 7 (locked) and 8 (free today).
        Assert.True(IsMarkRed(shot.GetPixel(260, 1487)), "no video mark on character 7");
        Assert.False(IsMarkRed(shot.GetPixel(604, 1487)), "a video mark on character 8");
    }

    [WindowCaptureFact]
    public async Task The_top_cards_redrawn_in_the_window_show_no_seam()
    {
        // The cards' characters move: by now the window has drawn their part of the screen again many times.
        using var shot = await ScreenAfterAsync("window.png", () => Task.Delay(2500));

        // The carousel's cards, device rows 250 to 720 across the screen, at the window's scale.
        var window = FirstWindow.On(display.Name);
        var scale = window.Height / 2340f;
        var area = new SKRectI(
            window.X + (int)(30 * scale), window.Y + (int)(250 * scale), window.X + (int)(1050 * scale), window.Y + (int)(720 * scale));
        Assert.Empty(Seams(shot, area));
    }

    [WindowCaptureFact]
    public async Task The_first_frame_shown_fills_the_whole_window()
    {
        const int stop = 19, resume = 18;
        using var app = await AppProcess.StartShownAsync(display.Name, "--data-dir", _data.Path, "--ads", "never", "--now", "2026-03-14T12:00:00Z");

        // Held at once, the window keeps the first frame while it is read: the next one follows within 100 ms.
        Assert.Equal(0, Display.Terminate(app.Id, stop));
        using var shot = await display.CaptureAsync(_data.File("first.png"));
        Assert.Equal(0, Display.Terminate(app.Id, resume));
        app.Kill(entireProcessTree: true);
        await app.WaitForExitAsync();

        // Where the frame did not reach, the window is black; the menu's own dark pixels are a few outlines.
        var window = FirstWindow.On(display.Name);
        var (half, halfHeight) = (window.Width / 2, window.Height / 2);
        var blackQuarters = new[] { (0, 0), (half, 0), (0, halfHeight), (half, halfHeight) }
            .Select(corner => (corner, share: BlackShare(shot, new SKRectI(window.X + corner.Item1, window.Y + corner.Item2, window.X + corner.Item1 + half, window.Y + corner.Item2 + halfHeight))))
            .Where(quarter => quarter.share > 0.02)
            .ToList();
        Assert.True(blackQuarters.Count == 0, $"black quarters of the window (corner, share): {string.Join(", ", blackQuarters)}");

        // And its top is the menu's top bar, not a piece of the frame's bottom.
        var scale = window.Height / 2340f;
        var bar = shot.GetPixel(window.X + (int)(10 * scale), window.Y + (int)(125 * scale));
        Assert.True(bar.Blue > 200 && bar.Red < 160 && bar.Green < 120, $"top bar: {bar}");
    }

    /// <summary>The window's one typed character, '?' (Shift and slash here), comes through X's input method.</summary>
    [WindowCaptureFact]
    public async Task A_typed_question_mark_opens_the_keys_page()
    {
        using var shot = await ScreenAfterAsync("keys.png", async () =>
        {
            await display.XdotoolAsync("key question");
            await Task.Delay(500);
        });

        // The page dims the menu's blue top bar and sets its pale panel over the middle of the screen.
        var window = FirstWindow.On(display.Name);
        var scale = window.Height / 2340f;
        var bar = shot.GetPixel(window.X + (int)(10 * scale), window.Y + (int)(125 * scale));
        Assert.True(bar.Blue < 120, $"top bar not dimmed: {bar}");
        var middle = shot.GetPixel(window.X + (window.Width / 2), window.Y + (window.Height / 2));
        Assert.True(middle.Red > 235 && middle.Green > 232 && middle.Blue > 240, $"no keys page in the middle: {middle}");
    }

    /// <summary>The screen, grabbed into <paramref name="file"/> once the menu shown in its window has had <paramref name="act"/> done to it.</summary>
    private async Task<SKBitmap> ScreenAfterAsync(string file, Func<Task> act)
    {
        using var app = await AppProcess.StartShownAsync(display.Name, "--data-dir", _data.Path, "--ads", "never", "--now", "2026-03-14T12:00:00Z");
        await act();
        var shot = await display.CaptureAsync(_data.File(file));
        app.Kill(entireProcessTree: true);
        await app.WaitForExitAsync();
        return shot;
    }

    /// <summary>
    /// Rows and columns of the area along most of which each pixel stands out from both its neighbours across
    /// the line, the same way: a 1-pixel line that no picture of the menu draws, left by a redraw.
    /// </summary>
    private static List<string> Seams(SKBitmap shot, SKRectI area)
    {
        static int Light(SKColor c) => (c.Red + c.Green + c.Blue) / 3;
        static bool StandsOut(int before, int at, int after) => (at - before > 25 && at - after > 25) || (before - at > 25 && after - at > 25);
        var seams = new List<string>();
        for (var y = area.Top; y < area.Bottom; y++)
        {
            var count = Enumerable.Range(area.Left, area.Width)
                .Count(x => StandsOut(Light(shot.GetPixel(x, y - 1)), Light(shot.GetPixel(x, y)), Light(shot.GetPixel(x, y + 1))));
            if (count > area.Width / 3)
            {
                seams.Add($"row {y}: {count} of {area.Width} pixels");
            }
        }

        for (var x = area.Left; x < area.Right; x++)
        {
            var count = Enumerable.Range(area.Top, area.Height)
                .Count(y => StandsOut(Light(shot.GetPixel(x - 1, y)), Light(shot.GetPixel(x, y)), Light(shot.GetPixel(x + 1, y))));
            if (count > area.Height / 3)
            {
                seams.Add($"column {x}: {count} of {area.Height} pixels");
            }
        }

        return seams;
    }

    private static double BlackShare(SKBitmap shot, SKRectI area)
    {
        var (black, all) = (0, 0);
        for (var y = area.Top; y < area.Bottom; y += 4)
        {
            for (var x = area.Left; x < area.Right; x += 4)
            {
                var c = shot.GetPixel(x, y);
                black += c.Red + c.Green + c.Blue < 30 ? 1 : 0;
                all++;
            }
        }

        return (double)black / all;
    }

    private static bool IsMarkRed(SKColor c) => c.Red > 200 && c.Green < 130 && c.Blue < 130;
}
