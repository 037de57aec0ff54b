namespace Toonbox.EndToEnd.Tests;

/// <summary>What the app plays, recorded from a null sink while the window runs at 20 frames per second.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AudioTests(Display display) : IDisposable
{
    private const int SamplesPer5Ms = 22050 / 200;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [AudioFact]
    public async Task A_looping_pad_plays_without_a_gap_through_its_loop_points_while_every_frame_is_drawn()
    {
        using var audio = new AudioServer();
        using var app = AppProcess.StartPlayingTo(display.Name, audio.Address, "--scene", "ShowcaseMotion", "--frames", "120", "--data-dir", _data.Path);
        while (await app.StandardOutput.ReadLineAsync() is { } line && !line.StartsWith("First frame", StringComparison.Ordinal))
        {
        }

        // Three seconds hold at least one end of the two-second pad, where the stream wraps round.
        var samples = await audio.RecordAsync(TimeSpan.FromSeconds(3));
        app.Kill(entireProcessTree: true);
        await app.WaitForExitAsync();

        var loudness = Enumerable.Range(0, samples.Length / SamplesPer5Ms)
            .Select(w => Math.Sqrt(samples.Skip(w * SamplesPer5Ms).Take(SamplesPer5Ms).Average(s => (double)s * s)))
            .ToArray();
        var start = Array.FindIndex(loudness, l => l > 100);
        Assert.True(start >= 0 && start < loudness.Length / 3, "the pad is not heard");
        var quiet = loudness.Skip(start).Count(l => l < 100);
        Assert.Equal(0, quiet);
    }
}
