using System.Text.RegularExpressions;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// The menu draws all 64 grid buttons, but only the pictures in view (and, after the first frame, a view's
/// height around it) are decoded and uploaded; a fling to the end brings in the others.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class TextureLoadingTests(Display display) : IDisposable
{
    private const string Fling = """
        wait 1s
        drag Sayfa 0 -3000 2
        wait 2s
        quit
        """;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task The_first_frame_uploads_only_what_it_shows_and_a_fling_through_the_grid_brings_the_rest()
    {
        string[] common = ["--data-dir", _data.Path, "--ads", "never", "--now", "2026-03-14T12:00:00Z"];
        var first = await AppProcess.RunAsync(display.Name, [.. common, "--frames", "1"]);
        var script = _data.File("fling.toonbox");
        File.WriteAllText(script, Fling);
        var flung = await AppProcess.RunAsync(display.Name, [.. common, "--script", script]);

        Assert.True(first.ExitCode == 0 && flung.ExitCode == 0, $"exit codes {first.ExitCode}, {flung.ExitCode}: {first.Error}{flung.Error}");
        var shown = Uploads(first.Output);
        // The grid alone holds 64 pictures; the first screen shows a third of them, the carousel's first frames and the bars.
        Assert.InRange(shown, 1, 40);
        Assert.InRange(Uploads(flung.Output), shown + 30, int.MaxValue);
    }

    private static int Uploads(string output) =>
        int.Parse(UploadsLine().Match(output) is { Success: true } m ? m.Groups[1].Value : "-1", System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Textures uploaded: (\d+)\.")]
    private static partial Regex UploadsLine();
}
