using System.Diagnostics;
using Toonbox.Engine.Raylib.Platform;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// The X server's raw input over the app's own connection: what wakes the frame pacer's wait between
/// frames, and the left button's changes in order.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RawInputTests(Display display)
{
    [DisplayFact]
    public void A_wait_that_no_input_ends_lasts_its_limit()
    {
        using var raw = Open();
        var waited = Stopwatch.StartNew();

        raw.WaitForInput(TimeSpan.FromMilliseconds(300));

        Assert.InRange(waited.ElapsedMilliseconds, 295, 10_000);
        Assert.False(raw.ReadButtons([]));
    }

    /// <summary>A key and the right button wake the wait but are no clicks; a pointer move wakes nothing.</summary>
    [DisplayTheory]
    [InlineData("key a", new bool[0])]
    [InlineData("click 1", new[] { true, false })]
    [InlineData("click 3", new bool[0])]
    [InlineData("mousedown 1 mouseup 1 mousedown 1 mouseup 1", new[] { true, false, true, false })]
    public async Task Input_ends_the_wait_and_is_read_after(string words, bool[] clicks)
    {
        using var raw = Open();
        var wait = Task.Run(() => raw.WaitForInput(TimeSpan.FromSeconds(60)));

        await display.XdotoolAsync(words);
        await wait.WaitAsync(TimeSpan.FromSeconds(30));

        var read = new List<bool>();
        Assert.True(raw.ReadButtons(read));
        Assert.Equal(clicks, read);
    }

    [DisplayFact]
    public async Task A_pointer_move_does_not_end_the_wait()
    {
        using var raw = Open();
        var wait = Task.Run(() => raw.WaitForInput(TimeSpan.FromSeconds(2)));

        await display.XdotoolAsync("mousemove 10 10 mousemove 200 300");

        Assert.False(wait.Wait(TimeSpan.FromMilliseconds(500)), "a move woke the wait");
        await wait;
        Assert.False(raw.ReadButtons([]));
    }

    private X11RawInput Open() =>
        X11RawInput.TryOpen(display.Name) ?? throw new InvalidOperationException($"The display {display.Name} has no XInput 2.2.");
}
