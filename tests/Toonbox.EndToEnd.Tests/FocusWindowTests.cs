using SkiaSharp;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// The keyboard alone in the real window reaches what a pointer can press, with the focus ring where the eye
/// is: the settings' volume slider, the loading screen's ad's close button, the jam toast's Open folder and Play it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FocusWindowTests(Display display) : IDisposable
{
    private const string Script = """
        wait 2s
        key tab
        pad start
        wait 3
        key tab
        key tab
        key tab
        expect focused volumeSlider
        key left
        expect volume 95
        wait 2
        screenshot {dir}/slider.png
        key back
        wait 3
        expect focused ResimButon1
        key right
        key enter
        wait until scene LoadingScene
        wait 4s
        screenshot {dir}/ad.png
        key enter
        wait until scene PlayMod
        key r
        wait 1s
        key r
        wait until log Saved the jam to 30s
        key tab
        key tab
        key tab
        key tab
        expect focused OpenFolderButton
        wait 2
        screenshot {dir}/toast.png
        key tab
        expect focused PlayItButton
        wait 2
        screenshot {dir}/toast-play.png
        """;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task The_keyboard_reaches_the_slider_the_ads_close_button_and_the_toasts_button_with_the_ring_on_each()
    {
        var file = _data.File("keys.toonbox");
        await File.WriteAllTextAsync(file, Script.Replace("{dir}", _data.Path, StringComparison.Ordinal));

        var result = await AppProcess.RunAsync(
            display.Name, ["--now", "2026-03-14T12:00:00Z", "--ads", "always", "--script", file, "--data-dir", _data.File("data")]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // Device pixels of 1080 x 2340: left of the slider's track (clear of its yellow fill), the ad's top right
        // corner, and the toast's two buttons over its panel under the top bar, each ringed in turn.
        AssertRing("slider.png", new SKRectI(140, 1330, 182, 1410));
        AssertRing("ad.png", new SKRectI(830, 0, 1080, 250));
        var openFolder = new SKRectI(120, 345, 540, 477);
        var playIt = new SKRectI(540, 345, 960, 477);
        AssertRing("toast.png", openFolder);
        AssertRing("toast.png", playIt, expected: false);
        AssertRing("toast-play.png", playIt);
        AssertRing("toast-play.png", openFolder, expected: false);
    }

    private void AssertRing(string shot, SKRectI area, bool expected = true)
    {
        using var bitmap = SKBitmap.Decode(_data.File(shot));
        var ring = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // The ring's amber at any point of its pulse (alpha 0.75 to 1), over light or dark.
                ring += c.Red > 180 && c.Green is > 120 and < 220 && c.Blue < 100 ? 1 : 0;
            }
        }

        Assert.True(ring > 300 == expected, $"{shot}: {ring} pixels of the ring's colour in {area}");
    }
}
