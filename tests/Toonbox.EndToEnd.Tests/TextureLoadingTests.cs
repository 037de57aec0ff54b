using System.Text.RegularExpressions;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// The menu draws all 64 grid buttons, but only the pictures in view (and, after the first frame, a view's
/// height around it) are decoded and uploaded; a fling to the end brings in the others, and those left out
/// of view for over 10 s are freed, to come back when seen again.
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

    // To the end of the grid and back to the top; {wait} at the end in between.
    private const string ThereAndBack = """
        wait 1s
        drag Sayfa 0 -9000 2
        wait {wait}
        drag Sayfa 0 9000 2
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

    [DisplayFact]
    public async Task Pictures_out_of_view_for_over_10_s_are_freed_and_uploaded_again_when_seen()
    {
        var quick = await RunAsync(ThereAndBack.Replace("{wait}", "2s", StringComparison.Ordinal), "quick");
        var slow = await RunAsync(ThereAndBack.Replace("{wait}", "12s", StringComparison.Ordinal), "slow");

        // The top screen's pictures and the carousel's frames, at least, went while the grid's end was shown.
        Assert.InRange(slow, quick + 10, int.MaxValue);
    }

    private async Task<int> RunAsync(string script, string name)
    {
        var file = _data.File(name + ".toonbox");
        File.WriteAllText(file, script);
        var run = await AppProcess.RunAsync(display.Name, ["--data-dir", _data.Path, "--ads", "never", "--now", "2026-03-14T12:00:00Z", "--script", file]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        return Uploads(run.Output);
    }

    private static int Uploads(string output) =>
        int.Parse(UploadsLine().Match(output) is { Success: true } m ? m.Groups[1].Value : "-1", System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Textures uploaded: (\d+)\.")]
    private static partial Regex UploadsLine();
}
