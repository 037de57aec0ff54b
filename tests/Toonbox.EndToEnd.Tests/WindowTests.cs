/*
 * Runs the real app on an X display and checks what it draws, how its window reacts to keys and to
 * closing, and what it saves. The drawing tests go through Screenshot, which runs a scene for a
 * set number of frames and decodes the file the app wrote; AssertColor, Near and CountDark then
 * read single pixels. Tests that need a live window start the app themselves, read its output up
 * to the "First frame" line, and only then capture the screen or send input. Coordinates are in
 * device screen pixels, except in the capture test, which reads the X screen. Files go to a data
 * folder that lasts for one test.
 */
using SkiaSharp;

namespace Toonbox.EndToEnd.Tests;

/// <summary>The real window under an X display: the Showcase scene's screenshot, read at known places.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests(Display display) : IDisposable
{
    /// <summary>
    /// The colour where nothing is drawn. Clipping and trail checks compare against it, so a scene
    /// with another background would break them all.
    /// </summary>
    private static readonly SKColor Background = new(242, 237, 224);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task The_screenshot_is_the_device_screen_with_every_kind_of_drawing_in_place()
    {
        // The bitmap holds native memory and belongs to the caller, hence the using here and in
        // the other tests.
        using var shot = await Screenshot();

        // The device screen at its own size: no letterbox bars, whatever the window's size.
        Assert.Equal((1080, 2340), (shot.Width, shot.Height));
        AssertColor(shot, 40, 40, Background, "background");

        // The opaque checker sprite, stretched over 90,200 256x256: one colour per quadrant.
        AssertColor(shot, 154, 264, new SKColor(229, 57, 53), "checker top-left");
        // The samples sit at the quadrants' centres: 90 + 64 = 154 and 90 + 192 = 282 across, 200
        // + 64 = 264 and 200 + 192 = 392 down. Smoothing along the seams at 218 and 328 can't
        // reach them.
        AssertColor(shot, 282, 264, new SKColor(67, 160, 71), "checker top-right");
        AssertColor(shot, 154, 392, new SKColor(30, 136, 229), "checker bottom-left");
        AssertColor(shot, 282, 392, new SKColor(253, 216, 53), "checker bottom-right");

        // A white straight-alpha disc tinted (0.2, 0.4, 1) at half alpha: blended half and half with the background.
        AssertColor(shot, 548, 328, new SKColor(147, 170, 240), "tinted half-transparent disc");
        // Drawing the sprite without its alpha would put the tint here.
        AssertColor(shot, 430, 210, Background, "the disc's transparent corner");

        // The nine-slice panel at 90,520 900x300: its dark frame stays thin, its light middle stretches.
        AssertColor(shot, 95, 670, new SKColor(38, 50, 56), "panel frame");
        // This point is 45 below the panel's top edge, while the frame samples lie 5 in from its
        // sides (90 + 5 and 990 - 5). A frame stretched along with the panel would reach further
        // in and darken it.
        AssertColor(shot, 540, 565, new SKColor(255, 243, 224), "panel middle");
        AssertColor(shot, 985, 670, new SKColor(38, 50, 56), "panel frame, right");
    }

    [DisplayFact]
    public async Task Turkish_text_is_drawn_in_its_box_and_nowhere_past_its_end()
    {
        using var shot = await Screenshot();

        var inText = CountDark(shot, new SKRectI(90, 880, 990, 976));
        // This box is the right-hand part of the one above, so a count of zero means all the dark
        // pixels found there lie left of column 700.
        var pastText = CountDark(shot, new SKRectI(700, 880, 990, 976));
        // Without this lower bound, text that was not drawn at all would pass the check for zero
        // below.
        Assert.True(inText > 1500, $"only {inText} dark pixels where the text is drawn");
        Assert.Equal(0, pastText);
    }

    [DisplayFact]
    public async Task Clipped_content_shows_only_inside_its_viewport_and_nested_clips_intersect()
    {
        using var shot = await Screenshot();

        // Rows fill a column taller than the viewport 90,1100 900x600; the first starts 150 above it.
        AssertColor(shot, 200, 1150, new SKColor(230, 77, 77), "first row, inside the viewport");
        // The viewport covers rows 1100 to 1700. The first row of content starts at 950, so at
        // 1050 it would show if it were not clipped; 1750 tests the lower edge in the same way.
        AssertColor(shot, 200, 1050, Background, "first row, above the viewport");
        AssertColor(shot, 200, 1750, Background, "last row, below the viewport");

        // A dark fill under a nested clip at 600,1300 600x200 that overhangs the viewport's right edge.
        AssertColor(shot, 800, 1400, new SKColor(51, 51, 64), "inside both clips");
        // The viewport ends at column 990 and the nested clip at 1200, so the fill may show only
        // from 600 to 990. Column 1050 turns dark if the nested clip replaces the outer one
        // instead of being intersected with it.
        AssertColor(shot, 1050, 1400, Background, "inside the nested clip, outside the viewport");
        AssertColor(shot, 550, 1400, new SKColor(77, 179, 102), "inside the viewport, left of the nested clip");
        AssertColor(shot, 800, 1550, new SKColor(77, 128, 230), "inside the viewport, below the nested clip");
    }

    [DisplayFact]
    public async Task A_moving_sprite_redrawn_in_part_leaves_no_trail_behind()
    {
        using var shot = await Screenshot(scene: "ShowcaseMotion", frames: 30);

        // Along the line the disc swings on, only one run of pixels (the disc where it is now) is not background.
        var runs = 0;
        var inRun = false;
        var covered = 0;
        for (var x = 0; x < shot.Width; x++)
        {
            var isDisc = !Near(shot.GetPixel(x, 1880), Background);
            // A run is counted at its first pixel only, where background changes to something
            // else.
            runs += isDisc && !inRun ? 1 : 0;
            covered += isDisc ? 1 : 0;
            inRun = isDisc;
        }

        Assert.Equal(1, runs);
        // A trail that touches the disc adds no second run but makes the only one wider, so the
        // width is bounded too.
        Assert.InRange(covered, 100, 165);
    }

    [WindowCaptureFact]
    public async Task The_window_shows_the_moving_sprite_scaled_and_without_a_trail()
    {
        using var app = AppProcess.Start(display.Name, "--scene", "ShowcaseMotion", "--frames", "100", "--data-dir", _data.Path);
        // A null line means the app ended its output early; the loop then stops instead of waiting
        // for ever.
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
        {
        }

        // Mid-swing, the whole X screen as a user sees it.
        await Task.Delay(1500);
        // The capture has to come before the kill, as the window goes away with the process.
        using var shot = await display.CaptureAsync(_data.File("window.png"));
        app.Kill(entireProcessTree: true);
        await app.WaitForExitAsync();

        // The device screen's row 1880, where the disc swings, is the window's row 1880 x height / 2340
        // (699 of 870 for the first window on Xvfb's 1280x1024).
        var window = FirstWindow.On(display.Name);
        var row = window.Y + (int)MathF.Round(1880f * window.Height / 2340);
        var runs = 0;
        var inRun = false;
        var first = -1;
        // Three columns at either side are left out, so that a differing pixel at the window's
        // edge is not taken for another run.
        for (var x = window.X + 3; x < window.X + window.Width - 3; x++)
        {
            var isDisc = !Near(shot.GetPixel(x, row), Background);
            runs += isDisc && !inRun ? 1 : 0;
            // The first disc column, counted from the window's left edge. It stays -1 when no disc
            // is found.
            first = isDisc && first < 0 ? x - window.X : first;
            inRun = isDisc;
        }

        // One disc, and not where it started (window columns 33 to 93 of 402): the window follows the frames.
        Assert.Equal(1, runs);
        // The limit of 100 columns in a window 402 wide is scaled to the real width. It lies past
        // column 93, where the disc ends at its start, so the disc must have left that place
        // entirely.
        Assert.True(first > 100 * window.Width / 402, $"the disc is still near its start, from column {first} of {window.Width}");
    }

    [DisplayFact]
    public async Task The_pointer_at_the_window_s_centre_is_at_the_device_screen_s_centre()
    {
        // Xvfb starts the pointer at its screen's centre, where the first window is centred too.
        using var shot = await Screenshot();

        // The cross is dark, while the colour around it has a red of 230 and the background one of
        // 242, so red alone tells them apart.
        Assert.True(shot.GetPixel(540, 1170).Red < 120, $"no pointer cross at 540,1170: {shot.GetPixel(540, 1170)}");
        AssertColor(shot, 580, 1170, new SKColor(230, 77, 77), "beside the cross");
    }

    [DisplayFact]
    public async Task Escape_is_the_back_key_and_F11_toggles_full_screen_without_losing_the_window_size()
    {
        using var app = AppProcess.Start(display.Name, "--scene", "Showcase", "--frames", "60", "--data-dir", _data.Path);
        var output = new System.Text.StringBuilder();
        // The lines up to the first frame are kept, because the checks below search the whole
        // output.
        while (await app.StandardOutput.ReadLineAsync() is { } line)
        {
            output.AppendLine(line);
            if (line.StartsWith("First frame", StringComparison.Ordinal))
            {
                break;
            }
        }

        // Keys are sent only after the first frame, when there is a window to take them. Escape
        // must not close it, which the missing "The window was closed" line shows.
        await FakeKeyboard.TapAsync(display.Name, FakeKeyboard.Escape);
        await FakeKeyboard.TapAsync(display.Name, FakeKeyboard.F11);
        // The second F11 returns to the window, so the run ends windowed and the height saved can
        // be compared with that of a first window.
        await FakeKeyboard.TapAsync(display.Name, FakeKeyboard.F11);
        // Reading to the end comes before waiting for the exit: an app blocked on a full output
        // pipe would never exit.
        output.Append(await app.StandardOutput.ReadToEndAsync());
        await app.WaitForExitAsync();

        var log = output.ToString();
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("The window was closed", log, StringComparison.Ordinal);
        Assert.Contains("Full screen.", log, StringComparison.Ordinal);
        Assert.Contains("Windowed.", log, StringComparison.Ordinal);
        var placement = await File.ReadAllTextAsync(Path.Combine(_data.Path, "config", "window.json"));
        Assert.Contains($"\"height\": {FirstWindow.On(display.Name).Height}", placement, StringComparison.Ordinal);
    }

    /// <summary>All four key events come in one poll of the window: Control must still be down with Q.</summary>
    [DisplayFact]
    public async Task Control_and_Q_typed_at_once_quit_the_app()
    {
        // No --frames is given, so the run lasts until the keys quit it.
        using var app = AppProcess.Start(display.Name, "--data-dir", _data.Path, "--ads", "never", "--offline");
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
        {
        }

        FakeKeyboard.Chord(display.Name, FakeKeyboard.LeftControl, FakeKeyboard.Q);
        // One limit covers both the read and the wait. When it runs out, either throws
        // OperationCanceledException, and the app is killed before the test fails so that it
        // doesn't stay on the shared display.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            _ = await app.StandardOutput.ReadToEndAsync(limit.Token);
            await app.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("the app was still running 10 s after Control+Q");
        }

        Assert.Equal(0, app.ExitCode);
    }

    [DisplayFact]
    public async Task The_close_button_quits_cleanly_saving_the_preferences_and_the_window()
    {
        using var app = AppProcess.Start(display.Name, "--scene", "Showcase", "--data-dir", _data.Path);
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
        {
        }

        Assert.True(FakeWindowManager.Close(display.Name, "Toonbox"), "no window titled Toonbox");
        // Holds only what was printed after the "First frame" line, since the loop above has
        // consumed the rest.
        var rest = await app.StandardOutput.ReadToEndAsync();
        await app.WaitForExitAsync();

        Assert.Equal(0, app.ExitCode);
        Assert.Contains("The window was closed.", rest, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_data.Path, "config", "preferences.json")), "the preferences were not saved");
        Assert.True(File.Exists(Path.Combine(_data.Path, "config", "window.json")), "the window's placement was not saved");
    }

    [DisplayFact]
    public async Task Released_textures_are_uploaded_again_when_drawn_and_dropped_ones_are_freed()
    {
        // At frame 3 the panel's texture is released and the checker gets a new sprite; at frame 5 the
        // unused assets are released, which frees the checker's old texture.
        var file = _data.File("shot.png");
        // Ten frames leave some after the release at frame 5, so the screenshot shows the state
        // after both steps.
        var result = await AppProcess.RunAsync(
            display.Name, "--scene", "ShowcaseReload", "--frames", "10", "--screenshot", file, "--data-dir", _data.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        // The count is one because only the checker's old texture lost its asset; the panel's is
        // still in use and is uploaded again.
        Assert.Contains("Freed 1 texture that no asset holds any more.", result.Output, StringComparison.Ordinal);
        using var shot = SKBitmap.Decode(file);
        AssertColor(shot, 154, 264, new SKColor(229, 57, 53), "the new checker");
        AssertColor(shot, 95, 670, new SKColor(38, 50, 56), "the panel uploaded again");
        AssertColor(shot, 540, 565, new SKColor(255, 243, 224), "the panel's middle uploaded again");
    }

    [DisplayTheory]
    [InlineData("16:9", 1080, 1920)]
    [InlineData("pixel7", 1080, 2400)]
    [InlineData("720x1280", 720, 1280)]
    public async Task The_device_option_sets_the_screen_the_app_draws(string device, int width, int height)
    {
        using var shot = await Screenshot(["--device", device]);

        Assert.Equal((width, height), (shot.Width, shot.Height));
        // Ten pixels in from the corner, a screen drawn at another size than the bitmap's would
        // leave something other than the background.
        AssertColor(shot, width - 10, height - 10, Background, "bottom-right corner");
    }

    [DisplayFact]
    public async Task The_window_placement_is_saved_and_a_damaged_file_is_ignored()
    {
        Directory.CreateDirectory(Path.Combine(_data.Path, "config"));
        var placement = Path.Combine(_data.Path, "config", "window.json");
        // The damaged file must be there before the app starts, because the test is about reading
        // it at startup.
        await File.WriteAllTextAsync(placement, "{ not json");

        using var shot = await Screenshot();

        // 85% of the screen's rows (870 of Xvfb's 1024), at the device's shape.
        var window = FirstWindow.On(display.Name);
        var saved = await File.ReadAllTextAsync(placement);
        Assert.Contains($"\"height\": {window.Height}", saved, StringComparison.Ordinal);
        // The width follows from the height: 870 x 1080 / 2340 = 401.5, which gives the 402
        // columns of a first window. Finding both numbers also shows that the damaged text was
        // replaced.
        Assert.Contains($"\"width\": {window.Width}", saved, StringComparison.Ordinal);
    }

    [DisplayFact]
    public async Task An_unmoved_window_leaves_its_saved_placement_as_it_was()
    {
        // The first run only creates the placement file; its picture is not needed and is disposed
        // at once.
        using (await Screenshot())
        {
        }

        var placement = Path.Combine(_data.Path, "config", "window.json");
        var saved = await File.ReadAllTextAsync(placement);
        // A time in the past that no save during the test could produce. Comparing the text alone
        // would miss a file rewritten with the same content.
        var marked = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(placement, marked);

        using (await Screenshot())
        {
        }

        Assert.Equal(marked, File.GetLastWriteTimeUtc(placement));
        Assert.Equal(saved, await File.ReadAllTextAsync(placement));
    }

    /// <summary>
    /// Runs the app to its end and returns the picture it saved, which the caller disposes. Every
    /// call in a test uses the same data folder and overwrites the same shot.png, so a second run
    /// sees the settings saved by the first. The extra arguments go last.
    /// </summary>
    private async Task<SKBitmap> Screenshot(string[]? extra = null, string scene = "Showcase", int frames = 10)
    {
        var file = _data.File("shot.png");
        var result = await AppProcess.RunAsync(
            display.Name, ["--scene", scene, "--frames", $"{frames}", "--screenshot", file, "--data-dir", _data.Path, .. extra ?? []]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // Decode returns null for a file it can't read; throwing here keeps that from showing up
        // later as a null reference.
        return SKBitmap.Decode(file) ?? throw new InvalidDataException("The screenshot is not a PNG.");
    }

    private static void AssertColor(SKBitmap shot, int x, int y, SKColor expected, string what)
    {
        var actual = shot.GetPixel(x, y);
        Assert.True(Near(actual, expected), $"{what} at {x},{y}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Four levels either way absorb rounding in blending: the tinted disc's red is (51 + 242) / 2
    /// = 146.5, expected as 147. The pixel must also be fully opaque, whatever its colour.
    /// </summary>
    private static bool Near(SKColor actual, SKColor expected) =>
        Math.Abs(actual.Red - expected.Red) <= 4 && Math.Abs(actual.Green - expected.Green) <= 4
        && Math.Abs(actual.Blue - expected.Blue) <= 4 && actual.Alpha == 255;

    /// <summary>
    /// Counts pixels whose channels add up to less than 300, an average below 100; the background
    /// adds up to 703. The box's right and bottom edges are not included.
    /// </summary>
    private static int CountDark(SKBitmap shot, SKRectI box)
    {
        var count = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var c = shot.GetPixel(x, y);
                count += c.Red + c.Green + c.Blue < 300 ? 1 : 0;
            }
        }

        return count;
    }
}
