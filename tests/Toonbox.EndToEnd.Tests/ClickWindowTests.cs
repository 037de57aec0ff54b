using System.Diagnostics;
using SkiaSharp;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// Clicks as quick as a touchpad's tap, sent by xdotool at named controls of the real window, each seen to
/// act: a free character opens the play scene, its back arrow returns, the exit popup's No closes it and its
/// Yes ends the app. The window is placed at the screen's corner at the device's aspect, so a device pixel
/// is a fixed fraction of a window pixel.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ClickWindowTests(Display display) : IDisposable
{
    private const int WindowWidth = 468;
    private const int WindowHeight = 1014;
    private const float Scale = WindowHeight / 2340f;

    // Device pixels of the default 1080 x 2340 screen, from the scenes' layout.
    private static readonly (int X, int Y) FreeCharacter = (540, 1586);
    private static readonly (int X, int Y) BackArrow = (111, 125);
    private static readonly (int X, int Y) No = (350, 1390);
    private static readonly (int X, int Y) Yes = (730, 1390);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>xdotool's words after the move: an instant click, and one whose button is down 10 ms.</summary>
    [DisplayTheory]
    [InlineData("click 1")]
    [InlineData("mousedown 1 sleep 0.01 mouseup 1")]
    public async Task Twenty_quick_clicks_at_named_controls_each_act(string click)
    {
        var config = Directory.CreateDirectory(Path.Combine(_data.Path, "config"));
        await File.WriteAllTextAsync(Path.Combine(config.FullName, "window.json"), $"{{\"x\":0,\"y\":0,\"width\":{WindowWidth},\"height\":{WindowHeight}}}");
        using var app = AppProcess.Start(display.Name, "--data-dir", _data.Path, "--ads", "never", "--offline", "--now", "2026-03-14T12:00:00Z");
        try
        {
            await Until(IsMenu, "the menu");
            for (var trip = 0; trip < 6; trip++)
            {
                await Click(FreeCharacter, click);
                await Until(IsPlay, $"the play scene after click {(2 * trip) + 1}");
                await Click(BackArrow, click);
                await Until(IsMenu, $"the menu after click {(2 * trip) + 2}");
            }

            for (var answer = 0; answer < 7; answer++)
            {
                await display.XdotoolAsync("key Escape");
                await Until(IsPopUp, "the exit popup");
                await Click(No, click);
                await Until(IsMenu, $"the menu after click {13 + answer}");
            }

            await display.XdotoolAsync("key Escape");
            await Until(IsPopUp, "the exit popup");
            await Click(Yes, click);
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await app.WaitForExitAsync(limit.Token);
            Assert.Equal(0, app.ExitCode);
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
        }
    }

    // The top bar's colour under what is open: the menu's purple, the play scene's orange, or dimmed.
    private static bool IsMenu(SKColor c) => c.Blue > 200 && c.Red < 160;

    private static bool IsPlay(SKColor c) => c.Red > 200 && c.Blue < 120;

    private static bool IsPopUp(SKColor c) => c.Blue < 170 && c.Red < 100;

    private Task Click((int X, int Y) device, string click) =>
        display.XdotoolAsync($"mousemove {(int)(device.X * Scale)} {(int)(device.Y * Scale)} {click}");

    private async Task Until(Func<SKColor, bool> seen, string what)
    {
        var shot = _data.File("shot.png");
        var waited = Stopwatch.StartNew();
        var colour = SKColor.Empty;
        while (waited.Elapsed < TimeSpan.FromSeconds(15))
        {
            using (var bitmap = await display.CaptureAsync(shot))
            {
                colour = bitmap.GetPixel(5, (int)(125 * Scale));
            }

            if (seen(colour))
            {
                return;
            }

            await Task.Delay(100);
        }

        Assert.Fail($"waited 15 s for {what}; the top bar shows {colour}");
    }
}
