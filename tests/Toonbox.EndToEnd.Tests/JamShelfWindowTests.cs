using SkiaSharp;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// A jam recorded, found on the shelf, watched and deleted in the real window, with a screenshot of each: the
/// shelf's row, and a replay whose top bar has no record button while the recorded arrow shows its pose.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class JamShelfWindowTests(Display display) : IDisposable
{
    // Character 8 is free on the 14th. Its play scene's record button sits at the right of the top bar.
    private const string Script = """
        wait 1s
        click ResimButon8
        wait 2s
        expect scene PlayMod
        screenshot {dir}/play.png
        key r
        hold 1
        wait 1s
        up 1
        wait 0.5s
        key r
        wait until log Saved the jam to 30s
        click jamShelfButton
        wait 1s
        expect jams 1
        screenshot {dir}/shelf.png
        click jamPlay1
        wait 0.5s
        expect active JamReplayer
        expect active Image1
        screenshot {dir}/replay.png
        wait 2s
        expect scene JamShelf
        click jamDelete1
        wait 0.5s
        expect active Soru
        screenshot {dir}/delete.png
        click evetButon
        wait 1s
        expect jams 0
        """;

    // Inside the button's face, left of its red dot.
    private static readonly SKPointI RecordButton = new(912, 110);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public async Task A_jam_is_shelved_watched_and_deleted_in_the_window()
    {
        var file = _data.File("shelf.toonbox");
        await File.WriteAllTextAsync(file, Script.Replace("{dir}", _data.Path, StringComparison.Ordinal));
        var dataDir = _data.File("data");

        var result = await AppProcess.RunAsync(display.Name, ["--now", "2026-03-14T12:00:00Z", "--ads", "never", "--script", file, "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Empty(Directory.GetFiles(Path.Combine(dataDir, "music")));
        using var play = SKBitmap.Decode(_data.File("play.png"));
        using var shelf = SKBitmap.Decode(_data.File("shelf.png"));
        using var replay = SKBitmap.Decode(_data.File("replay.png"));
        using var delete = SKBitmap.Decode(_data.File("delete.png"));
        Assert.True(IsLight(play.GetPixel(RecordButton.X, RecordButton.Y)), $"no record button in the play scene: {play.GetPixel(RecordButton.X, RecordButton.Y)}");
        Assert.False(IsLight(replay.GetPixel(RecordButton.X, RecordButton.Y)), $"a record button in the replay: {replay.GetPixel(RecordButton.X, RecordButton.Y)}");
        var bar = shelf.GetPixel(10, 125);
        Assert.True(bar.Blue > 200 && bar.Red < 160, $"the shelf's top bar: {bar}");
        Assert.True(IsLight(shelf.GetPixel(1000, 300)), $"no row on the shelf: {shelf.GetPixel(1000, 300)}");
        // The question dims the row behind it.
        Assert.False(IsLight(delete.GetPixel(1000, 300)), $"the row is not dimmed behind the question: {delete.GetPixel(1000, 300)}");
    }

    private static bool IsLight(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 200;
}
