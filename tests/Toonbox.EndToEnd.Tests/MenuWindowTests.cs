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

    private static bool IsMarkRed(SKColor c) => c.Red > 200 && c.Green < 130 && c.Blue < 130;
}
