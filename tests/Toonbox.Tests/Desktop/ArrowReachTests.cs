using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Desktop;

/// <summary>
/// In the menu an arrow goes to the nearest control that way on screen, or on through the view it scrolls; it
/// never jumps to a control out of sight. The first Tab focuses ResimButon1, under the featured row's Kart3.
/// </summary>
public sealed class ArrowReachTests
{
    private const string Start = "# run: --now 2026-03-14T12:00:00Z --offline --ads never\nwait 2s\nkey tab\nexpect focused ResimButon1\n";

    [Theory]
    [InlineData("up", "Kart3")]
    [InlineData("up up", "SettingsButton")]
    [InlineData("up right up", "SettingsButton")]
    [InlineData("up up right right", "OtherAppsButton")]
    [InlineData("up up right right right", "OtherAppsButton")]
    [InlineData("up up down", "Kart10")]
    [InlineData("right right", "ResimButon3")]
    [InlineData("right right right", "ResimButon3")]
    [InlineData("up right right right", "Kart24")]
    [InlineData("down down down down", "ResimButon13")]
    [InlineData("up right right right left", "Kart17")]
    public void An_arrow_goes_to_the_nearest_control_that_way_in_sight(string arrows, string focused)
    {
        var keys = string.Concat(arrows.Split(' ').Select(static a => $"key {a}\n"));

        var failures = ScriptRun.RunText(Start + keys + $"expect focused {focused}\nwait 10\nexpect focused {focused}");

        Assert.True(failures.Length == 0, failures);
    }

    [Fact]
    public void An_arrow_to_the_next_card_of_the_featured_row_scrolls_it_into_sight()
    {
        AppHost? app = null;
        var failures = ScriptRun.RunText(Start + "key up\nkey right\nkey right\nkey right\nwait 2s\nexpect focused Kart24", prepare: a => app = a);

        Assert.True(failures.Length == 0, failures);
        var card = app!.Engine.Find("Kart24")!.Rect.ScreenRect;
        Assert.True(card.X >= 0 && card.XMax <= app.Engine.Screen.Width, $"Kart24 at {card}");
    }
}
